namespace Stackline.TestSupport;

/// <summary>
/// Bytes a stretch of work allocates on this thread, the quietest of a few tries: garbage the work
/// itself makes shows in every try, the runtime's own one-off work on a loaded machine (a method
/// compiled again while other tests run) in one at most.
/// </summary>
public static class Allocations
{
    public static long Fewest(Action stretch, int tries = 3)
    {
        long fewest = long.MaxValue;
        for (int i = 0; i < tries; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            stretch();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
