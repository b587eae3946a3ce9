using Headlong.Game.Autoplay;
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>Headless autoplay in several jobs: each level taken once, the lines printed in level order, and a level's line the same whichever job plays it.</summary>
public sealed class AutoplayJobsTests
{
    private const int First = 5;

    private static AutoplayLevelResult Result(int level) =>
        new(level, IsBonus: false, Completed: level != 7, Place: level == 7 ? 0 : 1, Coins: 10 * level, SimulatedSeconds: level, Attempts: 1, Falls: 0);

    private static string[] Lines(StringWriter output) => output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    // Hand-in orders of levels 5 to 8 (a negative number drops that level, as a job that threw does); level 7 is given up.
    [Theory]
    [InlineData(new[] { 5, 6, 7, 8 })]
    [InlineData(new[] { 8, 7, 6, 5 })]
    [InlineData(new[] { 7, 5, 8, 6 })]
    [InlineData(new[] { 6, -5, 8, 7 })]
    public void Lines_arriving_out_of_order_print_in_level_order_with_the_summary_last(int[] handIns)
    {
        var output = new StringWriter();
        var console = new AutoplayConsole(output);
        var queue = new AutoplayLevelQueue(First, 4, console);
        for (var i = 0; i < 4; i++)
        {
            Assert.True(queue.TryTake(out var taken));
            Assert.Equal(First + i, taken);
        }

        Assert.False(queue.TryTake(out _));
        var expected = new[] { 5, 6, 7, 8 }.Where(l => !handIns.Contains(-l)).Select(l => AutoplayConsole.Line(Result(l))).ToArray();
        var inSoFar = new HashSet<int>();
        foreach (var handIn in handIns)
        {
            var level = Math.Abs(handIn);
            if (handIn < 0)
            {
                queue.Drop(level);
            }
            else
            {
                queue.Finish(level, Result(level));
            }

            // Printed so far: every level below the lowest one still out.
            inSoFar.Add(level);
            var lowestOut = Enumerable.Range(First, 4).Append(First + 4).First(l => !inSoFar.Contains(l));
            var due = Enumerable.Range(First, lowestOut - First).Count(l => !handIns.Contains(-l));
            Assert.Equal(expected[..due], Lines(output));
        }

        queue.Flush();
        console.Summary(1d);
        var lines = Lines(output);
        Assert.Equal(expected, lines[..expected.Length]);
        Assert.Single(lines, l => l.EndsWith(" failed", StringComparison.Ordinal));
        Assert.StartsWith($"autoplay levels {expected.Length} failures 1 ", lines[expected.Length], StringComparison.Ordinal);
    }

    [Fact]
    public void A_level_never_handed_in_holds_the_later_lines_until_the_flush()
    {
        var output = new StringWriter();
        var queue = new AutoplayLevelQueue(0, 3, new AutoplayConsole(output));
        for (var i = 0; i < 3; i++)
        {
            queue.TryTake(out _);
        }

        queue.Finish(2, Result(2));
        queue.Finish(0, Result(0));
        Assert.Equal([AutoplayConsole.Line(Result(0))], Lines(output));

        queue.Flush();
        Assert.Equal([AutoplayConsole.Line(Result(0)), AutoplayConsole.Line(Result(2))], Lines(output));
    }

    [Fact]
    public void A_level_is_handed_in_once_and_only_after_it_was_taken()
    {
        var queue = new AutoplayLevelQueue(First, 3, new AutoplayConsole(TextWriter.Null));
        Assert.Throws<InvalidOperationException>(() => queue.Finish(First, Result(First)));
        queue.TryTake(out var level);
        queue.Finish(level, Result(level));
        Assert.Throws<InvalidOperationException>(() => queue.Drop(level));
        Assert.Throws<InvalidOperationException>(() => queue.Finish(First - 1, Result(First - 1)));
    }

    [Fact]
    public void Jobs_taking_at_once_get_every_level_exactly_once()
    {
        const int levels = 20_000;
        var queue = new AutoplayLevelQueue(3, levels, new AutoplayConsole(TextWriter.Null));
        var got = new List<int>[8];
        Parallel.For(0, got.Length, new ParallelOptions { MaxDegreeOfParallelism = got.Length }, j =>
        {
            got[j] = [];
            while (queue.TryTake(out var level))
            {
                got[j].Add(level);
            }
        });

        Assert.Equal(Enumerable.Range(3, levels), got.SelectMany(g => g).Order());
    }

    [Fact]
    public void A_level_stream_is_named_by_the_seed_and_level_alone()
    {
        var seeds = Enumerable.Range(0, 64).Select(level => AutoplaySettings.LevelSeed(3, level)).ToArray();

        Assert.Equal(seeds, Enumerable.Range(0, 64).Select(level => AutoplaySettings.LevelSeed(3, level)));
        Assert.Equal(seeds.Length, seeds.Distinct().Count());
        Assert.NotEqual(seeds, Enumerable.Range(0, 64).Select(level => AutoplaySettings.LevelSeed(4, level)));

        // Job streams belong to the one-world run; a level's stream must not be job n's stream under another name.
        Assert.Empty(seeds.Intersect(Enumerable.Range(0, 64).Select(job => AutoplaySettings.JobSeed(3, job))));
    }

    // The random profile draws from its stream every race and a world's past moves its physics' phase, so a level's line
    // differs between job counts when either depends on the job that took the level.
    [Fact]
    public void A_level_prints_the_same_line_whichever_job_plays_it()
    {
        string[] Run(int jobs)
        {
            var output = new StringWriter();
            var settings = new LaunchSettings(Frames: null, FrameSeconds: 1f / 60f, Headless: true, Autoplay: true, Profile: AutoplayProfile.Random, Levels: 3, Jobs: jobs);
            Assert.Equal(0, AutoplayHost.RunHeadless(settings, seed: 3, dataFolder: null, output));
            return [.. Lines(output).Where(l => l.StartsWith("level ", StringComparison.Ordinal))];
        }

        var two = Run(2);

        Assert.Equal(3, two.Length);
        Assert.Equal(two, Run(3));
    }
}
