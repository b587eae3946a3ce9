/*
 * Defines the game's command-line switches and turns a parsed command line into the LaunchSettings
 * handed to the caller's run delegate. Values are checked in three layers: custom parsers test
 * numbers as they are read, validators added in the constructor test text options one at a time,
 * and validators on the root command built by BuildCommand test combinations. Only a command line
 * without errors reaches ToSettings, which therefore relies on those checks instead of repeating
 * them. Each option field is both the definition added to the root and the key its value is read
 * back with, so both uses need the same instance.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Headlong.Game.Autoplay;
using Headlong.Game.Level;

namespace Headlong.Desktop;

/// <summary>The command-line options and their checks; a bad value stops the game with a clear message and exit code 2.</summary>
internal sealed class LaunchOptions
{
    /// <summary>Exit code for a bad command line or a machine that cannot run what was asked.</summary>
    public const int UsageExitCode = 2;

    /// <summary>
    /// Both bounds are inclusive, and the --window error message prints them, so its text follows a
    /// change here.
    /// </summary>
    private const int MinWindowSide = 64;
    private const int MaxWindowSide = 16384;
    private const float MaxTimeScale = 100f;
    private const float MaxFrameSeconds = 1f;

    // Over 19 days of frames at 60 a second: far past any soak run, far below where a frame counter could wrap.
    private const int MaxFrames = 100_000_000;

    // More worlds than this only queue on the cores and multiply the memory held at once.
    private const int JobsPerCore = 4;

    /// <summary>
    /// Null means the option was not given, which is how a headless run knows to use
    /// LaunchSettings.DefaultHeadlessFrames; 0 is a real request. The default quoted in the
    /// description is plain text and does not follow that constant.
    /// </summary>
    private readonly Option<int?> frames = new("--frames")
    {
        Description = "Quit after this many frames (headless runs default to 120; a window runs until closed).",
        CustomParser = r => LaunchNumbers.Whole(r, 0, MaxFrames),
    };

    /// <summary>
    /// Zero is refused, since such frames would never advance game time. A bad value makes the
    /// parser return 0, but the error added with it keeps that 0 from being run.
    /// </summary>
    private readonly Option<float> frameTime = new("--frame-time")
    {
        Description = "Seconds of game time per frame in headless runs.",
        DefaultValueFactory = _ => 1f / 60f,
        CustomParser = r => LaunchNumbers.Decimal(r, 0f, lowAllowed: false, MaxFrameSeconds, "0.02"),
    };

    private readonly Option<string?> dataDir = new("--data-dir")
    {
        Description = "Folder for saves and logs instead of the per-user data folder.",
    };

    /// <summary>
    /// The whole int range is accepted, negatives included; null is passed on so that
    /// RunSeed.Resolve settles the seed.
    /// </summary>
    private readonly Option<int?> seed = new("--seed")
    {
        Description = "Seed for the game's random choices, so a run can be repeated (without it every run draws its own and logs it as \"seed N\").",
        CustomParser = r => LaunchNumbers.Whole(r, int.MinValue, int.MaxValue),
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
        CustomParser = r => LaunchNumbers.Decimal(r, 0f, lowAllowed: true, MaxTimeScale, "0.5"),
    };

    private readonly Option<bool> autoplay = new("--autoplay")
    {
        Description = "The game plays itself: a watchable demo in the window, a soak test with --headless.",
    };

    /// <summary>
    /// The default is whichever name comes first in ProfileNames, so reordering that array changes
    /// it. The names in the description are typed out separately.
    /// </summary>
    private readonly Option<string> profile = new("--profile")
    {
        Description = "How the autoplay plays: perfect (timed to the contraptions), random (random holds), bots (the bots' rhythm).",
        DefaultValueFactory = _ => ProfileNames[0],
    };

    private readonly Option<int?> levels = new("--levels")
    {
        Description = "With --autoplay: quit after this many levels, printing one line per level.",
        CustomParser = r => LaunchNumbers.Whole(r, 1, LevelManager.MaxLevelCount),
    };

    /// <summary>
    /// Whole returns null after an error and this option is not nullable, so the 1 only fills the
    /// gap; the error still stops the launch.
    /// </summary>
    private readonly Option<int> jobs = new("--jobs")
    {
        Description = "With --autoplay --headless --levels: play the levels in this many worlds side by side, one per core.",
        DefaultValueFactory = _ => 1,
        CustomParser = r => LaunchNumbers.Whole(r, 1, MaxJobs, Invariant($"{JobsPerCore} per core on this machine")) ?? 1,
    };

    /// <summary>
    /// Null and 0 differ: in a windowed autoplay, null leaves the stored level alone, while 0
    /// overwrites it.
    /// </summary>
    private readonly Option<int?> startLevel = new("--start-level")
    {
        Description = "With --autoplay: the level count to start at (0 is the first level).",
        CustomParser = r => LaunchNumbers.Whole(r, 0, LevelManager.MaxLevelCount),
    };

    /// <summary>The names <c>--profile</c> takes, in the order of <see cref="AutoplayProfile"/>.</summary>
    internal static readonly string[] ProfileNames = ["perfect", "random", "bots"];

    /// <summary>
    /// Depends on the machine: 8 cores allow up to 32 jobs, so a command line accepted on one
    /// computer can be refused on a smaller one.
    /// </summary>
    private static int MaxJobs => JobsPerCore * Environment.ProcessorCount;

    public LaunchOptions()
    {
        // Names match exactly, case included, so "Perfect" is refused.
        profile.Validators.Add(result =>
        {
            if (TryValue(result, out string? value) && ProfileIndex(value) < 0)
            {
                result.AddError(Invariant($"--profile must be one of {string.Join(", ", ProfileNames)}, not '{value}'."));
            }
        });
        window.Validators.Add(result =>
        {
            if (TryValue(result, out string? value) && value is not null && !TryParseWindow(value, out _, out _))
            {
                result.AddError(Invariant($"--window must be WIDTHxHEIGHT with each side {MinWindowSide} to {MaxWindowSide} pixels, like 540x960, not '{value}'."));
            }
        });
        // GameHost passes this path to Path.GetFullPath, which throws on an empty string.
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

            // Tested before the extension because it also rules out null, which EndsWith below
            // could not be called on.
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
        root.Options.Add(autoplay);
        root.Options.Add(profile);
        root.Options.Add(levels);
        root.Options.Add(jobs);
        root.Options.Add(startLevel);
        root.Validators.Add(result =>
        {
            if (!result.GetValue(autoplay))
            {
                foreach (var needsAutoplay in new Option[] { profile, levels, jobs, startLevel })
                {
                    // Options with a default value have a result even when nobody typed them,
                    // marked Implicit. Only typed ones count here, so a plain launch passes while
                    // "--jobs 1" without --autoplay is refused.
                    if (result.GetResult(needsAutoplay) is { Implicit: false })
                    {
                        result.AddError(Invariant($"{needsAutoplay.Name} needs --autoplay."));
                    }
                }
            }

            // The checks add up rather than stop at the first: "--jobs 4" alone reports the
            // missing --autoplay, --headless and --levels together.
            if (SafeValue(result, jobs, 1) > 1)
            {
                if (!result.GetValue(headless))
                {
                    result.AddError("--jobs above 1 needs --headless: only one world can be shown in the window.");
                }

                if (SafeValue<int?>(result, levels, null) is null)
                {
                    result.AddError("--jobs above 1 needs --levels, the levels to share among the jobs.");
                }
            }
        });
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            }
        });
        // The value run returns becomes the exit code of the invoked command.
        root.SetAction(parsed => run(ToSettings(parsed)));
        return root;
    }

    /// <summary>Reads "WIDTHxHEIGHT" (an x or X between two whole numbers in range).</summary>
    internal static bool TryParseWindow(string text, out int width, out int height)
    {
        // Set first because the chain below can stop before either parse. When only the range test
        // fails, the parsed numbers stay in the out parameters, so callers must go by the return
        // value.
        width = height = 0;
        // Splits at the first x: "540x960" cuts at 3 into 540 and 960. "x960" cuts at 0 and text
        // with no x gives -1, both refused; "540x960x2" leaves "960x2", which is no number.
        // NumberStyles.None also rejects signs and spaces.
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
            // The result can be ignored only because the --window validator has already accepted
            // this text; a failed parse would replace the defaults with 0.
            TryParseWindow(size, out width, out height);
        }

        // Arguments go by position, and neighbours such as mute and headless share a type, so a
        // swapped pair would still compile.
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
            parsed.GetValue(timeScale),
            parsed.GetValue(autoplay),
            (AutoplayProfile)Math.Max(0, ProfileIndex(parsed.GetValue(profile))),
            parsed.GetValue(levels),
            parsed.GetValue(jobs),
            parsed.GetValue(startLevel));
    }

    /// <summary>
    /// The index is cast straight to AutoplayProfile, so "bots" gives 2 and must sit at that value
    /// in the enum; -1 marks a null or unknown name.
    /// </summary>
    private static int ProfileIndex(string? name) => name is null ? -1 : Array.IndexOf(ProfileNames, name);

    // A value that did not parse leaves its own message; the cross-checks read the default instead.
    private static T SafeValue<T>(System.CommandLine.Parsing.CommandResult result, Option<T> option, T fallback)
    {
        try
        {
            // The fallback also covers a nullable option that was not given, not just one that
            // failed to parse.
            return result.GetValue(option) ?? fallback;
        }
        catch (InvalidOperationException)
        {
            return fallback;
        }
    }

    /// <summary>
    /// Taking a FormattableString postpones the formatting to this call; a string parameter would
    /// arrive already formatted in the machine's own culture.
    /// </summary>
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
            // Only a placeholder to satisfy the out parameter; callers must not use it when the
            // result is false.
            value = default!;
            return false;
        }
    }
}
