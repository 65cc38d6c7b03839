using System.Diagnostics;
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
/// The game's renderer against a bare Raylib loop that draws the same merged level meshes with
/// the same shader and lights, in one window and one run (needs a display: run under xvfb-run).
/// It looks through the player's eyes where the scene starts: the test range, or a level by id.
/// </summary>
internal static class RenderBench
{
    private const int Frames = 600;
    private const int Rounds = 5;

    public static void Run(string? level)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Stackline render bench");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("render: no window (run under xvfb-run)");
            return;
        }
        using var host = new HeadlessHost();
        GameLevels levels = GameScenes.RegisterAll(host.World);
        if (level is not null && levels.Problem(level) is { } problem)
        {
            Console.Error.WriteLine($"render: {problem}");
            return;
        }
        host.World.Scenes.Load(level is null ? GameScenes.First : levels.BuildIndexOf(level));
        host.Step();

        RenderQuality[] qualities = [.. RenderQuality.Levels];
        var renderers = qualities.Select(q => new SceneRenderer(q, bakeCache: null)).ToArray();
        var posts = qualities.Select(q => new PostProcess(q)).ToArray();
        using var bare = new StaticBatch();
        MeshRenderer[] boxes = [.. host.World.MeshRenderers.Where(StaticBatch.Takes)];
        bare.Rebuild(boxes, LightBaker.Bake(boxes, host.World.Lights, new BakeSettings(), cache: null));
        Camera eye = Camera.FindMain(host.World)!;
        Camera3D camera = Mirror.View(eye);

        var game = new double[qualities.Length, Rounds];
        var loop = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            // Take turns so a noisy neighbour hurts all alike.
            for (int q = 0; q < qualities.Length; q++)
            {
                (SceneRenderer renderer, PostProcess post) = (renderers[q], posts[q]);
                game[q, r] = FramesPerSecond(() =>
                {
                    Raylib.BeginDrawing();
                    post.Begin(host.World, 1280, 720);
                    Raylib.ClearBackground(renderer.Background(host.World));
                    renderer.Draw(host.World);
                    post.Present(host.World);
                    Raylib.EndDrawing();
                });
            }
            loop[r] = FramesPerSecond(() =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Color.Black);
                Raylib.BeginMode3D(camera);
                // The last renderer's material keeps the lights and fog its last frame set.
                bare.Draw(renderers[^1].LitMaterial);
                Raylib.EndMode3D();
                Raylib.EndDrawing();
            });
        }
        double b = Median(Enumerable.Range(0, Rounds).Select(r => loop[r]));
        Console.WriteLine($"{level ?? "test range"} at 1280x720, median of {Rounds} rounds of {Frames} frames");
        for (int q = 0; q < qualities.Length; q++)
        {
            int row = q;
            double g = Median(Enumerable.Range(0, Rounds).Select(r => game[row, r]));
            Console.WriteLine($"game renderer, {qualities[q].Name,-6} quality                   {g,10:F0} fps   {g / b,5:F2} of bare");
        }
        Console.WriteLine($"bare loop (same merged meshes, same shader)           {b,10:F0} fps");
        foreach (PostProcess post in posts) post.Dispose();
        foreach (SceneRenderer renderer in renderers) renderer.Dispose();
        Raylib.CloseWindow();
    }

    private static double Median(IEnumerable<double> values)
    {
        double[] sorted = [.. values.Order()];
        return sorted[sorted.Length / 2];
    }

    private static double FramesPerSecond(Action frame)
    {
        frame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) frame();
        return Frames / watch.Elapsed.TotalSeconds;
    }
}
