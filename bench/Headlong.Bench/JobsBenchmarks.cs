using BenchmarkDotNet.Attributes;

namespace Headlong.Bench;

/// <summary>K worlds side by side against one: one whole level (level count 2) in each of K runtimes on K threads.</summary>
/// <remarks>
/// Each runs from the start press to the claim. Read the means row against row: the mean at K over the mean at K = 1 is
/// K over the throughput gain (1 means K levels in the time of one, K means no gain at all).
/// </remarks>
[MemoryDiagnoser]
public class JobsBenchmarks
{
    private const int LevelCount = 2;

    [Params(1, 2, 4, 8)]
    public int Jobs { get; set; } = 1;

    /// <summary>One level in each of <see cref="Jobs"/> worlds at once, one thread each.</summary>
    [Benchmark]
    public void JobsLevel()
    {
        var threads = new Thread[Jobs];
        for (var k = 0; k < Jobs; k++)
        {
            threads[k] = new Thread(() => AutoplayBenchmarks.PlayLevel(LevelCount));
            threads[k].Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }
    }
}
