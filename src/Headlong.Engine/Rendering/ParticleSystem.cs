using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>Emits and moves particles on the loop's scaled clock; drawn as camera-facing discs.</summary>
/// <remarks>
/// <para>A cycle lasts <see cref="Duration"/> seconds; bursts fire at their times in every cycle and
/// <see cref="EmissionRate"/> particles a second stream out between them. A looping emitter starts the next
/// cycle; one that does not loop stops emitting, and stops playing once its last particle dies.</para>
/// <para>With <see cref="PlayOnEnable"/> (the default) the emitter clears and restarts every time its object is
/// activated, which is what pooled effects rely on. Random choices come from a <see cref="RandomSource"/>
/// seeded with <see cref="Seed"/>, so the same run emits the same particles.</para>
/// <para>Defaults: 5 s looping cycles, 10 a second, 1 s lifetime, 5 m/s, 0.2 m, white, no gravity, a 25° cone of
/// radius 0.2 m, world space, at most 1000 particles.</para>
/// </remarks>
public sealed partial class ParticleSystem : Behaviour, IRenderSlot
{
    /// <summary>Downward acceleration a <see cref="GravityModifier"/> of 1 gives, in m/s².</summary>
    public const float Gravity = 9.81f;

    /// <summary>Particles alive at once unless set otherwise.</summary>
    public const int DefaultMaxParticles = 1000;

    private readonly List<ParticleBurst> bursts = [];
    private Particle[] particles = new Particle[16];
    private int count;
    private RandomSource random = new(0);
    private float cycleTime;
    private float emitDebt;
    private bool emitting;
    private bool burstsPending;
    private bool restartPending;

    /// <summary>Seconds in one cycle; more than 0.</summary>
    public float Duration
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, 0f);
            field = value;
        }
    } = 5f;

    /// <summary>Whether a finished cycle starts again.</summary>
    public bool Looping { get; set; } = true;

    /// <summary>Whether the emitter clears and plays each time its object becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>Seconds a particle lives.</summary>
    public ValueRange StartLifetime { get; set; } = 1f;

    /// <summary>Speed at birth along the shape's direction, in m/s.</summary>
    public ValueRange StartSpeed { get; set; } = 5f;

    /// <summary>Size at birth, in metres.</summary>
    public ValueRange StartSize { get; set; } = 0.2f;

    /// <summary>Colour at birth, unless <see cref="StartColorRange"/> is set.</summary>
    public Color StartColor { get; set; } = Color.White;

    /// <summary>When set, each particle's birth colour is this gradient at a random point instead of <see cref="StartColor"/>.</summary>
    public Gradient? StartColorRange { get; set; }

    /// <summary>Multiplier of <see cref="Gravity"/>, pulling particles down; 0 by default.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Which space particles move in.</summary>
    public ParticleSpace SimulationSpace { get; set; }

    /// <summary>Most particles alive at once; emission beyond it is dropped. At least 1.</summary>
    public int MaxParticles
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            field = value;
        }
    } = DefaultMaxParticles;

    /// <summary>Particles per second between bursts; not negative.</summary>
    public float EmissionRate
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 10f;

    /// <summary>The shape particles start in.</summary>
    public ParticleShape Shape { get; set; } = ParticleShape.Cone;

    /// <summary>Radius of the sphere, or of the cone's base disc, in metres.</summary>
    public float ShapeRadius { get; set; } = 0.2f;

    /// <summary>Half-angle of the cone in degrees, 0…90.</summary>
    public float ConeAngle
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 90f);
            field = value;
        }
    } = 25f;

    /// <summary>Size of the box shape, in metres.</summary>
    public Vector3 BoxSize { get; set; } = Vector3.One;

    /// <summary>Multiplier of the birth size over a particle's life (0 birth, 1 death); null keeps it.</summary>
    public Curve? SizeOverLifetime { get; set; }

    /// <summary>Multiplier of the birth colour over a particle's life (0 birth, 1 death); null keeps it.</summary>
    public Gradient? ColorOverLifetime { get; set; }

    /// <summary>The material drawn with ("_MainTex" is honoured); null draws plain round discs.</summary>
    public Material? Material { get; set; }

    /// <summary>Seed of the emitter's random choices; setting it restarts the sequence.</summary>
    public int Seed
    {
        get;
        set
        {
            field = value;
            random = new RandomSource(value);
        }
    }

    /// <summary>Whether the emitter is playing: emitting, or waiting for its particles to die after a cycle that does not loop.</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Whether new particles are being emitted.</summary>
    public bool IsEmitting => IsPlaying && emitting;

    /// <summary>True when the emitter has stopped and its last particle has died: a pooled effect can be put away.</summary>
    public bool IsFinished => !IsPlaying && count == 0;

    /// <summary>Number of live particles.</summary>
    public int ParticleCount => count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => cycleTime;

    /// <summary>The live particles, in the space <see cref="SimulationSpace"/> names.</summary>
    public ReadOnlySpan<Particle> Particles => particles.AsSpan(0, count);

    /// <summary>The bursts of each cycle, in the order added.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => bursts;

    int IRenderSlot.RenderSlot { get; set; } = -1;

    /// <summary>Adds a burst of <paramref name="burstCount"/> particles at <paramref name="time"/> seconds into each cycle.</summary>
    public void AddBurst(float time, int burstCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(time);
        ArgumentOutOfRangeException.ThrowIfNegative(burstCount);
        bursts.Add(new ParticleBurst(time, burstCount));
    }

    /// <summary>Removes every burst.</summary>
    public void ClearBursts() => bursts.Clear();

    /// <summary>Starts a cycle from its beginning (if not playing already); live particles carry on.</summary>
    public void Play()
    {
        if (IsPlaying && emitting)
        {
            return;
        }

        restartPending = false;
        IsPlaying = true;
        emitting = true;
        cycleTime = 0f;
        emitDebt = 0f;
        burstsPending = true;
    }

    /// <summary>Stops emitting; live particles fade out as usual, or vanish at once with <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        restartPending = false;
        emitting = false;
        if (clear)
        {
            Clear();
            IsPlaying = false;
        }
        else
        {
            IsPlaying = count > 0;
        }
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => count = 0;

    /// <summary>Emits <paramref name="emitCount"/> particles now, playing or not.</summary>
    public void Emit(int emitCount)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(emitCount);
        for (var i = 0; i < emitCount; i++)
        {
            Spawn();
        }
    }

    /// <summary>The position of live particle <paramref name="index"/> in world space.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, count);
        var p = particles[index].Position;
        return SimulationSpace == ParticleSpace.World ? p : Transform.TransformPoint(p);
    }

    /// <inheritdoc/>
    protected internal override void OnCreate()
    {
        // A seed from the object's creation order: distinct emitters differ, and a replayed run repeats.
        if (Seed == 0)
        {
            Seed = unchecked((int)SceneObject.Id * 7919);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        RenderWorld.Of(SceneObject.Runtime).Particles.Add(this);

        // The restart waits for the first step, so settings made right after the emitter was added still count.
        if (PlayOnEnable)
        {
            Clear();
            IsPlaying = false;
            emitting = false;
            restartPending = true;
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Runtime).Particles.Remove(this);

    /// <inheritdoc/>
    protected internal override void OnFrame() => Simulate(SceneObject.Runtime.Clock.DeltaTime);
}
