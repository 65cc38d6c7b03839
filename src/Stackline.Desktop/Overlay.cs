using Raylib_cs;
using Stackline.Engine.Scene;

namespace Stackline.Desktop;

/// <summary>The corner read-outs drawn over the scene until the game's own interface takes over.</summary>
internal static class Overlay
{
    private static readonly Color Text = new(235, 235, 230, 255);
    private static readonly Color Shade = new(0, 0, 0, 140);

    public static void Draw(World world)
    {
        string scene = world.Scenes.Active?.Name ?? "";
        int unscaledFps = world.Clock.UnscaledDeltaTime > 0 ? (int)(1f / world.Clock.UnscaledDeltaTime) : 0;
        Raylib.DrawRectangle(12, 12, 300, 52, Shade);
        Raylib.DrawText("STACKLINE", 22, 18, 20, Text);
        Raylib.DrawText($"{scene}  |  {unscaledFps} FPS  |  mouse looks, Esc quits", 22, 42, 10, Text);
    }
}
