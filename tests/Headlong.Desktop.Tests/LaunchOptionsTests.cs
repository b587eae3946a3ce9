/*
 * Feeds argument lists to `Launcher.Run` in-process, with a callback in place of the game, and
 * checks the exit code, the error text and the settings handed over. Rows written as one string
 * pass through `Tokens` and then `Launch`; the other tests call `Launch` with separate arguments.
 * Rejected rows must never reach the callback, while accepted ones are compared with a complete
 * `LaunchSettings`, so a change to an unrelated setting fails too.
 */
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>The command line accepts what it documents and turns everything else away with exit code 2 and a reason.</summary>
public sealed class LaunchOptionsTests
{
    /// <summary>
    /// Settings stay null unless the launcher calls back, which is how a test tells a refused
    /// command line from one that would have started the game.
    /// </summary>
    private static (int Code, string Error, LaunchSettings? Settings) Launch(params string[] args)
    {
        var error = new StringWriter();
        LaunchSettings? seen = null;
        // The callback stands in for the game: it keeps the settings and reports success, so a
        // non-zero code cannot have come from it.
        var code = Launcher.Run(args, error, s =>
        {
            seen = s;
            return 0;
        });
        return (code, error.ToString(), seen);
    }

    /// <summary>
    /// Turns `--frames ''` into two arguments, the second empty, whereas a bare `--frames` stays
    /// one argument; the rows need both to tell an empty value from a missing one. A value
    /// containing a space cannot be written this way.
    /// </summary>
    private static string[] Tokens(string line) => [.. line.Split(' ').Select(t => t == "''" ? string.Empty : t)];

    /// <summary>
    /// Expected settings for a row that changes one thing. The defaults here must match what the
    /// launcher uses when an option is absent: no frame limit, 1/60 second and normal speed. Rows
    /// for other options add their change using `with`.
    /// </summary>
    private static LaunchSettings Frames(int? frames = null, float frameSeconds = 1f / 60f, float timeScale = 1f) =>
        new(frames, frameSeconds, TimeScale: timeScale);

