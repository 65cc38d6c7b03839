using Stackline.Engine.Scene;

namespace Stackline.Game.Mission;

/// <summary>
/// Sets the frame rate the host paces the game at, when it is created; the last cap created
/// wins. The cap keeps a window without vertical sync from drawing hundreds of frames for nothing.
/// </summary>
public sealed class FrameCap : Behaviour
{
    public int fps = 144;

    protected override void Awake() => World.Clock.TargetFrameRate = fps;
}
