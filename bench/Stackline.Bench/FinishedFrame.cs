using Raylib_cs;
using Stackline.Desktop;
using Stackline.Engine.Scene;

namespace Stackline.Bench;

/// <summary>One frame as the game draws it: the scene (off screen when the quality or an effect asks), then onto the window.</summary>
internal static class FinishedFrame
{
    public static void Draw(World world, SceneRenderer renderer, PostProcess post, int width, int height)
    {
        Raylib.BeginDrawing();
        post.Begin(world, width, height);
        Raylib.ClearBackground(renderer.Background(world));
        renderer.Draw(world);
        post.Present(world);
        Raylib.EndDrawing();
    }
}
