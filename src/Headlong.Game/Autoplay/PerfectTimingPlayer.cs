using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

/// <summary>Plays as well as a finger can: runs flat out, stops short of each contraption on the lane and runs in when a free attach point will meet the head.</summary>
/// <remarks>
/// <para>The contraptions of the player's lane are found when a race starts, in track order. Each one turns its attach
/// points about its moving body, so in the contraption's own frame (z along the run, y up) every point goes round a
/// circle about that body. The racer waits where its head is clear of every circle, then, standing, looks ahead: it
/// plays its own run-up from a stand against each point's angle, carried on with the speed and the change of speed
/// seen over the last frames, and presses when the first point to reach the head is one that would take it
/// (free, and on a colour wheel the right colour).</para>
/// <para>While carried it keeps holding, so it runs on as soon as it is let go.</para>
/// </remarks>
internal sealed class PerfectTimingPlayer : AutoplayPlayer
{
    /// <summary>Head distance run from a stand, every <see cref="RunUpStep"/> s after the press (measured on the player's racer).</summary>
    private static readonly float[] RunUp =
    [
        0f, 0.011f, 0.129f, 0.269f, 0.566f, 0.828f, 1.31f, 1.66f, 2.148f, 2.443f, 2.85f, 3.11f, 3.492f, 3.74f, 4.096f, 4.331f,
    ];

    private const float RunUpStep = 0.05f;
    private const float CruiseSpeed = 5.76f;

    // A contraption this close (horizontally) to the player's lane line is the player's.
    private const float LaneReach = 1f;

    // While waiting the head stays this much farther from each attach point's circle than the point's own reach.
    private const float SafeMargin = 0.75f;

    // Where every point is welcome the head waits this far inside the points' circle.
    private const float OnCircle = -0.25f;

    // The run is let go this far before the waiting point: a racer at the plain run slides about that far when released.
    private const float ApproachRelease = 0.7f;

    // Below this horizontal speed the racer counts as standing, and its run-up from a stand applies.
    private const float SettledSpeed = 0.6f;

    // Head to attach point centre, for a catch the player can count on and for a touch it must keep away from.
    private const float SureCatch = 0.45f;
    private const float DangerReach = 0.75f;

    // The run-up starts this much later than the table says, at first: the press is read a frame later and the
    // racer rocks back before it goes. Each run-up from a stand corrects it.
    private const float InitialLag = 0.08f;
    private const float LagLearning = 0.5f;
    private const float LagProbeDistance = 1f;
    private const float MaxLag = 0.3f;

    // Timing slack a catch must survive: the head a little early or late must still touch the point.
    private const float TimingSlack = 0.05f;
    private const float ContactReach = 0.6f;

    private const float Horizon = 1.6f;
    private const float PredictStep = 1f / 60f;
    private const float CommitSlack = 0.35f;
    private const float MaxAngularAcceleration = 12f;

    // A racer this far past a contraption's body has gone by it, carried or not.
    private const float PassedBeyond = 0.5f;

    private readonly List<TimingVehicle> found = [];
    private readonly List<TimingSnap> snapScratch = [];
    private readonly List<Target> targets = [];
    private readonly List<Tally> tallies = [];
    private int targetCount;
    private int current;
    private bool committed;
    private float deadline;
    private float clock;
    private float lag = InitialLag;
    private float pressedAt;
    private float pressedFromZ;
    private bool probingLag;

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

