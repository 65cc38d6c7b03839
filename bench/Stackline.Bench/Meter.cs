using System.Diagnostics;
using Stackline.Engine.Scene;

namespace Stackline.Bench;

/// <summary>Reads the time and the bytes allocated between the stamps that bracket a row's behaviours in the frame.</summary>
internal sealed class Meter
{
    private long _startTicks;
    private long _startBytes;

    public long Ticks { get; private set; }

    public long Bytes { get; private set; }

    public void Begin()
    {
        _startBytes = GC.GetAllocatedBytesForCurrentThread();
        _startTicks = Stopwatch.GetTimestamp();
    }

    public void End()
    {
        Ticks += Stopwatch.GetTimestamp() - _startTicks;
        Bytes += GC.GetAllocatedBytesForCurrentThread() - _startBytes;
    }

    public void Reset() => (Ticks, Bytes) = (0, 0);

    /// <summary>Stamps made either side of what <paramref name="place"/> creates, so the meter reads exactly its behaviours' steps.</summary>
    public static void Bracket(World world, Meter meter, Action place)
    {
        world.CreateObject("meter start").AddComponent<Stamp>().Meter = meter;
        place();
        Stamp end = world.CreateObject("meter end").AddComponent<Stamp>();
        end.Meter = meter;
        end.Closing = true;
    }

    /// <summary>The median over rounds of the bracketed behaviours' time per frame, with their bytes per frame.</summary>
    public static void Rows(string label, Meter meter, int framesPerRound, Action<int> walk, int rounds = 7)
    {
        var perFrame = new double[rounds];
        long bytes = 0;
        for (int r = 0; r < rounds; r++)
        {
            meter.Reset();
            walk(framesPerRound);
            perFrame[r] = meter.Ticks / (double)Stopwatch.Frequency / framesPerRound;
            bytes += meter.Bytes;
        }
        Array.Sort(perFrame);
        double median = perFrame[rounds / 2];
        Console.WriteLine($"{label,-44} {median * 1e6,10:F2} µs  {bytes / (double)(rounds * framesPerRound),24:F1} B/frame");
    }

    /// <summary>
    /// Behaviours of one execution order step in creation order, so a stamp made just before a
    /// row's behaviours and one made just after bracket exactly them.
    /// </summary>
    private sealed class Stamp : Behaviour
    {
        public Meter? Meter;
        public bool Closing;

        protected override void Update()
        {
            if (Closing) Meter!.End();
            else Meter!.Begin();
        }
    }
}
