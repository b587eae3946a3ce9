using System.Collections.Concurrent;
using System.Diagnostics;

namespace Headlong.Desktop.Tests;

/// <summary>The built game started as its own process and left running, for tests that need a second game beside it; <see cref="GameProcess"/> runs one to its end.</summary>
internal sealed class RunningGame : IDisposable
{
    private readonly Process process;
    private readonly BlockingCollection<string> lines = [];

    private RunningGame(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Add(e.Data);
        process.ErrorDataReceived += (_, e) => Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    internal static RunningGame Start(Action<IDictionary<string, string?>> environment, params string[] args) =>
        new(GameProcess.Start(environment, args));

    /// <summary>Waits until the game prints a line holding <paramref name="text"/>; fails when it exits or <paramref name="limit"/> passes first.</summary>
    internal void WaitForLine(string text, TimeSpan limit)
    {
        var seen = new List<string>();
        var clock = Stopwatch.StartNew();
        while (lines.TryTake(out var line, TimeSpan.FromTicks(Math.Max(0, (limit - clock.Elapsed).Ticks))))
        {
            if (line.Contains(text, StringComparison.Ordinal))
            {
                return;
            }

            seen.Add(line);
        }

        throw new TimeoutException($"The game never printed \"{text}\"; it printed:\n{string.Join('\n', seen)}");
    }

    /// <summary>Kills the game at once, the way a crash or the system would, and waits for it to be gone.</summary>
    internal void Kill()
    {
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            Kill();
        }

        process.Dispose();
        lines.Dispose();
    }

    private void Add(string? line)
    {
        if (line is not null && !lines.IsAddingCompleted)
        {
            lines.Add(line);
        }
    }
}
