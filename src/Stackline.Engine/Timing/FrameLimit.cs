using Stackline.Engine.Scene;

namespace Stackline.Engine.Timing;

/// <summary>
/// The touch controls' frame cap: when created it sets the clock's target frame rate to
/// <see cref="Value"/>. Like the game's own cap, the last one created wins; set the value in
/// the builder, before the object wakes.
/// </summary>
public sealed class FrameLimit : Behaviour
{
    public int Value { get; set; } = 90;

    protected override void Awake() => World.Clock.TargetFrameRate = Value;
}
