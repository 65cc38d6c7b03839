using Raylib_cs;
using Stackline.Desktop;
using Stackline.Engine.Scene;

namespace Stackline.Bench;

/// <summary>One frame as the game draws it: the scene off screen, then through the finishing pass onto the window.</summary>
internal static class FinishedFrame
{
    public static void Draw(World world, SceneRenderer renderer, PostProcess post, int width, int height)
    {
        post.Begin(width, height);
        Raylib.ClearBackground(renderer.Background(world));
        renderer.Draw(world);
        PostProcess.End();
        Raylib.BeginDrawing();
        post.Present(world);
        Raylib.EndDrawing();
    }
}
