using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;

namespace Headlong.Game.Autoplay;

internal sealed partial class PerfectTimingPlayer
{
    /// <summary>An attach point's angle about the body over the last frames, fitted with a parabola in time.</summary>
    /// <remarks>The points move in physics steps, which do not fall on every frame; a fit over a fifth of a second smooths that out.</remarks>
    private sealed class Point
    {
        private const int History = 12;

        // The fitted change of angular speed is held within this, rad/s², so a few uneven samples cannot throw the prediction far.
        private const float MaxAngularAcceleration = 12f;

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
