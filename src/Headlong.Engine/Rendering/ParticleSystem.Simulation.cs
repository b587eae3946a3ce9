/*
 * Advances an emitter by one time slice and creates its particles. Simulate ages the existing
 * particles before it emits, so those born in a step are first moved by the next one. EmitOver
 * cuts the step at cycle ends and feeds both bursts and the steady stream to Spawn, which applies
 * the particle cap. Live particles fill the first count slots of the array, which Age and Spawn
 * both preserve. Random choices share one sequence, so adding or reordering draws changes what a
 * given seed produces.
 */
using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>Stepping the particles: ageing, moving, emitting.</summary>
public sealed partial class ParticleSystem
{
    /// <summary>Advances the emitter by <paramref name="deltaTime"/> seconds: ages and moves particles, then emits.</summary>
    /// <remarks>The loop calls this every frame with scaled time; call it yourself only for an emitter that is disabled.</remarks>
    public void Simulate(float deltaTime)
    {
        // Written as a negation so that NaN is rejected along with zero and negative steps; a
        // pending restart then waits for a positive step.
        if (!(deltaTime > 0f))
        {
            return;
        }

        if (restartPending)
        {
            // PlayOnEnable is read again here, so switching it off between OnEnable and this step
            // cancels the restart.
            restartPending = false;
            if (PlayOnEnable)
            {
                Play();
            }
        }

        // Runs before the IsPlaying check because Emit can create particles in an emitter that is
        // not playing.
        Age(deltaTime);
        if (!IsPlaying)
        {
            return;
        }

        if (emitting)
        {
            EmitOver(deltaTime);
        }

        if (!emitting && count == 0)
        {
            IsPlaying = false;
        }
    }

    private void Age(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            // Velocity changes before position, so this step's movement already includes this
            // step's gravity.
            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            Shade(ref p);
            // Survivors slide down over the dead in order: if index 1 of 4 expires, 2 and 3 move
            // to 1 and 2 and count becomes 3.
            if (kept != i)
            {
                particles[kept] = p;
            }

            kept++;
        }

        count = kept;
    }

    private void EmitOver(float dt)
    {
        var remaining = dt;
        while (remaining > 0f && emitting)
        {
            var start = cycleTime;
            // Stops at the cycle end: with Duration 5 and cycleTime 4.9, a 0.3 s step runs as 0.1
            // and then, when looping, 0.2 in the next cycle.
            var step = MathF.Min(remaining, Duration - cycleTime);
            var end = start + step;
            FireBursts(start, end);
            // Carries fractions between steps: rate 10 with 0.016 s steps adds 0.16 each, so the
            // seventh reaches 1.12, spawns one and keeps 0.12.
            emitDebt += EmissionRate * step;
            var whole = (int)emitDebt;
            emitDebt -= whole;
            for (var i = 0; i < whole; i++)
            {
                Spawn();
            }

            cycleTime = end;
            remaining -= step;
            if (cycleTime >= Duration)
            {
                if (Looping)
                {
                    cycleTime = 0f;
                    burstsPending = true;
                }
                else
                {
                    emitting = false;
                }
            }

            if (step <= 0f)
            {
                break;
            }
        }
    }

    // A burst fires once per cycle when the cycle passes its time; a burst at 0 fires as the cycle opens.
    private void FireBursts(float start, float end)
    {
        for (var b = 0; b < bursts.Count; b++)
        {
            var burst = bursts[b];
            // Excluding start and including end keeps neighbouring slices from firing the same
            // burst twice. Time 0 can never exceed start, hence its separate flag.
            var due = burst.Time == 0f ? burstsPending && start == 0f : burst.Time > start && burst.Time <= end;
            if (!due || burst.Time > Duration)
            {
                continue;
            }

            for (var i = 0; i < burst.Count; i++)
            {
                Spawn();
            }
        }

        burstsPending = false;
    }

    private void Spawn()
    {
        if (count >= MaxParticles)
        {
            return;
        }

        // Doubles up to the cap, so the default runs 16, 32 and so on to 512, then 1000.
        if (count == particles.Length)
        {
            Array.Resize(ref particles, Math.Min(MaxParticles, particles.Length * 2));
        }

        ShapePoint(out var position, out var direction);
        // World particles are placed once at birth and ignore later emitter movement; others stay
        // local and follow it.
        if (SimulationSpace == ParticleSpace.World)
        {
            position = Transform.TransformPoint(position);
            direction = Transform.TransformDirection(direction);
        }

        var size = Pick(StartSize);
        var color = StartColorRange?.Evaluate(random.Value) ?? StartColor;
        ref var p = ref particles[count++];
        p = new Particle
        {
            Position = position,
            Velocity = direction * Pick(StartSpeed),
            StartSize = size,
            Size = size,
            StartColor = color,
            Color = color,
            Age = 0f,
            Lifetime = MathF.Max(1e-3f, Pick(StartLifetime)),
        };
        Shade(ref p);
    }

    private void Shade(ref Particle p)
    {
        // Spawn keeps Lifetime at 0.001 or more, so this never divides by zero.
        var t = p.Age / p.Lifetime;
        p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
        p.Color = ColorOverLifetime is null ? p.StartColor : p.StartColor * ColorOverLifetime.Evaluate(t);
    }

    private void ShapePoint(out Vector3 position, out Vector3 direction)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                direction = RandomDirection();
                // The cube root spreads points evenly through the volume: a draw of 0.125 lands at
                // half the radius, which encloses an eighth of the sphere.
                position = direction * ShapeRadius * MathF.Cbrt(random.Value);
                break;
            case ParticleShape.Box:
                var half = BoxSize * 0.5f;
                position = new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
                direction = Vector3.UnitZ;
                break;
            default:
                var angle = random.Value * MathF.Tau;
                var r = ShapeRadius * MathF.Sqrt(random.Value);
                position = new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);

                // Spread directions evenly over the cone's cap rather than bunching them at its axis.
                var cosMax = MathF.Cos(ConeAngle * MathF.PI / 180f);
                var cos = 1f - (random.Value * (1f - cosMax));
                var sin = MathF.Sqrt(MathF.Max(0f, 1f - (cos * cos)));
                var spin = random.Value * MathF.Tau;
                direction = new Vector3(MathF.Cos(spin) * sin, MathF.Sin(spin) * sin, cos);
                break;
        }
    }

    private Vector3 RandomDirection()
    {
        // An even z gives even coverage, since sphere bands of equal height have equal area.
        var z = random.Range(-1f, 1f);
        var a = random.Value * MathF.Tau;
        var s = MathF.Sqrt(MathF.Max(0f, 1f - (z * z)));
        return new Vector3(MathF.Cos(a) * s, MathF.Sin(a) * s, z);
    }

    private float Pick(ValueRange range) => range.Min == range.Max ? range.Min : random.Range(range.Min, range.Max);
}
