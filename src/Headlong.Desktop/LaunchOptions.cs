using System.CommandLine;
using System.Globalization;

namespace Headlong.Desktop;

/// <summary>The command-line options and their checks; a bad value stops the game with a clear message and exit code 1.</summary>
internal sealed class LaunchOptions
{
    private readonly Option<int> frames = new("--frames")
    {
        Description = "Number of frames to run before quitting (headless runs).",
        DefaultValueFactory = _ => 120,
    };

    private readonly Option<float> frameTime = new("--frame-time")
    {
        Description = "Seconds of game time per frame in headless runs.",
        DefaultValueFactory = _ => 1f / 60f,
    };

    public LaunchOptions()
    {
        frames.Validators.Add(result =>
        {
            if (TryValue(result, out int value) && value < 0)
            {
                result.AddError(string.Create(CultureInfo.InvariantCulture, $"--frames must be 0 or more, not {value}."));
            }
        });
        frameTime.Validators.Add(result =>
        {
            if (TryValue(result, out float value) && (!float.IsFinite(value) || value <= 0f || value > 1f))
            {
                result.AddError(string.Create(CultureInfo.InvariantCulture, $"--frame-time must be more than 0 and at most 1 second, not {value}."));
            }
        });
    }

    // A token that does not even parse already carries the parser's own message; reading it would throw.
    private static bool TryValue<T>(System.CommandLine.Parsing.OptionResult result, out T value)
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

    public RootCommand BuildCommand(Func<LaunchSettings, int> run)
    {
        var root = new RootCommand("Headlong: a ragdoll lane racer.");
        root.Options.Add(frames);
        root.Options.Add(frameTime);
        root.SetAction(parsed => run(new LaunchSettings(parsed.GetValue(frames), parsed.GetValue(frameTime))));
        return root;
    }
}
