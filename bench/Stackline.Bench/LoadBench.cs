using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Stackline.Engine.Files;
using Stackline.Engine.Hosting;
using Stackline.Engine.Navigation;
using Stackline.Game.Content.Levels;
using Stackline.Game.Scenes;
using Stackline.Game.Weapons;

namespace Stackline.Bench;

/// <summary>
/// A level (the House unless another is named) from its file to its first frame, phase by phase. The game reads a level once per
/// run, while the JIT is still cold, so each sample is a process of its own: with an empty
/// navigation cache (every run bakes) and with a cache a run before has filled. The same phases
/// once more inside this process, warmed up, tell the work from the JIT. A third fresh process each
/// round runs with tiered compilation, as .NET starts by default, to show what compiling each
/// method once (which keeps a mission to its seed) costs the start.
/// </summary>
internal static class LoadBench
{
    private const string Once = "--once";
    private const string DefaultLevel = "house";
    private const int Runs = 7;
    private const bool Tiered = true;

    private static readonly string[] Phases =
    [
        "read the file", "parse JSON", "schema check", "deserialise", "validate",
        "build scenery", "navigation bake", "mission objects", "first frame step",
    ];

    public static void Run(string[] args)
    {
        if (args is [Once, string once])
        {
            Console.WriteLine(string.Join(' ', Sample(once).Select(t => t.ToString("R", CultureInfo.InvariantCulture))));
            return;
        }
        string level = args is [string named] ? named : DefaultLevel;

        string root = Directory.CreateTempSubdirectory("stackline-load-bench-").FullName;
        try
        {
            string warm = Path.Combine(root, "warm");
            Child(warm, level); // fills the cache the warm runs read
            var freshCold = new List<double[]>();
            var freshWarm = new List<double[]>();
            var tieredCold = new List<double[]>();
            var tieredWarm = new List<double[]>();
            for (int i = 0; i < Runs; i++)
            {
                freshCold.Add(Child(Path.Combine(root, $"cold-{i}"), level));
                freshWarm.Add(Child(warm, level));
                tieredCold.Add(Child(Path.Combine(root, $"tiered-cold-{i}"), level, Tiered));
                tieredWarm.Add(Child(warm, level, Tiered));
            }
            Print($"{level}, a fresh process for each load (median of {Runs})", freshCold, freshWarm);
            Print($"{level}, the same with tiered compilation (median of {Runs})", tieredCold, tieredWarm);
            Console.WriteLine($"  {"compiled once against tiered, file to first frame",-50} {Ratio(freshCold, tieredCold),9:F2} x {Ratio(freshWarm, tieredWarm),10:F2} x");

            var inCold = new List<double[]>();
            var inWarm = new List<double[]>();
            string here = Path.Combine(root, "here");
            for (int i = 0; i <= Runs; i++)
            {
                // The first load of a round fills the cache that the second reads.
                Environment.SetEnvironmentVariable("STACKLINE_CACHE", Path.Combine(here, $"round-{i}"));
                double[] cold = Sample(level);
                double[] warmed = Sample(level);
                // The first round warms the JIT up.
                if (i == 0) continue;
                inCold.Add(cold);
                inWarm.Add(warmed);
            }
            Print($"{level}, loaded again in one warmed-up process (median of {Runs})", inCold, inWarm);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>One load, timed per phase in milliseconds; the cache is the one STACKLINE_CACHE names.</summary>
    private static double[] Sample(string id)
    {
        string path = LevelCatalog.Locate().PathOf(id);
        var times = new double[Phases.Length];
        // The world stands before the files are read, as in the game.
        using var host = new HeadlessHost(seed: 1);
        host.World.Navigation.Baker = new NavBakeCache(CacheFolder.Default(), NavMeshBaker.Bake).Bake;
        long mark = Stopwatch.GetTimestamp();
        double Lap()
        {
            long now = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
            mark = now;
            return ms;
        }

        byte[] bytes = LevelLoader.ReadFile(path);
        times[0] = Lap();
        LevelDefinition level;
        using (JsonDocument document = LevelLoader.Document(bytes, path))
        {
            times[1] = Lap();
            LevelLoader.CheckShape(document.RootElement, path);
            times[2] = Lap();
            level = LevelLoader.Deserialise(document.RootElement, path);
            times[3] = Lap();
        }
        LevelLoader.Validate(level, path);
        times[4] = Lap();

        // The scenery is built up to the bake, the mission's people and doors after it.
        Func<NavBakeInput, NavMesh> bake = host.World.Navigation.Baker;
        host.World.Navigation.Baker = input =>
        {
            times[5] = Lap();
            NavMesh mesh = bake(input);
            times[6] = Lap();
            return mesh;
        };
        host.World.Scenes.Register(MissionScene.Create(level, new StartUpInventory(), exitScene: 0));
        Lap();
        host.World.Scenes.Load(level.BuildIndex);
        times[7] = Lap();
        host.Step();
        times[8] = Lap();
        return times;
    }

    private static double[] Child(string cacheFolder, string level, bool tiered = false)
    {
        var environment = new Dictionary<string, string> { ["STACKLINE_CACHE"] = cacheFolder };
        // The variable wins over the program's own setting.
        if (tiered) environment["DOTNET_TieredCompilation"] = "1";
        string output = FreshProcess.Run(environment, "load", Once, level);
        return [.. output.Trim().Split(' ').Select(t => double.Parse(t, CultureInfo.InvariantCulture))];
    }

    private static double Ratio(List<double[]> once, List<double[]> tiered) =>
        Measure.Median(once.Select(static s => s.Sum())) / Measure.Median(tiered.Select(static s => s.Sum()));

    private static void Print(string title, List<double[]> cold, List<double[]> warm)
    {
        Console.WriteLine();
        Console.WriteLine($"{title,-52} {"cold cache",12} {"warm cache",12}");
        for (int p = 0; p < Phases.Length; p++)
            Console.WriteLine($"  {Phases[p],-50} {Measure.Median(cold.Select(s => s[p])),9:F1} ms {Measure.Median(warm.Select(s => s[p])),9:F1} ms");
        Console.WriteLine($"  {"file to first frame",-50} {Measure.Median(cold.Select(s => s.Sum())),9:F1} ms {Measure.Median(warm.Select(s => s.Sum())),9:F1} ms");
    }
}
