/*
 * Starts Headlong.dll from the test output folder through the dotnet host and returns its exit
 * code and printed text. The caller edits the environment before the start, and a run over the
 * time limit is killed and reported as a TimeoutException.
 */
using System.Diagnostics;

namespace Headlong.Desktop.Tests;

/// <summary>Runs the built game as its own process, as a player or CI would, and collects what it printed.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    internal static (int Code, string Output) Run(Action<IDictionary<string, string?>> environment, params string[] args)
    {
        var game = Path.Combine(AppContext.BaseDirectory, "Headlong.dll");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(game);
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        // The dictionary already holds this process's variables, so a caller can remove an
        // inherited one.
        environment(start.Environment);
        using var process = Process.Start(start)!;
        // Both reads start before the wait; otherwise a full pipe could block the game until the
        // limit.
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {Limit}.");
        }

        // Standard output comes first, then errors, so their order in time is lost.
        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    internal static bool HasDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
