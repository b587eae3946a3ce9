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

        // Timing slack a catch must survive: the head a little early or late must still touch the point.
        private const float TimingSlack = 0.05f;
        private const float ContactReach = 0.6f;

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
}
