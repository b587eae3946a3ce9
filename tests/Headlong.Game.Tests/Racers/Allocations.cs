namespace Headlong.Game.Tests.Racers;

/// <summary>Measures what a steady loop allocates on the calling thread.</summary>
internal static class Allocations
{
    /// <summary>Runs <paramref name="frame"/> in a few windows of <paramref name="frames"/> calls and returns the smallest byte count of a window, so a one-off cache fill does not count.</summary>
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