    public override void BeginAttempt(LevelScript level, TimingCharacterScript player)
    {
        targetCount = 0;
        current = 0;
        committed = false;
        found.Clear();
        level.SceneObject.GetComponentsInChildren(found, includeInactive: true);
        foreach (var vehicle in found)
        {
            if (vehicle is LevelEndPoleDancer || vehicle.vehicleRb == null)
            {
                continue;
            }

            var along = AlongLane(level.PathPointsRight, vehicle.Transform.Position, out var off);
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

    public override bool WantsPress(TimingCharacterScript player, float dt)
    {
        clock += dt;
        var head = player.ragdollHeadRb;
        var hip = player.hipRb;
        if (head == null || hip == null || player.didFinish || player.IsInWater)
        {
            return true;
        }

        while (current < targetCount && (targets[current].Passed || targets[current].Root == null || targets[current].Body == null))
        {
            current++;
        }

        if (current >= targetCount)
        {
            return true;
        }

        var target = targets[current];
        var root = target.Root!;
        var p = root.InverseTransformPoint(head.Position);
        var c = root.InverseTransformPoint(target.Body!.Position);
        target.Track(c, clock);

        var carrier = player.charControlTiming?.currentSnap?.currentVehicle;
        if (carrier != null)
        {
            if (carrier == target.Vehicle && !target.Boarded)
            {
                target.Boarded = true;
                target.Meet();
                target.Tally.Boarded++;
            }

            committed = false;
            return true;
        }

        if (target.Boarded || p.Z > c.Z + PassedBeyond)
        {
            target.Passed = true;
            committed = false;
            return true;
        }

        if (probingLag && p.Z - pressedFromZ >= LagProbeDistance)
        {
            // How late the head reached the probe distance against the table: the next run-up is predicted with it.
            probingLag = false;
            var seen = clock - pressedAt - TimeFor(LagProbeDistance);
            lag = Math.Clamp(lag + (LagLearning * (seen - lag)), 0f, MaxLag);
        }

        if (committed)
        {
            if (clock < deadline)
            {
                return true;
            }

            // The point went by without taking the head: stop and look again.
            committed = false;
        }

        var v = hip.Velocity;
        var speed = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        var wait = target.WaitingZ(p.Y, c);
        if (p.Z < wait - StoppingDistance(speed))
        {
            return true;
        }

        target.Meet();
        if (!target.HasWrongPoint)
        {
            // Every point takes the player: it stands where the points pass its head and lets the next one take it.
            return false;
        }

        if (speed > SettledSpeed)
        {
            return false;
        }

        if (target.PredictCatch(p, c, lag, out var when))
        {
            committed = true;
            probingLag = true;
            pressedAt = clock;
            pressedFromZ = p.Z;
            deadline = clock + when + CommitSlack;
            return true;
        }

        return false;
    }

    /// <summary>How far a racer running at <paramref name="speed"/> goes on after the finger is lifted: <see cref="ApproachRelease"/> at the plain run, growing with the square of the speed, so a boosted racer lets go early enough not to slide into the gap.</summary>
    internal static float StoppingDistance(float speed)
    {
        var share = speed / CruiseSpeed;
        return ApproachRelease * MathF.Max(1f, share * share);
    }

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

    private sealed class Tally(string kind)
    {
        public string Kind { get; } = kind;

        public int Met { get; set; }

        public int Boarded { get; set; }
    }

    /// <summary>One contraption of the lane and what has been seen of its attach points.</summary>
    private sealed class Target
    {
        private readonly List<Point> points = [];
        private int count;

        public TimingVehicle? Vehicle { get; private set; }

        public Transform? Root => Vehicle != null ? Vehicle.Transform : null;

        public RigidBody? Body => Vehicle != null ? Vehicle.vehicleRb : null;

        public float Along { get; private set; }

        public Tally Tally { get; private set; } = null!;

        public bool Passed { get; set; }

        public bool Boarded { get; set; }

        private bool Met { get; set; }

        public void Reset(TimingVehicle vehicle, List<TimingSnap> snaps, float along, Tally tally)
        {
            Vehicle = vehicle;
            Along = along;
            Tally = tally;
            Passed = Boarded = Met = false;
            count = 0;
            foreach (var snap in snaps)
            {
                if (count == points.Count)
                {
                    points.Add(new Point());
                }

                points[count++].Reset(snap);
            }
        }

        public void Meet()
        {
            if (!Met)
            {
                Met = true;
                Tally.Met++;
            }
        }

        /// <summary>Angle, angular speed and its change of every attach point about the body, in the contraption's frame.</summary>
        public void Track(Vector3 centre, float now)
        {
            var root = Root!;
            for (var i = 0; i < count; i++)
            {
                var point = points[i];
                if (point.Snap == null)
                {
                    continue;
                }

                var local = root.InverseTransformPoint(point.Snap.Transform.Position) - centre;
                point.Observe(MathF.Atan2(local.Y, local.Z), MathF.Sqrt((local.Y * local.Y) + (local.Z * local.Z)), now);
            }
        }

        /// <summary>True when one of the points would not carry the player (a colour wheel's wrong colours).</summary>
        public bool HasWrongPoint
        {
            get
            {
                for (var i = 0; i < count; i++)
                {
                    if (points[i].IsOpen && !points[i].TakesPlayer)
                    {
                        return true;
                    }
                }

                return false;
            }
        }

        /// <summary>Where along the run the head waits: clear of every point's circle when some point must be avoided, else on the circle, where the next point takes it.</summary>
        public float WaitingZ(float headY, Vector3 centre)
        {
            var wait = float.MaxValue;
            var dy = headY - centre.Y;
            var margin = HasWrongPoint ? SafeMargin : OnCircle;
            for (var i = 0; i < count; i++)
            {
                var reach = points[i].Radius + margin;
                if (points[i].Snap != null && reach > MathF.Abs(dy))
                {
                    wait = MathF.Min(wait, centre.Z - MathF.Sqrt((reach * reach) - (dy * dy)));
                }
            }

            return wait == float.MaxValue ? centre.Z : wait;
        }

        /// <summary>Plays the run-up from a stand against every point's motion; true when the first point to reach the head would take it.</summary>
        public bool PredictCatch(Vector3 head, Vector3 centre, float lag, out float when)
        {
            when = 0f;
            for (var t = PredictStep; t <= Horizon; t += PredictStep)
            {
                for (var i = 0; i < count; i++)
                {
                    var point = points[i];
                    if (!point.IsTracked || !point.IsOpen)
                    {
                        continue;
                    }

                    var good = point.TakesPlayer;
                    var d = Distance(point, head, centre, t, t, lag);
                    if (good && d < SureCatch)
                    {
                        // A catch worth running for holds when the run-up goes a little early or late.
                        when = t;
                        return Distance(point, head, centre, t - TimingSlack, t, lag) < ContactReach
                            && Distance(point, head, centre, t + TimingSlack, t, lag) < ContactReach;
                    }

                    if (!good && d < DangerReach)
                    {
                        return false;
                    }
                }
            }

            return false;
        }

        // Head after headTime of the run-up against the point after pointTime, in the contraption's y-z plane.
        private static float Distance(Point point, Vector3 head, Vector3 centre, float headTime, float pointTime, float lag)
        {
            var angle = point.Angle + (point.Speed * pointTime) + (0.5f * point.Acceleration * pointTime * pointTime);
            var dz = head.Z + RunDistance(headTime, lag) - (centre.Z + (point.Radius * MathF.Cos(angle)));
            var dy = head.Y - (centre.Y + (point.Radius * MathF.Sin(angle)));
            return MathF.Sqrt((dz * dz) + (dy * dy));
        }
    }

    /// <summary>An attach point's angle about the body over the last frames, fitted with a parabola in time.</summary>
    /// <remarks>The points move in physics steps, which do not fall on every frame; a fit over a fifth of a second smooths that out.</remarks>
    private sealed class Point
    {
        private const int History = 12;
        private readonly float[] times = new float[History];
        private readonly float[] angles = new float[History];
        private Collider? trigger;
        private int samples;
        private int next;
        private float lastRaw;
        private float unwrapped;

        public TimingSnap? Snap { get; private set; }

        public float Angle { get; private set; }

        public float Speed { get; private set; }

        public float Acceleration { get; private set; }

        public float Radius { get; private set; }

        public bool IsTracked => samples >= History / 2;

        /// <summary>Still able to take a head: not used, its trigger on.</summary>
        public bool IsOpen => Snap != null && !Snap.DidSnap && (trigger == null || trigger.Enabled);

        /// <summary>Would carry the player over: open and, on a colour wheel, the colour of the run.</summary>
        public bool TakesPlayer => IsOpen && (Snap is not TimingSnapRightWrong coloured || coloured.isCorrect);

        public void Reset(TimingSnap snap)
        {
            Snap = snap;
            trigger = snap.GetComponent<Collider>();
            samples = next = 0;
            Angle = Speed = Acceleration = Radius = 0f;
        }

        public void Observe(float angle, float radius, float now)
        {
            Radius = radius;
            if (samples == 0)
            {
                unwrapped = angle;
            }
            else
            {
                var delta = angle - lastRaw;
                unwrapped += delta - (MathF.Tau * MathF.Round(delta / MathF.Tau));
            }

            lastRaw = angle;
            times[next] = now;
            angles[next] = unwrapped;
            next = (next + 1) % History;
            samples = Math.Min(samples + 1, History);
            Fit(now);
        }

        // Least squares of angle = a + b·τ + c·τ², τ the time before now.
        private void Fit(float now)
        {
            double s0 = 0, s1 = 0, s2 = 0, s3 = 0, s4 = 0, y0 = 0, y1 = 0, y2 = 0;
            for (var i = 0; i < samples; i++)
            {
                double tau = times[i] - now;
                double y = angles[i];
                var t2 = tau * tau;
                s0 += 1;
                s1 += tau;
                s2 += t2;
                s3 += t2 * tau;
                s4 += t2 * t2;
                y0 += y;
                y1 += y * tau;
                y2 += y * t2;
            }

            var det = (s0 * ((s2 * s4) - (s3 * s3))) - (s1 * ((s1 * s4) - (s3 * s2))) + (s2 * ((s1 * s3) - (s2 * s2)));
            if (samples < 3 || Math.Abs(det) < 1e-18)
            {
                Angle = unwrapped;
                Speed = Acceleration = 0f;
                return;
            }

            var a = ((y0 * ((s2 * s4) - (s3 * s3))) - (s1 * ((y1 * s4) - (s3 * y2))) + (s2 * ((y1 * s3) - (s2 * y2)))) / det;
            var b = ((s0 * ((y1 * s4) - (y2 * s3))) - (y0 * ((s1 * s4) - (s3 * s2))) + (s2 * ((s1 * y2) - (y1 * s2)))) / det;
            var c = ((s0 * ((s2 * y2) - (s3 * y1))) - (s1 * ((s1 * y2) - (y1 * s2))) + (y0 * ((s1 * s3) - (s2 * s2)))) / det;
            Angle = (float)a;
            Speed = (float)b;
            Acceleration = Math.Clamp((float)(2 * c), -MaxAngularAcceleration, MaxAngularAcceleration);
        }
    }
}
