using System.Diagnostics;

namespace Headlong.Desktop.Tests;

/// <summary>Runs the built game as its own process, as a player or CI would, and collects what it printed.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    internal static (int Code, string Output) Run(Action<IDictionary<string, string?>> environment, params string[] args) =>
        RunWithin(Limit, environment, args);

    /// <summary>As <see cref="Run"/>, failing with a <see cref="TimeoutException"/> when the game takes longer than <paramref name="limit"/>.</summary>
    internal static (int Code, string Output) RunWithin(TimeSpan limit, Action<IDictionary<string, string?>> environment, params string[] args)
    {
        using var process = Start(environment, args);
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"The game did not finish within {limit}.");
        }

        return (process.ExitCode, stdout.GetAwaiter().GetResult() + stderr.GetAwaiter().GetResult());
    }

    /// <summary>Starts the built game with <paramref name="args"/>, its output redirected and its environment as <paramref name="environment"/> leaves it.</summary>
    internal static Process Start(Action<IDictionary<string, string?>> environment, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Headlong.dll"));
        foreach (var a in args)
        {
            start.ArgumentList.Add(a);
        }

        environment(start.Environment);
        return Process.Start(start)!;
    }

    /// <summary>Whether the game would open a window here, asked the way the game asks.</summary>
    internal static bool HasDisplay => DisplayCheck.Problem(Environment.GetEnvironmentVariable) is null;
}
