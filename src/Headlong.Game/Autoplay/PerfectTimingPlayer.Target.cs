using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;

namespace Headlong.Game.Autoplay;

internal sealed partial class PerfectTimingPlayer
{
    /// <summary>One contraption of the lane and what has been seen of its attach points.</summary>
    private sealed class Target
    {
        // While waiting the head stays this much farther from each attach point's circle than the point's own reach.
        private const float SafeMargin = 0.75f;

        // Where every point is welcome the head waits this far inside the points' circle.
        private const float OnCircle = -0.25f;

        // Head to attach point centre, for a catch the player can count on and for a touch it must keep away from.
        private const float SureCatch = 0.45f;
        private const float DangerReach = 0.75f;

        // A head this near the points' circle is touched by every point that comes by (their trigger and the head together
        // reach 0.61); a little farther out, it stands clear of them and may still step in.
        private const float ContactReach = 0.55f;

        // Timing slack a catch must survive: the head a little early or late must still meet the same point first.
        private const float TimingSlack = 0.05f;

        // A step in is let go this far before the points' circle; the racer's lunge and slide settle its head this far outside it
        // (measured on the player's racer from the waiting point), well within a passing point's reach.
        private const float StepRelease = 0.9f;
        private const float StepRestOutside = 0.15f;

        // How far ahead the run-up is played against the points, and in what steps.
        private const float Horizon = 1.6f;
        private const float PredictStep = 1f / 60f;

        private readonly List<Point> points = [];
        private int count;

        public TimingVehicle? Vehicle { get; private set; }

        public Transform? Root => Vehicle != null ? Vehicle.Transform : null;

        public RigidBody? Body => Vehicle != null ? Vehicle.vehicleRb : null;

        public float Along { get; private set; }

        public Tally Tally { get; private set; } = null!;

        /// <summary>True once the player was carried over by it in this encounter.</summary>
        public bool Boarded { get; private set; }

        private bool Met { get; set; }

        public void Reset(TimingVehicle vehicle, List<TimingSnap> snaps, float along, Tally tally)
        {
            Vehicle = vehicle;
            Along = along;
            Tally = tally;
            Boarded = Met = false;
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

        /// <summary>Counts the encounter for its kind, once.</summary>
        public void Meet()
        {
            if (!Met)
            {
                Met = true;
                Tally.Met++;
            }
        }

        /// <summary>Counts the encounter as boarded for its kind, once.</summary>
        public void Board()
        {
            Meet();
            if (!Boarded)
            {
                Boarded = true;
                Tally.Boarded++;
            }
        }

        /// <summary>The player is back before it (put back on its lane after a fall): the next meeting is a new encounter.</summary>
        public void Again() => Boarded = Met = false;

        /// <summary>Where the head is along the run against the contraption's body, in the contraption's frame: negative before it.</summary>
        public float HeadFromBody(Vector3 head) => Root!.InverseTransformPoint(head).Z - Root.InverseTransformPoint(Body!.Position).Z;

        /// <summary>Angle and angular speed of every attach point about the body, in the contraption's frame, at <paramref name="now"/> (the profile's clock).</summary>
        public void Track(Vector3 centre, double now)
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

        /// <summary>True when the head stands in the points' way: close enough to their circle that the next point to pass takes it.</summary>
        public bool InTheWay(Vector3 head, Vector3 centre)
        {
            var dz = head.Z - centre.Z;
            var dy = head.Y - centre.Y;
            var fromCentre = MathF.Sqrt((dz * dz) + (dy * dy));
            for (var i = 0; i < count; i++)
            {
                if (points[i].IsOpen && MathF.Abs(fromCentre - points[i].Radius) < ContactReach)
                {
                    return true;
                }
            }

            return false;
        }

        /// <summary>Where along the run the head settles after a step in from the waiting point: just outside the points' circle, where the next point takes it.</summary>
        public float StepRestZ(float headY, Vector3 centre) => CircleZ(headY, centre, StepRestOutside);

        /// <summary>Where along the run the finger lets go of a step in: the racer's lunge and slide carry the head on to <see cref="StepRestZ"/>.</summary>
        public float StepReleaseZ(float headY, Vector3 centre) => CircleZ(headY, centre, 0f) - StepRelease;

        /// <summary>Plays a step in from a stand against every point's motion; true when the first point to reach the head takes it, with the run-up a little early or late alike.</summary>
        /// <remarks>
        /// The head runs the table's run-up until it reaches <paramref name="stopZ"/> and stands there: a step in is let go
        /// before the circle and the head settles on it, so a point that comes by later still meets it. A wrong point that
        /// comes near the head first, or a right one the head would meet only on one side of the timing slack, is no catch.
        /// </remarks>
        public bool PredictCatch(Vector3 head, Vector3 centre, float lag, float stopZ, out float when)
        {
            var early = FirstMeeting(head, centre, lag - TimingSlack, stopZ, out var whenEarly);
            var late = FirstMeeting(head, centre, lag + TimingSlack, stopZ, out var whenLate);
            when = MathF.Max(whenEarly, whenLate);
            return early && late;
        }

        // True when, with the head on its way to stopZ, the first point to come near it is one that takes it; when, the time it is met.
        private bool FirstMeeting(Vector3 head, Vector3 centre, float lag, float stopZ, out float when)
        {
            when = 0f;
            for (var t = PredictStep; t <= Horizon; t += PredictStep)
            {
                var headZ = MathF.Min(head.Z + RunDistance(t, lag), MathF.Max(head.Z, stopZ));
                for (var i = 0; i < count; i++)
                {
                    var point = points[i];
                    if (!point.IsTracked || !point.IsOpen)
                    {
                        continue;
                    }

                    var good = point.TakesPlayer;
                    var d = Distance(point, headZ, head.Y, centre, t);
                    if (good && d < SureCatch)
                    {
                        when = t;
                        return true;
                    }

                    if (!good && d < DangerReach)
                    {
                        return false;
                    }
                }
            }

            return false;
        }

        // Where along the run the head, at headY, is `outside` beyond the points' circle; the body's own z when it is out of their reach.
        private float CircleZ(float headY, Vector3 centre, float outside)
        {
            var radius = 0f;
            for (var i = 0; i < count; i++)
            {
                radius = MathF.Max(radius, points[i].Radius);
            }

            var reach = radius + outside;
            var dy = headY - centre.Y;
            return reach > MathF.Abs(dy) ? centre.Z - MathF.Sqrt((reach * reach) - (dy * dy)) : centre.Z;
        }

        // The head at (headZ, headY) against the point after pointTime, in the contraption's y-z plane.
        private static float Distance(Point point, float headZ, float headY, Vector3 centre, float pointTime)
        {
            var angle = point.Angle + (point.Speed * pointTime);
            var dz = headZ - (centre.Z + (point.Radius * MathF.Cos(angle)));
            var dy = headY - (centre.Y + (point.Radius * MathF.Sin(angle)));
            return MathF.Sqrt((dz * dz) + (dy * dy));
        }
    }
}
