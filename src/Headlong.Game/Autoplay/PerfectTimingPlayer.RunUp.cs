namespace Headlong.Game.Autoplay;

internal sealed partial class PerfectTimingPlayer
{
    /// <summary>Seconds between two entries of <see cref="RunUp"/>.</summary>
    internal const float RunUpStep = 0.05f;

    /// <summary>Head speed once the run-up is over, m/s: the run goes on at this speed past the table's last entry.</summary>
    internal const float CruiseSpeed = 5.76f;

    /// <summary>Head distance run from a stand, every <see cref="RunUpStep"/> s after the press (measured on the player's racer).</summary>
    /// <remarks>
    /// Measured, not derived: it is the racer's tuning (its run speed, its body's pull to the controller) seen through the
    /// ragdoll, so it goes stale when that tuning changes; the autoplay tests' <c>PerfectRunUpTests</c> measure the racer
    /// again and print a fresh table and cruise speed when they no longer match. The press was made where the 60 Hz frames
    /// and the 0.02 s physics steps meet; a press elsewhere sees a physics step more or less by some entries, which the lag
    /// learned in play takes up.
    /// </remarks>
    internal static ReadOnlySpan<float> RunUp =>
    [
        0f, 0.011f, 0.129f, 0.269f, 0.566f, 0.828f, 1.31f, 1.66f, 2.148f, 2.443f, 2.85f, 3.11f, 3.492f, 3.74f, 4.096f, 4.331f,
    ];

    // The run is let go this far before the waiting point: a racer at the plain run slides about that far when released.
    private const float ApproachRelease = 0.7f;

    // Metres more of slide per m/s above the plain run. A boosted racer let go does not just slide longer: it stumbles on
    // at about the plain run for a good half second before it stops (measured on the player's racer: from 8.5 m/s the head
    // went on 2.9 m, from 10.3 m/s over 4 m), so the release comes early and the racer walks up the rest.
    private const float BoostedSlide = 1.1f;

    /// <summary>How far a racer running at <paramref name="speed"/> (m/s, horizontal) may go on after the finger is lifted: <see cref="ApproachRelease"/> up to the plain run, and well more for a boosted racer, so it lets go early enough not to slide into the gap.</summary>
    /// <remarks>Meant to be long rather than short: a racer that stops short presses again and comes up at the plain pace.</remarks>
    internal static float StoppingDistance(float speed) => ApproachRelease + (BoostedSlide * MathF.Max(0f, speed - CruiseSpeed));

    /// <summary>Head distance covered <paramref name="t"/> seconds after pressing from a stand, the run-up starting <paramref name="lag"/> late.</summary>
    internal static float RunDistance(float t, float lag)
    {
        t = MathF.Max(0f, t - lag);
        var f = t / RunUpStep;
        var i = (int)f;
        if (i >= RunUp.Length - 1)
        {
            return RunUp[^1] + (CruiseSpeed * (t - ((RunUp.Length - 1) * RunUpStep)));
        }

        return RunUp[i] + ((RunUp[i + 1] - RunUp[i]) * (f - i));
    }

    // Seconds of the table's run-up to cover a distance.
    private static float TimeFor(float distance)
    {
        for (var i = 1; i < RunUp.Length; i++)
        {
            if (RunUp[i] >= distance)
            {
                return (i - 1 + ((distance - RunUp[i - 1]) / (RunUp[i] - RunUp[i - 1]))) * RunUpStep;
            }
        }

        return ((RunUp.Length - 1) * RunUpStep) + ((distance - RunUp[^1]) / CruiseSpeed);
    }
}
