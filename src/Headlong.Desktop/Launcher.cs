namespace Headlong.Desktop;

/// <summary>Parses the command line and hands checked settings to the game, or explains what was wrong.</summary>
internal static class Launcher
{
    /// <summary>Runs <paramref name="game"/> with the settings in <paramref name="args"/>; a bad command line writes why to <paramref name="error"/> and returns 2.</summary>
    internal static int Run(string[] args, TextWriter error, Func<LaunchSettings, int> game)
    {
        var root = new LaunchOptions().BuildCommand(game);
        var parsed = root.Parse(args);
        if (parsed.Errors.Count > 0)
        {
            foreach (var e in parsed.Errors)
            {
                error.WriteLine(e.Message);
            }

            error.WriteLine("Run with --help to see the options.");
            return LaunchOptions.UsageExitCode;
        }

        return parsed.Invoke();
    }
}
