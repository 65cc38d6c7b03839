using Stackline.Engine.Maths;
using Stackline.Engine.Scene;

namespace Stackline.Game.Weapons;

/// <summary>
/// Turns a preview slowly about the vertical, on real time so it turns while the game is paused
/// too; each showing starts from the same three-quarter view.
/// </summary>
public sealed class PreviewTurntable : Behaviour
{
    public float startYaw = 120f;
    public float degreesPerSecond = 15f;

    protected override void OnEnable() => Transform.LocalRotation = Angles.FromEuler(0f, startYaw, 0f);

    protected override void Update() =>
        Transform.LocalRotation = Transform.LocalRotation * Angles.FromEuler(0f, degreesPerSecond * World.Clock.UnscaledDeltaTime, 0f);
}
