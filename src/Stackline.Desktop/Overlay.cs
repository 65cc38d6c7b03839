using Raylib_cs;
using Stackline.Engine.Scene;

namespace Stackline.Desktop;

/// <summary>The frame read-out (F3): the last frame's rate and time, the scene, the lights, draws and triangles drawn.</summary>
internal sealed class Overlay
{
    private static readonly Color Text = new(235, 235, 230, 255);
    private static readonly Color Shade = new(0, 0, 0, 150);

    private string _line = "";
    private int _shownFps = -1;
    private int _shownLights = -1;
    private int _shownDraws = -1;
    private int _shownTriangles = -1;
    private SceneDefinition? _shownScene;

    public bool Visible { get; set; }

    public void Draw(World world, int lightsDrawn, int draws, int triangles)
    {
        if (!Visible) return;
        float frame = world.Clock.UnscaledDeltaTime;
        int fps = frame > 0 ? (int)(1f / frame) : 0;
        // The text changes only when a number does, so the read-out makes no garbage most frames.
        if (fps != _shownFps || lightsDrawn != _shownLights || draws != _shownDraws || triangles != _shownTriangles || world.Scenes.Active != _shownScene)
        {
            (_shownFps, _shownLights, _shownDraws, _shownTriangles, _shownScene) = (fps, lightsDrawn, draws, triangles, world.Scenes.Active);
            _line = $"{fps} FPS  {frame * 1000f:F1} ms  |  {world.Scenes.Active?.Name}  |  {lightsDrawn} lights  |  {draws} draws  {triangles} triangles";
        }
        // In the bottom-left corner, clear of the health and stamina read-outs at the top.
        int top = Raylib.GetScreenHeight() - 38;
        Raylib.DrawRectangle(8, top, Raylib.MeasureText(_line, 18) + 16, 30, Shade);
        Raylib.DrawText(_line, 16, top + 6, 18, Text);
    }
}
