using System.Diagnostics;

namespace Stackline.Bench;

/// <summary>Times a piece of work over several rounds and reports the median, with its allocations.</summary>
internal static class Measure
{
    /// <summary>Runs <paramref name="work"/> <paramref name="rounds"/> times of <paramref name="iterations"/> each; <paramref name="unit"/> follows the bytes.</summary>
    public static void Report(string label, int iterations, Action<int> work, int rounds = 7, string unit = " each")
    {
        work(Math.Max(1, iterations / 10)); // warm up the JIT and the caches
        var perIteration = new double[rounds];
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            // A timestamp, not a stopwatch object, so the figure holds the work's allocations alone.
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            work(iterations);
            TimeSpan elapsed = Stopwatch.GetElapsedTime(start);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            perIteration[r] = elapsed.TotalSeconds / iterations;
        }
        Array.Sort(perIteration);
        double median = perIteration[rounds / 2];
        Console.WriteLine($"{label,-44} {median * 1e6,10:F2} µs  {1 / median,14:N0} /s  {bytes / (double)(rounds * iterations),8:F1} B{unit}");
    }

    /// <summary>Frames per second over <paramref name="frames"/> frames, after one to warm up.</summary>
    public static double FramesPerSecond(int frames, Action frame)
    {
        frame();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) frame();
        return frames / watch.Elapsed.TotalSeconds;
    }

    /// <summary>The median over samples of one figure taken from each.</summary>
    public static double Median(List<double[]> samples, Func<double[], double> of)
    {
        double[] values = [.. samples.Select(of).Order()];
        return values[values.Length / 2];
    }
}
