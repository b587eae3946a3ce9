using Headlong.Engine.Maths;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Racers;

/// <summary>The rhythms every bot knows, one container per kind, built fresh for each bot.</summary>
/// <remarks>
/// <para>Curves run from 0 (released) to 1 (pressed) over the rhythm's duration. In tap-and-hold play a bot hears
/// only above or below the middle, so the runs are written as plateaus joined by short steps; slider play reads the
/// height itself, so <see cref="TimingBotBehaviourType.Normal"/> keeps well above the middle and the slider's
/// full-speed angle.</para>
/// <para>The short releases are what makes a bot a racer rather than a metronome: each one costs it a stride or two,
/// so two bots reach the same wheel at different moments, and a bot meets an attach point some races and misses it in
/// others.</para>
/// </remarks>
internal static class BotBehaviours
{
    // How long a step between pressed and released takes, as a share of the rhythm.
    private const float Step = 0.02f;

    /// <summary>A new set of containers: each bot must own its own, since initialising a container appends to its draw.</summary>
    public static List<TimingBotBehaviourContainer> Create() =>
    [
        Container(
            TimingBotBehaviourType.Normal,
            Rhythm(3, 4f, (0f, 0.85f), (0.4f, 1f), (1f, 0.9f)),
            Rhythm(2, 5f, (0f, 1f), (0.5f, 0.8f), (1f, 1f)),
            Rhythm(1, 3f, (0f, 0.95f), (1f, 0.95f))),
        Container(
            TimingBotBehaviourType.Faster,
            Rhythm(1, 3f, (0f, 1f), (1f, 1f))),
        Container(
            TimingBotBehaviourType.Slower,
            Pulses(2, 4f, 0.55f, 4),
            Pulses(1, 3f, 0.4f, 3)),
        Container(
            TimingBotBehaviourType.AlwaysOneInput,
            Rhythm(3, 4f, (0f, 1f), (1f, 1f)),
            Releases(2, 5f, (0.55f, 0.08f)),
            Releases(2, 6f, (0.3f, 0.05f), (0.78f, 0.1f)),
            Releases(1, 3f, (0.05f, 0.15f))),
        Container(
            TimingBotBehaviourType.AlwaysZeroInput,
            Rhythm(1, 3f, (0f, 0f), (1f, 0f))),
        Container(
            TimingBotBehaviourType.VehicleResizeWheel,
            Pulses(1, 5f, 0.6f, 2)),
        Container(
            TimingBotBehaviourType.VehicleDrill,
            Rhythm(1, 4f, (0f, 1f), (1f, 1f))),
        Container(
            TimingBotBehaviourType.WaitDumbly,
            Rhythm(2, 3f, (0f, 0f), (0.6f, 0f), (0.6f + Step, 1f), (1f, 1f)),
            Rhythm(1, 4f, (0f, 0f), (0.8f, 0f), (0.8f + Step, 1f), (1f, 1f))),
    ];

    private static TimingBotBehaviourContainer Container(TimingBotBehaviourType type, params TimingBotBehaviour[] rhythms) =>
        new() { behaviourType = type, botBehaviours = [.. rhythms] };

    private static TimingBotBehaviour Rhythm(int weight, float seconds, params (float X, float Y)[] points)
    {
        var curve = new Curve();
        foreach (var (x, y) in points)
        {
            curve.AddKey(x, y);
        }

        return new TimingBotBehaviour { sameTypeChanceMultiplier = weight, curveDuration = seconds, botBehaviourCurve = curve };
    }

    // Pressed throughout but for short releases, each given by where it starts and how long it lasts (shares of the rhythm).
    private static TimingBotBehaviour Releases(int weight, float seconds, params (float At, float Length)[] releases)
    {
        var points = new List<(float, float)> { (0f, 1f) };
        foreach (var (at, length) in releases)
        {
            points.Add((at, 1f));
            points.Add((at + Step, 0f));
            points.Add((at + length, 0f));
            points.Add((at + length + Step, 1f));
        }

        points.Add((1f, 1f));
        return Rhythm(weight, seconds, [.. points]);
    }

    // A press, then a release, count times over: pressed for the share pressed of each beat.
    private static TimingBotBehaviour Pulses(int weight, float seconds, float pressed, int count)
    {
        var points = new List<(float, float)>();
        var beat = 1f / count;
        for (var i = 0; i < count; i++)
        {
            var start = i * beat;
            var release = start + (beat * pressed);
            points.Add((start + (i == 0 ? 0f : Step), 1f));
            points.Add((release, 1f));
            points.Add((release + Step, 0f));
            points.Add((start + beat, 0f));
        }

        return Rhythm(weight, seconds, [.. points]);
    }
}
