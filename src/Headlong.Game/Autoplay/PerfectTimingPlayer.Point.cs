using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;

namespace Headlong.Game.Autoplay;

internal sealed partial class PerfectTimingPlayer
{
    /// <summary>An attach point's angle about the body over the last frames, fitted with a line in time.</summary>
    /// <remarks>
    /// The wheels turn their idle tours at an even rate, so a line carries a point's angle a second ahead where a curve would
    /// not: the points move in physics steps, which do not fall on every frame, and a curve fitted through those stairs
    /// bends its prediction far off within that second. Two fifths of a second of frames smooth the stairs out.
    /// </remarks>
    private sealed class Point
    {
        private const int History = 24;

        private readonly double[] times = new double[History];
        private readonly float[] angles = new float[History];
        private Collider? trigger;
        private int samples;
        private int next;
        private float lastRaw;
        private float unwrapped;

        public TimingSnap? Snap { get; private set; }

        public float Angle { get; private set; }

        public float Speed { get; private set; }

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
            Angle = Speed = Radius = 0f;
        }

        public void Observe(float angle, float radius, double now)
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

        // Least squares of angle = a + b·τ, τ the time before now.
        private void Fit(double now)
        {
            double s0 = 0, s1 = 0, s2 = 0, y0 = 0, y1 = 0;
            for (var i = 0; i < samples; i++)
            {
                var tau = times[i] - now;
                double y = angles[i];
                s0 += 1;
                s1 += tau;
                s2 += tau * tau;
                y0 += y;
                y1 += y * tau;
            }

            var det = (s0 * s2) - (s1 * s1);
            if (samples < 2 || Math.Abs(det) < 1e-12)
            {
                Angle = unwrapped;
                Speed = 0f;
                return;
            }

            Angle = (float)(((y0 * s2) - (s1 * y1)) / det);
            Speed = (float)(((s0 * y1) - (s1 * y0)) / det);
        }
    }
}
