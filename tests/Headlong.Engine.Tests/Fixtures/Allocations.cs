namespace Headlong.Engine.Tests.Fixtures;

/// <summary>Measures what a steady loop allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>Runs <paramref name="frame"/> in a few windows of <paramref name="frames"/> calls and returns the smallest byte count of a window.</summary>
    /// <remarks>
    /// A real per-frame allocation shows in every window; a one-off (a lazy cache filled the first time a
    /// path is taken while other tests run beside this one) shows in one window only, so the minimum is
    /// the honest figure for the steady path.
    /// </remarks>
    internal static long SteadyBytes(Action frame, int frames, int windows = 3)
    {
        var least = long.MaxValue;
        for (var w = 0; w < windows; w++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < frames; i++)
            {
                frame();
            }

            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        return least;
    }
}