    // Each row fails in its own way; the key words are the option, the value as given and what it should be.
    // Values are split on spaces and '' stands for an empty value.
    [Theory]
    [InlineData("--frames -1", "--frames", "'-1'", "whole number from 0 to 100000000")]
    [InlineData("--frames 100000001", "--frames", "'100000001'", "100000000")]
    [InlineData("--frames many", "--frames", "'many'", "whole number")]
    [InlineData("--frames 1,000", "--frames", "'1,000'", "whole number")]
    [InlineData("--frames 1e3", "--frames", "'1e3'", "whole number")]
    [InlineData("--frames 0x10", "--frames", "'0x10'", "whole number")]
    [InlineData("--frames ''", "--frames", "''", "whole number")]
    [InlineData("--frames", "--frames")]
    [InlineData("--frame-time 0", "--frame-time", "'0'", "more than 0 and at most 1")]
    [InlineData("--frame-time -0", "--frame-time", "'-0'", "more than 0")]
    [InlineData("--frame-time 1.5", "--frame-time", "'1.5'", "at most 1")]
    [InlineData("--frame-time 0,01", "--frame-time", "'0,01'", "use a point for decimals")]
    [InlineData("--time-scale -1", "--time-scale", "'-1'", "from 0 to 100")]
    [InlineData("--time-scale 100.5", "--time-scale", "'100.5'", "from 0 to 100")]
    [InlineData("--time-scale 0,5", "--time-scale", "'0,5'", "use a point for decimals, like 0.5")]
    [InlineData("--time-scale 1,000", "--time-scale", "'1,000'", "use a point")]
    [InlineData("--time-scale NaN", "--time-scale", "'NaN'", "from 0 to 100")]
    [InlineData("--time-scale Infinity", "--time-scale", "'Infinity'")]
    [InlineData("--time-scale -Infinity", "--time-scale", "'-Infinity'")]
    [InlineData("--time-scale 1e1", "--time-scale", "'1e1'")]
    [InlineData("--time-scale 0x1", "--time-scale", "'0x1'")]
    [InlineData("--time-scale ''", "--time-scale", "''", "from 0 to 100")]
    [InlineData("--window 540", "--window must be WIDTHxHEIGHT", "'540'")]
    [InlineData("--window 540x", "--window must be WIDTHxHEIGHT")]
    [InlineData("--window 10x960", "--window must be WIDTHxHEIGHT", "64 to 16384")]
    [InlineData("--window 16385x960", "--window must be WIDTHxHEIGHT", "'16385x960'")]
    [InlineData("--window -540x960", "--window must be WIDTHxHEIGHT")]
    [InlineData("--seed 1.5", "--seed must be a whole number from -2147483648 to 2147483647, not '1.5'")]
    [InlineData("--seed 4294967296", "--seed must be a whole number from -2147483648 to 2147483647, not '4294967296'")]
    [InlineData("--seed 0x10", "not '0x10'")]
    [InlineData("--seed", "--seed")]
    [InlineData("--seed --headless", "--seed", "'--headless'")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--headless --screenshot shot.png", "cannot be combined with --headless")]
    [InlineData("--no-such-option", "--no-such-option")]
    [InlineData("@/", "'@/'")]
    public void A_bad_value_exits_with_code_2_and_says_why(string args, params string[] keyWords)
    {
        var (code, error, settings) = Launch(Tokens(args));

        Assert.Equal(2, code);
        // Each fragment is looked for separately and in any order, so wording around them may
        // change freely. Case matters, and a row with a single fragment only pins that one.
        foreach (var word in keyWords)
        {
            Assert.Contains(word, error, StringComparison.Ordinal);
        }

        // A refusal has to be a readable message: an exception name or the indented "at" of a
        // stack trace means the bad value escaped the launcher's own checks.
        Assert.DoesNotContain("Exception", error, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", error, StringComparison.Ordinal);
        Assert.Null(settings);
    }

    // The settings type is internal to the game, so the rows carry it as object.
    public static TheoryData<string, object> GoodValues => new()
    {
        { "--time-scale 0", Frames(timeScale: 0f) },
        { "--time-scale -0", Frames(timeScale: 0f) },
        { "--time-scale=-0.0", Frames(timeScale: 0f) },
        { "--time-scale 0.5", Frames(timeScale: 0.5f) },
        { "--time-scale .5", Frames(timeScale: 0.5f) },
        { "--time-scale 100", Frames(timeScale: 100f) },
        { "--frame-time 1", Frames(frameSeconds: 1f) },
        { "--frames 100000000", Frames(frames: 100_000_000) },
        { "--frames -0", Frames(frames: 0) },
        { "--seed -5", Frames() with { Seed = -5 } },
        { "--seed -2147483648", Frames() with { Seed = int.MinValue } },
        { "--window 16384x64", Frames() with { WindowWidth = 16384, WindowHeight = 64 } },
    };

    /// <summary>
    /// The rows sit on the edges of the ranges, such as 0 and 100 for the time scale or 16384 and
    /// 64 for the window, and cover the spellings `.5`, `-0` and `--option=value`.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodValues))]
    public void A_value_in_range_reaches_the_settings_as_given(string args, object expected)
    {
        var (code, error, s) = Launch(Tokens(args));

        // Checked before the code so that a wrongly refused value shows the launcher's reason in
        // the failure.
        Assert.Equal(string.Empty, error);
        Assert.Equal(0, code);
        Assert.Equal(expected, s);

        // Equality takes -0 for 0, but the clock's guard does not: a time scale of -0 stopped the game with a stack trace.
        Assert.False(float.IsNegative(s!.TimeScale) || float.IsNegative(s.FrameSeconds), "a negative zero reached the settings");
    }

    /// <summary>
    /// With no arguments the frame count is null, which differs from the 0 that `--frames 0` gives.
    /// </summary>
    [Fact]
    public void Defaults_are_a_portrait_window_at_normal_speed_until_closed()
    {
        var (code, _, s) = Launch();

        Assert.Equal(0, code);
        Assert.Equal(new LaunchSettings(null, 1f / 60f), s);
    }

    /// <summary>
    /// Also pins that letter case is ignored in two places: `720X1280` gives 720 by 1280, and
    /// `.PNG` passes as a picture ending with its spelling kept. Headless stays false because a
    /// screenshot cannot be combined with it.
    /// </summary>
    [Fact]
    public void Every_option_reaches_the_settings()
    {
        var (code, error, s) = Launch(
            "--frames", "600", "--frame-time", "0.02", "--data-dir", "/tmp/d", "--seed", "-7", "--window", "720X1280",
            "--mute", "--screenshot", "out/last.PNG", "--time-scale", "0.5");

        Assert.Equal(0, code);
        Assert.Equal(string.Empty, error);
        Assert.Equal(new LaunchSettings(600, 0.02f, "/tmp/d", -7, 720, 1280, Mute: true, Headless: false, "out/last.PNG", 0.5f), s);
    }

    /// <summary>
    /// Zero is the telling count: it must arrive as 0 and not be taken for a missing limit.
    /// </summary>
    [Fact]
    public void Headless_runs_take_their_frame_count()
    {
        var (_, _, s) = Launch("--headless", "--frames", "0");

        Assert.True(s!.Headless);
        Assert.Equal(0, s.Frames);
    }
}
