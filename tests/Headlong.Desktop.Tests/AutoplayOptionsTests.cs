/*
 * Feeds whole command lines to Launcher.Run with a callback where the game would start, so the
 * option rules are checked without playing a level. Launch hands back the exit code, the error
 * text and the settings the callback received; an accepted line shows as code 0 with settings, a
 * refused one as code 2 without them. The last test leaves the launcher out and compares the text
 * AutoplayConsole.Line builds from results made by hand.
 */
using Headlong.Game.Autoplay;
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>The autoplay's options: what they turn into, and the combinations that make no sense turned away with code 2.</summary>
public sealed class AutoplayOptionsTests
{
    /// <summary>
    /// Splits on spaces only, so an argument cannot itself hold a space, while '2,5' stays one
    /// argument. Settings is null unless the launcher called the callback.
    /// </summary>
    private static (int Code, string Error, LaunchSettings? Settings) Launch(string args)
    {
        var error = new StringWriter();
        LaunchSettings? seen = null;
        var code = Launcher.Run(args.Split(' ', StringSplitOptions.RemoveEmptyEntries), error, s =>
        {
            seen = s;
            return 0;
        });
        return (code, error.ToString(), seen);
    }

    /// <summary>
    /// Columns after the line are profile, levels, jobs, start level and headless; a null level
    /// count or start level means the option was not given, while profile and jobs fall back to
    /// Perfect and 1. The rows with 100000 and with start level 0 sit on the accepted ends of the
    /// ranges, one step from the refused 100001 and -1.
    /// </summary>
    public static TheoryData<string, AutoplayProfile, int?, int, int?, bool> GoodLines => new()
    {
        { "--autoplay", AutoplayProfile.Perfect, null, 1, null, false },
        { "--autoplay --profile random --levels 3", AutoplayProfile.Random, 3, 1, null, false },
        { "--autoplay --profile bots --start-level 12", AutoplayProfile.Bots, null, 1, 12, false },
        { "--autoplay --headless --levels 1000 --jobs 4", AutoplayProfile.Perfect, 1000, 4, null, true },
        { "--autoplay --levels 100000 --start-level 100000", AutoplayProfile.Perfect, 100_000, 1, 100_000, false },
        { "--autoplay --headless --levels 2 --jobs 1 --start-level 0", AutoplayProfile.Perfect, 2, 1, 0, true },
    };

    [Theory]
    [MemberData(nameof(GoodLines))]
    public void A_good_autoplay_line_reaches_the_settings(string args, AutoplayProfile profile, int? levels, int jobs, int? start, bool headless)
    {
        var (code, error, s) = Launch(args);

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error);
        Assert.NotNull(s);
        Assert.True(s.Autoplay);
        Assert.Equal((profile, levels, jobs, start, headless), (s.Profile, s.Levels, s.Jobs, s.StartLevel, s.Headless));
    }

    /// <summary>
    /// The strings after the first are gathered into keyWords, and each must appear in the error.
    /// '--headless --jobs 1' is refused although 1 is the default, so giving the option is what
    /// counts, not its value.
    /// </summary>
    [Theory]
    [InlineData("--autoplay --profile lucky", "--profile must be one of perfect, random, bots, not 'lucky'")]
    [InlineData("--autoplay --profile Perfect", "--profile must be one of perfect, random, bots")]
    [InlineData("--autoplay --levels 0", "--levels must be a whole number from 1 to 100000, not '0'")]
    [InlineData("--autoplay --levels -4", "--levels must be a whole number from 1 to 100000, not '-4'")]
    [InlineData("--autoplay --levels 100001", "--levels must be a whole number from 1 to 100000, not '100001'")]
    [InlineData("--autoplay --levels ten", "ten")]
    [InlineData("--autoplay --headless --levels 4 --jobs 0", "--jobs must be a whole number from 1 to")]
    [InlineData("--autoplay --headless --levels 4 --jobs 2,5", "--jobs must be a whole number", "'2,5'")]
    [InlineData("--autoplay --headless --levels x --jobs 2", "--levels must be a whole number", "'x'")]
    [InlineData("--autoplay --levels 4 --jobs 2", "--jobs above 1 needs --headless")]
    [InlineData("--autoplay --headless --jobs 2", "--jobs above 1 needs --levels")]
    [InlineData("--autoplay --start-level -1", "--start-level must be a whole number from 0 to 100000, not '-1'")]
    [InlineData("--autoplay --start-level 100001", "--start-level must be a whole number from 0 to 100000, not '100001'")]
    [InlineData("--levels 3", "--levels needs --autoplay")]
    [InlineData("--headless --profile bots", "--profile needs --autoplay")]
    [InlineData("--headless --jobs 1", "--jobs needs --autoplay")]
    [InlineData("--start-level 5", "--start-level needs --autoplay")]
    public void A_bad_autoplay_line_exits_with_code_2_and_says_why(string args, params string[] keyWords)
    {
        var (code, error, settings) = Launch(args);

        Assert.Equal(2, code);
        foreach (var word in keyWords)
        {
            Assert.Contains(word, error, StringComparison.Ordinal);
        }

        Assert.Null(settings);
    }

    [Fact]
    public void Jobs_stop_at_four_per_core()
    {
        // The bound follows the machine: with 8 processors, 32 jobs pass and 33 are refused. It is
        // at least 4, so both lines below need --headless and --levels to get past the rules for
        // more than one job.
        var most = 4 * Environment.ProcessorCount;

        Assert.Equal(most, Launch($"--autoplay --headless --levels {most} --jobs {most}").Settings?.Jobs);
        var (code, error, _) = Launch($"--autoplay --headless --levels {most} --jobs {most + 1}");
        Assert.Equal(2, code);
        Assert.Contains($"--jobs must be a whole number from 1 to {most} (4 per core on this machine), not '{most + 1}'", error, StringComparison.Ordinal);
    }

    [Fact]
    public void The_level_line_is_stable_and_marks_a_level_given_up()
    {
        // Seconds are rounded to one decimal, which is kept even when zero: 41.23 gives 41.2s and
        // 129.96 gives 130.0s. The third argument, Completed, adds the closing 'failed' when
        // false.
        Assert.Equal("level 3 normal place 1 coins 260 sim 41.2s attempts 1 falls 2", AutoplayConsole.Line(new AutoplayLevelResult(3, false, true, 1, 260, 41.23, 1, 2)));
        Assert.Equal("level 9 bonus place 0 coins 0 sim 130.0s attempts 5 falls 0 failed", AutoplayConsole.Line(new AutoplayLevelResult(9, true, false, 0, 0, 129.96, 5, 0)));
    }
}
