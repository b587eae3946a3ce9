using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Headlong.Desktop;

/// <summary>The command-line options and their checks; a bad value stops the game with a clear message and exit code 2.</summary>
internal sealed class LaunchOptions
{
    /// <summary>Exit code for a bad command line or a machine that cannot run what was asked.</summary>
    public const int UsageExitCode = 2;

    private const int MinWindowSide = 64;
    private const int MaxWindowSide = 8192;
    private const float MaxTimeScale = 100f;

    private readonly Option<int?> frames = new("--frames")
    {
        Description = "Quit after this many frames (headless runs default to 120; a window runs until closed).",
    };

    private readonly Option<float> frameTime = new("--frame-time")
    {
        Description = "Seconds of game time per frame in headless runs.",
        DefaultValueFactory = _ => 1f / 60f,
    };

    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Folder for saves and logs instead of the per-user data folder.",
    };

    private readonly Option<int> seed = new("--seed")
    {
        Description = "Seed for the game's random choices, so a run can be repeated.",
        DefaultValueFactory = _ => LaunchSettings.DefaultSeed,
    };

    private readonly Option<string?> window = new("--window")
    {
        Description = "Window size as WIDTHxHEIGHT in pixels (default 540x960).",
    };

    private readonly Option<bool> mute = new("--mute") { Description = "Keep sound off." };

    private readonly Option<bool> headless = new("--headless") { Description = "Run without a window, GPU or sound device." };

    private readonly Option<string?> screenshot = new("--screenshot")
    {
        Description = "Save a PNG of the last frame to this path.",
    };

    private readonly Option<float> timeScale = new("--time-scale")
    {
        Description = "Game seconds per real second (1 is normal speed).",
        DefaultValueFactory = _ => 1f,
    };

    public LaunchOptions()
    {
        frames.Validators.Add(result =>
        {
            if (TryValue(result, out int? value) && value < 0)
            {
                result.AddError(Invariant($"--frames must be 0 or more, not {value}."));
            }
        });
        frameTime.Validators.Add(result =>
        {
            if (TryValue(result, out float value) && (!float.IsFinite(value) || value <= 0f || value > 1f))
            {
                result.AddError(Invariant($"--frame-time must be more than 0 and at most 1 second, not {value}."));
            }
        });
        window.Validators.Add(result =>
        {
            if (TryValue(result, out string? value) && value is not null && !TryParseWindow(value, out _, out _))
            {
                result.AddError(Invariant($"--window must be WIDTHxHEIGHT with each side {MinWindowSide} to {MaxWindowSide} pixels, like 540x960, not '{value}'."));
            }
        });
        timeScale.Validators.Add(result =>
        {
            if (TryValue(result, out float value) && (!float.IsFinite(value) || value < 0f || value > MaxTimeScale))
            {
                result.AddError(Invariant($"--time-scale must be from 0 to {MaxTimeScale}, not {value}."));
            }
        });
        dataDir.Validators.Add(result =>
        {
            if (TryValue(result, out string? value) && string.IsNullOrWhiteSpace(value))
            {
                result.AddError("--data-dir needs a folder path.");
            }
        });
        screenshot.Validators.Add(result =>
        {
            if (!TryValue(result, out string? value))
            {
                return;
            }

            if (string.IsNullOrWhiteSpace(value))
            {
                result.AddError("--screenshot needs a file path.");
            }
            else if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                result.AddError(Invariant($"--screenshot saves PNG files; the path must end in .png, not '{value}'."));
            }
        });
    }

    /// <summary>Builds the root command; <paramref name="run"/> gets the checked settings.</summary>
    public RootCommand BuildCommand(Func<LaunchSettings, int> run)
    {
        var root = new RootCommand("Headlong: a ragdoll lane racer.");
        root.Options.Add(frames);
        root.Options.Add(frameTime);
        root.Options.Add(dataDir);
        root.Options.Add(seed);
        root.Options.Add(window);
        root.Options.Add(mute);
        root.Options.Add(headless);
        root.Options.Add(screenshot);
        root.Options.Add(timeScale);
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }
        });
        root.SetAction(parsed => run(ToSettings(parsed)));
        return root;
    }

    /// <summary>Reads "WIDTHxHEIGHT" (an x or X between two whole numbers in range).</summary>
    internal static bool TryParseWindow(string text, out int width, out int height)
    {
        width = height = 0;
        var cut = text.AsSpan().IndexOfAny('x', 'X');
        return cut > 0
            && int.TryParse(text.AsSpan(0, cut), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= MinWindowSide and <= MaxWindowSide
            && height is >= MinWindowSide and <= MaxWindowSide;
    }

    private LaunchSettings ToSettings(ParseResult parsed)
    {
        var width = LaunchSettings.DefaultWindowWidth;
        var height = LaunchSettings.DefaultWindowHeight;
        if (parsed.GetValue(window) is { } size)
        {
            TryParseWindow(size, out width, out height);
        }

        return new LaunchSettings(
            parsed.GetValue(frames),
            parsed.GetValue(frameTime),
            parsed.GetValue(dataDir),
            parsed.GetValue(seed),
            width,
            height,
            parsed.GetValue(mute),
            parsed.GetValue(headless),
            parsed.GetValue(screenshot),
            parsed.GetValue(timeScale));
    }

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);

    // A token that does not even parse already carries the parser's own message; reading it would throw.
    private static bool TryValue<T>(OptionResult result, out T value)
    {
        try
        {
            value = result.GetValueOrDefault<T>();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = default!;
            return false;
        }
    }
}
