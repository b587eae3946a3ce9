using System.CommandLine;

namespace Headlong.Desktop;

/// <summary>Parses the command line and hands checked settings to the game, or explains what was wrong.</summary>
internal static class Launcher
{
    /// <summary>Runs <paramref name="game"/> with the settings in <paramref name="args"/>; a bad command line writes why to <paramref name="error"/> and returns 2.</summary>
    internal static int Run(string[] args, TextWriter error, Func<LaunchSettings, int> game)
    {
        var root = new LaunchOptions().BuildCommand(game);
        // No @file expansion: a game has no use for response files, and the parser's own reading of one that is a folder or unreadable crashes.
        var parsed = root.Parse(args, new ParserConfiguration { ResponseFileTokenReplacer = null });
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
