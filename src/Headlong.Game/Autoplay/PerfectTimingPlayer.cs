using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

/// <summary>Plays as well as a finger can: runs flat out, stops short of each contraption on the lane and steps in when the attach point that takes the racer will be the first to meet its head.</summary>
/// <remarks>
/// <para>The contraptions of the player's lane are found when a race starts, in track order. Each one turns its attach
/// points about its moving body, so in the contraption's own frame (z along the run, y up) every point goes round a
/// circle about that body. Where every point takes the racer (the turning wheels, the swing) it stands on that circle
/// and lets the next point take it.</para>
/// <para>On a colour wheel only one point carries the racer: the one wearing the colour the gate before the wheel showed
/// and tinted the racer with as it ran through (<see cref="TimingSnapRightWrong.isCorrect"/>, what the wheel itself
/// checks when it takes a head). A wrong colour holds the racer a moment and drops it into the water. So the racer waits
/// with its head clear of the circle, and, standing, plays a short step in against every point's angle, carried on at
/// the point's speed seen over the last frames: a press from a stand, let go before the circle so the head lunges on
/// and settles on it. It presses when the first point to meet the head is the right one, with the step a little early
/// or late alike; the right point then takes the head as it comes by, as on a plain wheel.</para>
/// <para>While carried it keeps holding, so it runs on as soon as it is let go.</para>
/// <para>The attempt's start is here; the frame's decision is in <c>.Press</c>, the racer's run-up from a stand in <c>.RunUp</c>,
/// and a contraption, its attach points and the tally of its kind are nested types with a file each.</para>
/// </remarks>
internal sealed partial class PerfectTimingPlayer : AutoplayPlayer
{
    // A contraption this close (horizontally) to the player's lane line is the player's.
    private const float LaneReach = 1f;

    private readonly List<TimingVehicle> found = [];
    private readonly List<TimingSnap> snapScratch = [];
    private readonly List<Target> targets = [];
    private readonly List<Tally> tallies = [];
    private int targetCount;
    private int current;

    /// <summary>Boardings so far, one entry per kind of contraption met.</summary>
    public IReadOnlyList<AutoplayBoarding> Boardings
    {
        get
        {
            var list = new List<AutoplayBoarding>(tallies.Count);
            foreach (var t in tallies)
            {
                list.Add(new AutoplayBoarding(t.Kind, t.Met, t.Boarded));
            }

            return list;
        }
    }

    /// <summary>Finds the contraptions of the lane that have attach points, in track order, and starts from the first.</summary>
    public override void BeginAttempt(LevelScript level, TimingCharacterScript player) => BeginAttempt(level.SceneObject, level.PathPointsRight);

    /// <summary>Finds the contraptions under <paramref name="track"/> that lie on <paramref name="lane"/> (the player's lane points, in segments) and have attach points, in track order.</summary>
    internal void BeginAttempt(SceneObject track, IReadOnlyList<IReadOnlyList<Vector3>> lane)
    {
        targetCount = 0;
        current = 0;
        ForgetStep();
        found.Clear();
        track.GetComponentsInChildren(found, includeInactive: true);
        foreach (var vehicle in found)
        {
            if (vehicle is LevelEndPoleDancer || vehicle.vehicleRb == null)
            {
                continue;
            }

            var along = AlongLane(lane, vehicle.Transform.Position, out var off);
            if (off > LaneReach)
            {
                continue;
            }

            snapScratch.Clear();
            vehicle.SceneObject.GetComponentsInChildren(snapScratch, includeInactive: true);
            if (snapScratch.Count == 0)
            {
                continue;
            }

            if (targetCount == targets.Count)
            {
                targets.Add(new Target());
            }

            targets[targetCount++].Reset(vehicle, snapScratch, along, TallyOf(vehicle.GetType().Name));
        }

        // Track order: insertion sort, the list is a handful long.
        for (var i = 1; i < targetCount; i++)
        {
            var t = targets[i];
            var j = i - 1;
            while (j >= 0 && targets[j].Along > t.Along)
            {
                targets[j + 1] = targets[j];
                j--;
            }

            targets[j + 1] = t;
        }

        found.Clear();
        snapScratch.Clear();
    }

    // Distance along the lane's points of the point nearest to p, and how far off the line p lies (both horizontal).
    private static float AlongLane(IReadOnlyList<IReadOnlyList<Vector3>> lane, Vector3 p, out float off)
    {
        var best = float.MaxValue;
        var bestAlong = 0f;
        var run = 0f;
        var q = new Vector2(p.X, p.Z);
        foreach (var segment in lane)
        {
            for (var i = 1; i < segment.Count; i++)
            {
                var a = new Vector2(segment[i - 1].X, segment[i - 1].Z);
                var b = new Vector2(segment[i].X, segment[i].Z);
                var ab = b - a;
                var length = ab.Length();
                var s = length > 1e-5f ? Math.Clamp(Vector2.Dot(q - a, ab) / (length * length), 0f, 1f) : 0f;
                var d = Vector2.Distance(q, a + (ab * s));
                if (d < best)
                {
                    best = d;
                    bestAlong = run + (s * length);
                }

                run += length;
            }
        }

        off = best;
        return bestAlong;
    }

    private Tally TallyOf(string kind)
    {
        foreach (var t in tallies)
        {
            if (string.Equals(t.Kind, kind, StringComparison.Ordinal))
            {
                return t;
            }
        }

        var tally = new Tally(kind);
        tallies.Add(tally);
        return tally;
    }
}
