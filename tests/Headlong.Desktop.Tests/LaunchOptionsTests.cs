using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>The command line accepts what it documents and turns everything else away with exit code 2 and a reason.</summary>
public sealed class LaunchOptionsTests
{
    private static (int Code, string Error, LaunchSettings? Settings) Launch(params string[] args)
    {
        var error = new StringWriter();
        LaunchSettings? seen = null;
        var code = Launcher.Run(args, error, s =>
        {
            seen = s;
            return 0;
        });
        return (code, error.ToString(), seen);
    }

    [Theory]
    [InlineData("--frames -1", "--frames must be 0 or more")]
    [InlineData("--frames many", "many")]
    [InlineData("--frame-time 0", "--frame-time must be more than 0")]
    [InlineData("--window 540", "--window must be WIDTHxHEIGHT")]
    [InlineData("--window 540x", "--window must be WIDTHxHEIGHT")]
    [InlineData("--window 10x960", "--window must be WIDTHxHEIGHT")]
    [InlineData("--window -540x960", "--window must be WIDTHxHEIGHT")]
    [InlineData("--seed 1.5", "--seed must be a whole number from -2147483648 to 2147483647, not '1.5'")]
    [InlineData("--seed 4294967296", "--seed must be a whole number from -2147483648 to 2147483647, not '4294967296'")]
    [InlineData("--seed 0x10", "not '0x10'")]
    [InlineData("--seed", "--seed")]
    [InlineData("--time-scale -1", "--time-scale must be from 0")]
    [InlineData("--time-scale NaN", "--time-scale must be from 0")]
    [InlineData("--screenshot shot.jpg", "must end in .png")]
    [InlineData("--headless --screenshot shot.png", "cannot be combined with --headless")]
    [InlineData("--no-such-option", "--no-such-option")]
    public void A_bad_value_exits_with_code_2_and_says_why(string args, string expected)
    {
        var (code, error, settings) = Launch(args.Split(' '));

        Assert.Equal(2, code);
        Assert.Contains(expected, error, StringComparison.Ordinal);
        Assert.Null(settings);
    }

    [Fact]
    public void Defaults_are_a_portrait_window_at_normal_speed_until_closed()
    {
        var (code, _, s) = Launch();

        Assert.Equal(0, code);
        Assert.Equal(new LaunchSettings(null, 1f / 60f), s);
    }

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

    [Fact]
    public void Headless_runs_take_their_frame_count()
    {
        var (_, _, s) = Launch("--headless", "--frames", "0");

        Assert.True(s!.Headless);
        Assert.Equal(0, s.Frames);
    }
}
