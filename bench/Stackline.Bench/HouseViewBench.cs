using Raylib_cs;
using Stackline.Desktop;
using Stackline.Engine.Hosting;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Engine.Services;
using Stackline.Game.Players;

namespace Stackline.Bench;

/// <summary>
/// The House drawn from a few places the player stands: draw calls and triangles submitted, and
/// the frame rate at each quality level, the median of several rounds taken in turn so a noisy
/// neighbour hurts every place and level alike. Given a folder, it also saves each view there at
/// the highest quality without the finishing pass, for comparing pictures between builds.
/// </summary>
internal static class HouseViewBench
{
    private const int Frames = 60;
    private const int Rounds = 5;
    private const int Width = 1280;
    private const int Height = 720;

    private static readonly HouseSpot[] Spots =
    [
        new("hallway, the start", new(0f, 0f, 0.8f), 0f),
        new("corridor, looking west", new(1f, 0f, 6.8f), -90f),
        new("living room, looking east", new(-6f, 0f, 3f), 90f),
        new("hallway, kitchen door open", new(-0.8f, 0f, 3.5f), 90f, "door-kitchen"),
        new("garden, facing the house", new(-1.3f, -0.15f, -10.6f), 0f),
    ];

    public static void Run(string[] args)
    {
        static void CannotOpen(string why) => Console.Error.WriteLine($"house: cannot open a window: {why} (run under xvfb-run)");
        if (!WindowStart.Open(Width, Height, "Stackline house views", 0, CannotOpen)) return;
        Views(args.Length > 0 ? args[0] : null);
        // Only now: the renderers' shaders and meshes are unloaded, which needs the window's GL context.
        Raylib.CloseWindow();
    }

    private static void Views(string? pictures)
    {
        using var host = new HeadlessHost();
        Player player = HouseStart.Load(host);

        RenderQuality[] qualities = [.. RenderQuality.Levels];
        SceneRenderer[] renderers = [.. qualities.Select(quality => new SceneRenderer(quality, bakeCache: null))];
        PostProcess[] posts = [.. qualities.Select(quality => new PostProcess(quality))];
        try
        {
            var fps = new double[Spots.Length, qualities.Length, Rounds];
            var counts = new (int Draws, int Triangles)[Spots.Length];
            for (int r = 0; r < Rounds; r++)
            {
                for (int s = 0; s < Spots.Length; s++)
                {
                    Spots[s].Stand(host.World, player);
                    for (int q = 0; q < qualities.Length; q++)
                    {
                        (SceneRenderer renderer, PostProcess post) = (renderers[q], posts[q]);
                        fps[s, q, r] = Measure.FramesPerSecond(Frames, () => FinishedFrame.Draw(host.World, renderer, post, Width, Height));
                    }
                    counts[s] = (renderers[^1].Draws, renderers[^1].Triangles);
                    if (r == 0 && pictures is not null) Picture(host.World, renderers[^1], Path.Combine(pictures, $"house-{s + 1}.png"));
                }
            }

            Console.WriteLine($"the House at {Width}x{Height}, median of {Rounds} rounds of {Frames} frames; draws and triangles at {qualities[^1].Name} quality");
            Console.WriteLine($"{"place",-30} {"draws",8} {"triangles",10} {string.Concat(qualities.Select(q => $"{q.Name + " fps",12}"))}");
            for (int s = 0; s < Spots.Length; s++)
            {
                string rates = string.Concat(Enumerable.Range(0, qualities.Length).Select(q => $"{Measure.Median(Enumerable.Range(0, Rounds).Select(r => fps[s, q, r])),12:F0}"));
                Console.WriteLine($"{Spots[s].Name,-30} {counts[s].Draws,8} {counts[s].Triangles,10:N0} {rates}");
            }
        }
        finally
        {
            foreach (PostProcess post in posts) post.Dispose();
            foreach (SceneRenderer renderer in renderers) renderer.Dispose();
        }
    }

    private static void Picture(World world, SceneRenderer renderer, string path)
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(renderer.Background(world));
        renderer.Draw(world);
        Screenshot.Save(path, new Logger(Console.Error.WriteLine));
        Raylib.EndDrawing();
    }
}
