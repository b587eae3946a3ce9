using System.Globalization;
using Headlong.Game.Autoplay;

namespace Headlong.Desktop;

/// <summary>Prints an autoplay run on standard output, one stable line per level and a closing summary, safe to call from several jobs at once.</summary>
/// <remarks>
/// <para>A level: <c>level 3 normal place 1 coins 260 sim 41.2s attempts 1 falls 0</c>, with <c> failed</c> at the end when it was given up.</para>
/// <para>The summary: <c>autoplay levels 10 failures 0 falls 2 sim 412.3s wall 5.1s ratio 80.8</c>, the ratio being simulated over wall-clock seconds,
/// then one <c>boarding KIND BOARDED/MET</c> line per kind of contraption the perfect profile met.</para>
/// </remarks>
internal sealed class AutoplayConsole(TextWriter output)
{
    private readonly Lock gate = new();
    private readonly Dictionary<string, (int Met, int Boarded)> boardings = new(StringComparer.Ordinal);
    private int levels;
    private int failures;
    private int falls;
    private double simulated;

    /// <summary>Levels printed so far.</summary>
    public int Levels
    {
        get
        {
            lock (gate)
            {
                return levels;
            }
        }
    }

    /// <summary>Levels given up so far.</summary>
    public int Failures
    {
        get
        {
            lock (gate)
            {
                return failures;
            }
        }
    }

    /// <summary>The line of one level.</summary>
    public static string Line(AutoplayLevelResult r) => string.Create(
        CultureInfo.InvariantCulture,
        $"level {r.LevelCount} {r.Kind} place {r.Place} coins {r.Coins} sim {r.SimulatedSeconds:0.0}s attempts {r.Attempts} falls {r.Falls}{(r.Completed ? string.Empty : " failed")}");

    /// <summary>Prints a level's line and counts it.</summary>
    public void Level(AutoplayLevelResult result)
    {
        var line = Line(result);
        lock (gate)
        {
            levels++;
            simulated += result.SimulatedSeconds;
            falls += result.Falls;
            if (!result.Completed)
            {
                failures++;
            }

            output.WriteLine(line);
            output.Flush();
        }
    }

    /// <summary>Adds one job's boarding counts to the summary.</summary>
    public void AddBoardings(IEnumerable<AutoplayBoarding> counts)
    {
        lock (gate)
        {
            foreach (var b in counts)
            {
                var (met, boarded) = boardings.GetValueOrDefault(b.Kind);
                boardings[b.Kind] = (met + b.Met, boarded + b.Boarded);
            }
        }
    }

    /// <summary>Prints the closing summary.</summary>
    public void Summary(double wallSeconds)
    {
        lock (gate)
        {
            var ratio = wallSeconds > 0d ? simulated / wallSeconds : 0d;
            output.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"autoplay levels {levels} failures {failures} falls {falls} sim {simulated:0.0}s wall {wallSeconds:0.0}s ratio {ratio:0.0}"));
            foreach (var (kind, (met, boarded)) in boardings.OrderBy(k => k.Key, StringComparer.Ordinal))
            {
                output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"boarding {kind} {boarded}/{met}"));
            }

            output.Flush();
        }
    }
}
