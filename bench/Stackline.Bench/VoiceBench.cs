using System.Diagnostics;
using System.Globalization;
using Stackline.Engine.Services;
using Stackline.Game.Content.Voices;

namespace Stackline.Bench;

/// <summary>
/// The spoken lines from their files: the manifest read, the first set decoded (the player's
/// warnings, which every scene with a player asks for), then every other set. The game does this
/// once per run with the JIT still cold, so each sample is a process of its own; the same once
/// more in this process, warmed up, tells the decoding from the JIT.
/// </summary>
internal static class VoiceBench
{
    private const string Once = "--once";
    private const int Runs = 7;

    private static readonly string[] Phases = ["read the manifest", "decode the player's warnings", "decode every other set"];

    public static void Run(string[] args)
    {
        if (args is [Once])
        {
            Console.WriteLine(string.Join(' ', Sample().Select(t => t.ToString("R", CultureInfo.InvariantCulture))));
            return;
        }

        var fresh = new List<double[]>();
        for (int i = 0; i < Runs; i++)
            fresh.Add([.. FreshProcess.Run(new Dictionary<string, string>(), "voices", Once).Trim().Split(' ').Select(t => double.Parse(t, CultureInfo.InvariantCulture))]);
        Sample(); // warms the JIT up
        var warm = new List<double[]>();
        for (int i = 0; i < Runs; i++) warm.Add(Sample());

        var library = new VoiceLibrary(VoiceLibrary.FindFolder(), Logger.Silent);
        int lines = library.Sets.Sum(set => library.Get(set).Length);
        Console.WriteLine($"{lines} lines in {library.Sets.Count()} sets from {library.Folder} (median of {Runs})");
        Console.WriteLine($"  {"",-40} {"fresh process",14} {"warmed up",12}");
        for (int p = 0; p < Phases.Length; p++)
            Console.WriteLine($"  {Phases[p],-40} {Measure.Median(fresh.Select(s => s[p])),11:F1} ms {Measure.Median(warm.Select(s => s[p])),9:F1} ms");
        Console.WriteLine($"  {"all of it",-40} {Measure.Median(fresh.Select(s => s.Sum())),11:F1} ms {Measure.Median(warm.Select(s => s.Sum())),9:F1} ms");
    }

    private static double[] Sample()
    {
        var times = new double[Phases.Length];
        long mark = Stopwatch.GetTimestamp();
        double Lap()
        {
            long now = Stopwatch.GetTimestamp();
            double ms = Stopwatch.GetElapsedTime(mark, now).TotalMilliseconds;
            mark = now;
            return ms;
        }

        var library = new VoiceLibrary(VoiceLibrary.FindFolder(), Logger.Silent);
        times[0] = Lap();
        library.Get(VoiceSets.PlayerWarn);
        times[1] = Lap();
        foreach (string set in library.Sets) library.Get(set);
        times[2] = Lap();
        return times;
    }
}
