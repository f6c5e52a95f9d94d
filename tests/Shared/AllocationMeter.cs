namespace SchoolRun.Tests;

/// <summary>
/// What a piece of steady work allocates on this thread. One warm-up pass first runs every path once
/// (first calls fill caches, methods get compiled again at a higher tier), then the fewest bytes of
/// several passes is taken: a real allocation of the work shows in every pass, the runtime's rare
/// one-offs on this thread do not.
/// </summary>
internal static class AllocationMeter
{
    public static long FewestBytes(Action pass, int passes = 3)
    {
        pass();
        long fewest = long.MaxValue;
        for (int i = 0; i < passes; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            pass();
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }
}
