using System.Globalization;

namespace Headlong.Bench.Baseline;

/// <summary>Whether the bare replay does the race's work: the awake contact pairs and bodies, step by step, against the game's.</summary>
internal static class RaceWork
{
    /// <summary>How far the replay's mean may stray from the game's before the baseline stops being like for like.</summary>
    public const double Tolerance = 0.05;

    /// <summary>Replays <paramref name="recording"/> once and says how its work compares; throws when it strays beyond <see cref="Tolerance"/>.</summary>
    public static string Check(int levelCount, RaceRecording recording)
    {
        var contacts = new List<int>(recording.StepCount);
        var active = new List<int>(recording.StepCount);
        using (var bare = BareRace.Prepare(levelCount, recording))
        {
            bare.Run(contacts, active);
        }

        var line = string.Create(
            CultureInfo.InvariantCulture,
            $"// bare replay of {recording.StepCount} steps: {Describe("contact pairs", recording.Contacts, contacts, out var contactGap)}; {Describe("awake bodies", recording.ActiveBodies, active, out var bodyGap)}");
        if (contactGap > Tolerance || bodyGap > Tolerance)
        {
            throw new InvalidOperationException(line + $": the replay strays more than {Tolerance:P0} from the race, so it no longer does the same work");
        }

        return line;
    }

    /// <summary>Means per step of both runs and the mean step-by-step gap, relative to the game's mean.</summary>
    private static string Describe(string what, IReadOnlyList<int> game, List<int> bare, out double gap)
    {
        double gameSum = 0, bareSum = 0, gapSum = 0;
        for (var i = 0; i < game.Count; i++)
        {
            gameSum += game[i];
            bareSum += bare[i];
            gapSum += Math.Abs(game[i] - bare[i]);
        }

        var gameMean = gameSum / game.Count;
        var bareMean = bareSum / game.Count;
        gap = gameMean > 0 ? Math.Abs(bareMean - gameMean) / gameMean : 0;
        var stepGap = gameMean > 0 ? gapSum / game.Count / gameMean : 0;
        return string.Create(CultureInfo.InvariantCulture, $"{what} {bareMean:0.0} a step against the race's {gameMean:0.0} ({(bareMean - gameMean) / Math.Max(gameMean, 1e-9):+0.0%;-0.0%}, steps apart by {stepGap:0.0%} on average)");
    }
}
