using Raylib_cs;
using Stackline.Engine.Scene;

namespace Stackline.Desktop;

/// <summary>The frame read-out (F3): the last frame's rate and time, the scene and the lights drawn.</summary>
internal sealed class Overlay
{
    private static readonly Color Text = new(235, 235, 230, 255);
    private static readonly Color Shade = new(0, 0, 0, 150);

    private string _line = "";
    private int _shownFps = -1;
    private int _shownLights = -1;
    private SceneDefinition? _shownScene;

    public bool Visible { get; set; }

    public void Draw(World world, int lightsDrawn)
    {
        if (!Visible) return;
        float frame = world.Clock.UnscaledDeltaTime;
        int fps = frame > 0 ? (int)(1f / frame) : 0;
        // The text changes only when a number does, so the read-out makes no garbage most frames.
        if (fps != _shownFps || lightsDrawn != _shownLights || world.Scenes.Active != _shownScene)
        {
            (_shownFps, _shownLights, _shownScene) = (fps, lightsDrawn, world.Scenes.Active);
            _line = $"{fps} FPS  {frame * 1000f:F1} ms  |  {world.Scenes.Active?.Name}  |  {lightsDrawn} lights";
        }
        // In the bottom-left corner, clear of the health and stamina read-outs at the top.
        int top = Raylib.GetScreenHeight() - 38;
        Raylib.DrawRectangle(8, top, Raylib.MeasureText(_line, 18) + 16, 30, Shade);
        Raylib.DrawText(_line, 16, top + 6, 18, Text);
    }
}
