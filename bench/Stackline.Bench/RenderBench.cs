using System.Diagnostics;
using Raylib_cs;
using Stackline.Desktop;
using Stackline.Engine.Hosting;
using Stackline.Engine.Rendering;
using Stackline.Engine.Scene;
using Stackline.Game.Players;
using Camera = Stackline.Engine.Rendering.Camera;

namespace Stackline.Bench;

/// <summary>
/// The game's renderer against a bare Raylib loop of the same shapes (<see cref="BareLoop"/>), in
/// the House, from a few places the player stands: frame rates, their ratio, and the draws and
/// triangles each submits; then where the time of a frame goes in each. One window and one run;
/// the two take turns, so a noisy neighbour hurts both alike (needs a display: run under xvfb-run).
/// </summary>
internal static class RenderBench
{
    private const int Width = 1280;
    private const int Height = 720;
    private const int Frames = 120;
    private const int Rounds = 5;

    private static readonly HouseSpot[] Spots =
    [
        new("hallway, the start", new(0f, 0f, 0.8f), 0f),
        new("living room, looking west", new(-2.2f, 0f, 3.5f), -90f),
        new("kitchen, through two doors", new(-7.5f, 0f, 3.5f), 90f, "door-living", "door-kitchen"),
    ];

    /// <summary>Milliseconds spent between marks, summed over frames.</summary>
    private sealed class Laps(int stages)
    {
        private readonly double[] _total = new double[stages];
        private long _mark;

        public void Start() => _mark = Stopwatch.GetTimestamp();

        public void Lap(int stage)
        {
            long now = Stopwatch.GetTimestamp();
            _total[stage] += Stopwatch.GetElapsedTime(_mark, now).TotalMilliseconds;
            _mark = now;
        }

        public double[] PerFrame(int frames) => [.. _total.Select(ms => ms / frames)];
    }

    public static void Run()
    {
        static void CannotOpen(string why) => Console.Error.WriteLine($"render: cannot open a window: {why} (run under xvfb-run)");
        if (!WindowStart.Open(Width, Height, "Stackline render bench", 0, CannotOpen)) return;
        Compare();
        // Only now: everything Compare loaded has been unloaded, which needs the window's GL context.
        Raylib.CloseWindow();
    }

