/*
 * Runs the game as a separate process and compares the seed in its log with the one given, or
 * replays a drawn seed to get the same levels. Both tests go through `Run`, which gives each
 * launch its own data folder beneath one that `Dispose` removes.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>Every run writes its root seed to the log: the one <c>--seed</c> gave, or a fresh one that plays the run again.</summary>
public sealed partial class RunSeedTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "headlong-seed-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Numbers the data folders 0, 1, 2, so no launch reads a log or save left by an earlier one.
    /// </summary>
    private int runs;

    [Fact]
    public void A_run_logs_the_seed_it_was_given()
    {
        var (seed, _) = Run("--headless", "--frames", "0", "--seed", "-7");

        Assert.Equal(-7, seed);
    }

    [Fact]
    public void A_run_without_a_seed_draws_its_own_and_the_logged_seed_plays_it_again()
    {
        string[] autoplay = ["--headless", "--autoplay", "--levels", "2", "--start-level", "3"];
        var (drawn, lines) = Run(autoplay);
        var (again, _) = Run(autoplay);
        var (replayed, replayedLines) = Run([.. autoplay, "--seed", drawn.ToString(CultureInfo.InvariantCulture)]);

        Assert.NotEqual(drawn, again);
        Assert.Equal(drawn, replayed);
        // Two lines for `--levels 2`; without this, two empty lists would pass the comparison
        // below.
        Assert.Equal(2, lines.Count);
        Assert.Equal(lines, replayedLines);
    }

    public void Dispose()
    {
        // A missing folder is fine, as when no run got far enough to create it; other errors still
        // surface.
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    /// <summary>
    /// Matches a whole log line, so `[I] seed -7` captures `-7`.
    /// </summary>
    [GeneratedRegex(@"^\[I\] seed (-?\d+)$", RegexOptions.Multiline)]
    private static partial Regex SeedLine();

    // Runs the game with a fresh data folder; the seed its log names and the level lines it printed.
    private (int Seed, List<string> Levels) Run(params string[] args)
    {
        var data = Path.Combine(folder, (runs++).ToString(CultureInfo.InvariantCulture));
        var (code, output) = GameProcess.Run(env => env.Remove("DISPLAY"), [.. args, "--data-dir", data]);
        Assert.True(code == 0, output);
        var log = File.ReadAllText(Path.Combine(data, "headlong.log"));
        var found = SeedLine().Matches(log);
        Assert.True(found.Count == 1, $"the log should name one seed:\n{log}");
        var levels = output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("level ", StringComparison.Ordinal)).ToList();
        return (int.Parse(found[0].Groups[1].Value, CultureInfo.InvariantCulture), levels);
    }
}
