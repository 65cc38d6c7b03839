using Raylib_cs;
using Stackline.Desktop;
using Stackline.Engine.Hosting;
using Stackline.Engine.Lighting;
using Stackline.Engine.Rendering;
using Stackline.Game.Scenes;
using Camera = Stackline.Engine.Rendering.Camera;
using Color = Raylib_cs.Color;

namespace Stackline.Bench;

/// <summary>
/// The game's renderer at its highest quality against a bare Raylib loop that draws the same merged
/// level meshes with the same shader, light maps and lights, in one window and one run (needs a
/// display: run under xvfb-run).
/// </summary>
internal static class RenderBench
{
    private const int Frames = 600;
    private const int Rounds = 5;

    public static void Run()
    {
        static void CannotOpen(string why) => Console.Error.WriteLine($"render: cannot open a window: {why} (run under xvfb-run)");
        if (!WindowStart.Open(1280, 720, "Stackline render bench", 0, CannotOpen)) return;
        Compare();
        // Only now: the renderers' shaders and meshes are unloaded, which needs the window's GL context.
        Raylib.CloseWindow();
    }

    private static void Compare()
    {
        using var host = new HeadlessHost();
        GameScenes.RegisterAll(host.World);
        host.World.Scenes.Load(GameScenes.First);
        host.Step();

        using var renderer = new SceneRenderer(RenderQuality.High, bakeCache: null);
        using var post = new PostProcess(RenderQuality.High);
        using var bare = new StaticBatch();
        MeshRenderer[] boxes = [.. host.World.MeshRenderers.Where(StaticBatch.Takes)];
        bare.Rebuild(boxes, LightBaker.Bake(boxes, host.World.Lights, new BakeSettings(), cache: null));
        Camera eye = Camera.FindMain(host.World)!;
        Camera3D camera = Mirror.View(eye);

        var game = new double[Rounds];
        var loop = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            // Alternate the two so a noisy neighbour hurts both alike.
            game[r] = Measure.FramesPerSecond(Frames, () => FinishedFrame.Draw(host.World, renderer, post, 1280, 720));
            loop[r] = Measure.FramesPerSecond(Frames, () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.BeginMode3D(camera);
                // The renderer's own material keeps the lights and fog its last frame set.
                Material material = renderer.MergedBoxMaterial();
                bare.LendLightMaps(material);
                bare.Draw(material);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            });
        }
        Array.Sort(game);
        Array.Sort(loop);
        double g = game[Rounds / 2], b = loop[Rounds / 2];
        Console.WriteLine($"test range at 1280x720, median of {Rounds} rounds of {Frames} frames");
        Console.WriteLine($"game renderer (lights, dynamic shapes, finishing pass) {g,10:F0} fps");
        Console.WriteLine($"bare loop (same merged meshes, same shader)           {b,10:F0} fps");
        Console.WriteLine($"game / bare                                           {g / b,10:F2}");
    }
}
