using System.Numerics;
using System.Runtime.CompilerServices;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Platform;

/// <summary>One shake of a <see cref="CameraShake"/>: smooth noise whose strength fades in, may hold, and fades out.</summary>
/// <remarks>
/// Its contribution each update is noise in −1…1 per axis × <see cref="Magnitude"/> × the current fade ×
/// the influence of that axis. Magnitude, roughness and influences may be changed while it runs (an
/// engine rumble that follows the speed, say). Fades are linear; a fade time is the time from full to
/// nothing or back.
/// </remarks>
public sealed class ShakeInstance
{
    private const int Channels = 6;

    // Fade times are whole numbers of frames more often than not; a hair of tolerance keeps binary
    // rounding of the frame times from adding a stray frame at the end of a fade.
    private const float FadeTolerance = 1e-4f;

    private readonly float[] channelOffsets = new float[Channels];
    private bool sustained;
    private float fadeInRate;
    private float fadeOutRate;
    private float tick;

    internal ShakeInstance(float magnitude, float roughness, float fadeInTime, float fadeOutTime, bool sustained, RandomSource random) =>
        Begin(magnitude, roughness, fadeInTime, fadeOutTime, sustained, random);

    /// <summary>True for a one-shot shake its owner keeps no hold on, which goes back to the owner's spares when it ends.</summary>
    internal bool Unheld { get; private set; }

    /// <summary>Makes a finished unheld shake new again, drawing its noise offsets as a new one would.</summary>
    internal void Restart(float magnitude, float roughness, float fadeInTime, float fadeOutTime, RandomSource random)
    {
        PositionInfluence = new(CameraShake.DefaultPositionInfluence);
        RotationInfluence = new(CameraShake.DefaultRotationInfluence);
        Fade = 0f;
        fadeInRate = 0f;
        fadeOutRate = 0f;
        tick = 0f;
        Begin(magnitude, roughness, fadeInTime, fadeOutTime, sustained: false, random);
    }

    internal void MarkUnheld() => Unheld = true;

    /// <summary>Strength at full fade: the largest offset, before influences (units for position, degrees for rotation).</summary>
    public float Magnitude
    {
        get;
        set
        {
            ThrowIfNegativeOrNotFinite(value);
            field = value;
        }
    }

    /// <summary>How busy the shake is: noise cycles per second. Low is a slow sway, high a rattle.</summary>
    public float Roughness
    {
        get;
        set
        {
            ThrowIfNegativeOrNotFinite(value);
            field = value;
        }
    }

    /// <summary>Scale of the position offset on each axis; <see cref="CameraShake.DefaultPositionInfluence"/> on each unless set.</summary>
    public Vector3 PositionInfluence { get; set; } = new(CameraShake.DefaultPositionInfluence);

    /// <summary>Scale of the rotation offset (Euler degrees) on each axis; <see cref="CameraShake.DefaultRotationInfluence"/> on each unless set.</summary>
    public Vector3 RotationInfluence { get; set; } = new(CameraShake.DefaultRotationInfluence);

    /// <summary>Fade-out time used by <see cref="StartFadeOut()"/>, in seconds.</summary>
    public float FadeOutTime { get; private set; }

    /// <summary>Current strength, 0…1.</summary>
    public float Fade { get; private set; }

    /// <summary>Where the shake is in its life.</summary>
    public ShakeState State { get; private set; }

    /// <summary>Fades the shake out over its <see cref="FadeOutTime"/>.</summary>
    public void StartFadeOut() => StartFadeOut(FadeOutTime);

    /// <summary>Fades the shake out from its current strength over <paramref name="seconds"/>; 0 ends it at the next update. Does nothing once finished.</summary>
    public void StartFadeOut(float seconds)
    {
        ThrowIfNegativeOrNotFinite(seconds);
        if (State == ShakeState.Finished)
        {
            return;
        }

        fadeOutRate = seconds > 0f ? 1f / seconds : float.PositiveInfinity;
        State = ShakeState.FadingOut;
    }

    /// <summary>Steps the fade and the noise by <paramref name="deltaTime"/> and adds this shake's offsets; false once it has finished.</summary>
    internal bool Advance(float deltaTime, ValueNoise noise, ref Vector3 position, ref Vector3 rotation)
    {
        switch (State)
        {
            case ShakeState.FadingIn:
                Fade += deltaTime * fadeInRate;
                if (Fade >= 1f - FadeTolerance)
                {
                    Fade = 1f;
                    EnterFullStrength();
                }

                break;
            case ShakeState.FadingOut:
                Fade -= deltaTime * fadeOutRate;
                if (!(Fade > FadeTolerance))
                {
                    Fade = 0f;
                    State = ShakeState.Finished;
                }

                break;
        }

        if (State == ShakeState.Finished)
        {
            return false;
        }

        tick = (tick + (deltaTime * Roughness)) % ValueNoise.Period;
        var amount = Magnitude * Fade;
        position += amount * PositionInfluence * Sample(noise, 0);
        rotation += amount * RotationInfluence * Sample(noise, 3);
        return true;
    }

    private static void ThrowIfNegativeOrNotFinite(float value, [CallerArgumentExpression(nameof(value))] string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(value, name);
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(name, value, "The value must be finite.");
        }
    }

    private Vector3 Sample(ValueNoise noise, int firstChannel) => new(
        noise.Sample(tick + channelOffsets[firstChannel]),
        noise.Sample(tick + channelOffsets[firstChannel + 1]),
        noise.Sample(tick + channelOffsets[firstChannel + 2]));

    private void EnterFullStrength()
    {
        if (sustained)
        {
            State = ShakeState.Sustained;
        }
        else
        {
            fadeOutRate = 1f / FadeOutTime;
            State = ShakeState.FadingOut;
        }
    }

    private void Begin(float magnitude, float roughness, float fadeInTime, float fadeOutTime, bool sustained, RandomSource random)
    {
        Magnitude = magnitude;
        Roughness = roughness;
        FadeOutTime = fadeOutTime;
        this.sustained = sustained;
        for (var i = 0; i < Channels; i++)
        {
            channelOffsets[i] = random.Range(0f, ValueNoise.Period);
        }

        if (fadeInTime > 0f)
        {
            fadeInRate = 1f / fadeInTime;
            State = ShakeState.FadingIn;
        }
        else
        {
            Fade = 1f;
            EnterFullStrength();
        }
    }
}