    private static void Compare()
    {
        using var host = new HeadlessHost();
        World world = host.World;
        Player player = HouseStart.Load(host);
        Camera eye = Camera.FindMain(world) ?? throw new InvalidOperationException("the House has no main camera");

        // The quality a new player starts at; it is the one the bare loop is held against.
        RenderQuality chosen = RenderQuality.Default;
        RenderQuality[] qualities = [chosen, .. RenderQuality.Levels.Where(quality => quality != chosen)];
        SceneRenderer[] renderers = [.. qualities.Select(quality => new SceneRenderer(quality, bakeCache: null))];
        PostProcess[] posts = [.. qualities.Select(quality => new PostProcess(quality))];
        try
        {
            using var bare = new BareLoop(world);
            void Game(int q) => FinishedFrame.Draw(world, renderers[q], posts[q], Width, Height);
            void Bare()
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(bare.Background);
                bare.Draw(eye);
                Raylib.EndDrawing();
            }

            // Per place: each quality of the game, then the bare loop.
            var fps = new double[Spots.Length, qualities.Length + 1, Rounds];
            var counts = new (int Draws, int Triangles)[Spots.Length, 2];
            for (int r = 0; r < Rounds; r++)
            {
                for (int s = 0; s < Spots.Length; s++)
                {
                    Spots[s].Stand(world, player);
                    bare.Pose(world);
                    // Every other round the bare loop goes first.
                    if (r % 2 == 1) fps[s, qualities.Length, r] = Measure.FramesPerSecond(Frames, Bare);
                    for (int q = 0; q < qualities.Length; q++) fps[s, q, r] = Measure.FramesPerSecond(Frames, () => Game(q));
                    if (r % 2 == 0) fps[s, qualities.Length, r] = Measure.FramesPerSecond(Frames, Bare);
                    Game(0);
                    counts[s, 0] = (renderers[0].Draws, renderers[0].Triangles);
                    counts[s, 1] = (bare.Draws, bare.Triangles);
                }
            }

            double Median(int s, int variant) => Measure.Median(Enumerable.Range(0, Rounds).Select(r => fps[s, variant, r]));
            Console.WriteLine($"the House at {Width}x{Height}, median of {Rounds} rounds of {Frames} frames; the game at {chosen.Name} quality (its default) against the bare loop");
            Console.WriteLine($"{"place",-28} {"game fps",9} {"bare fps",9} {"game/bare",10} {"game draws",11} {"bare draws",11} {"game tris",10} {"bare tris",10}");
            for (int s = 0; s < Spots.Length; s++)
            {
                double game = Median(s, 0), plain = Median(s, qualities.Length);
                Console.WriteLine($"{Spots[s].Name,-28} {game,9:F0} {plain,9:F0} {game / plain,10:F2} {counts[s, 0].Draws,11} {counts[s, 1].Draws,11} {counts[s, 0].Triangles,10:N0} {counts[s, 1].Triangles,10:N0}");
            }
            Console.WriteLine();
            Console.WriteLine("the other qualities, fps (game/bare)");
            for (int s = 0; s < Spots.Length; s++)
            {
                double plain = Median(s, qualities.Length);
                string rates = string.Concat(Enumerable.Range(1, qualities.Length - 1).Select(q => $"   {qualities[q].Name} {Median(s, q),4:F0} ({Median(s, q) / plain:F2})"));
                Console.WriteLine($"{Spots[s].Name,-28}{rates}");
            }

            Console.WriteLine();
            Stages(world, player, eye, renderers[0], posts[0], bare, chosen);
        }
        finally
        {
            foreach (PostProcess post in posts) post.Dispose();
            foreach (SceneRenderer renderer in renderers) renderer.Dispose();
        }
    }

    /// <summary>
    /// Where a frame's time goes, as far as it shows from outside the renderer. Under the software
    /// rasteriser a draw call shades its vertices and sorts its triangles into tiles at once, while
    /// the pixels wait for the swap; so the swap carries the scene's pixels and those of its
    /// off-screen picture scaled up onto the screen (through the finishing shader only while a
    /// screen effect shows, which an unhurt player sees none of). A frame of that picture with no
    /// scene in it prices the picture alone.
    /// </summary>
    private static void Stages(World world, Player player, Camera eye, SceneRenderer renderer, PostProcess post, BareLoop bare, RenderQuality quality)
    {
        string[] gameStages = ["cull, choose lights, submit", "picture up", "pixels, swap"];
        string[] emptyStages = ["clear", "picture up", "pixels, swap"];
        string[] bareStages = ["submit", "pixels, swap"];
        var game = new double[Spots.Length, Rounds][];
        var empty = new double[Spots.Length, Rounds][];
        var plain = new double[Spots.Length, Rounds][];
        for (int r = 0; r < Rounds; r++)
        {
            for (int s = 0; s < Spots.Length; s++)
            {
                Spots[s].Stand(world, player);
                bare.Pose(world);
                game[s, r] = Timed(gameStages.Length, laps => GameFrame(world, renderer, post, laps, scene: true));
                empty[s, r] = Timed(emptyStages.Length, laps => GameFrame(world, renderer, post, laps, scene: false));
                plain[s, r] = Timed(bareStages.Length, laps =>
                {
                    Raylib.BeginDrawing();
                    Raylib.ClearBackground(bare.Background);
                    bare.Draw(eye);
                    laps.Lap(0);
                    Raylib.EndDrawing();
                    laps.Lap(1);
                });
            }
        }

        Console.WriteLine($"where a frame goes, ms (median of {Rounds} rounds of {Frames} frames); the game at {quality.Name} quality");
        for (int s = 0; s < Spots.Length; s++)
        {
            Console.WriteLine(Spots[s].Name);
            Print("game", gameStages, game, s);
            Print("game, no scene", emptyStages, empty, s);
            Print("bare", bareStages, plain, s);
        }
    }

    /// <summary>The game's finished frame (as <see cref="FinishedFrame"/> draws it) with a mark after each stage, and the scene left out when asked.</summary>
    private static void GameFrame(World world, SceneRenderer renderer, PostProcess post, Laps laps, bool scene)
    {
        Raylib.BeginDrawing();
        post.Begin(world, Width, Height);
        Raylib.ClearBackground(renderer.Background(world));
        if (scene) renderer.Draw(world);
        laps.Lap(0);
        post.Present(world);
        laps.Lap(1);
        Raylib.EndDrawing();
        laps.Lap(2);
    }

    private static double[] Timed(int stages, Action<Laps> frame)
    {
        frame(new Laps(stages));
        var laps = new Laps(stages);
        for (int i = 0; i < Frames; i++)
        {
            laps.Start();
            frame(laps);
        }
        return laps.PerFrame(Frames);
    }

    private static void Print(string who, string[] stages, double[,][] ms, int spot)
    {
        double Median(int stage) => Measure.Median(Enumerable.Range(0, Rounds).Select(r => ms[spot, r][stage]));
        double total = Measure.Median(Enumerable.Range(0, Rounds).Select(r => ms[spot, r].Sum()));
        string parts = string.Join("  ", stages.Select((name, stage) => $"{name} {Median(stage),5:F2}"));
        Console.WriteLine($"  {who + ":",-16} {parts}  | whole frame {total,5:F2}");
    }
}
