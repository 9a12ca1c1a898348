namespace Velmora.Platform.Tests;

/// <summary>Counts what a piece of work allocates on the test's thread.</summary>
internal static class Allocations
{
    /// <summary>
    /// Bytes the action allocated, the least over a few runs of it: a collection set off by another test's
    /// thread can charge this thread with the unused rest of its allocation buffer, which a real
    /// allocation in the work would not escape on every run.
    /// </summary>
    public static long Measure(Action work, int runs = 3)
    {
        long least = long.MaxValue;
        for (int i = 0; i < runs && least > 0; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            work();
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return least;
    }
}
