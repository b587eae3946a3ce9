using System.Numerics;
using System.Runtime.CompilerServices;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Platform;

/// <summary>The running shakes of one camera, summed into a position offset and a rotation offset each update.</summary>
/// <remarks>
/// Plain data with no scene ties: a <see cref="CameraShaker"/> drives one on its camera, and tests can step
/// one by hand. Its noise comes from the seed alone, so the same seed and the same calls give the same
/// offsets on every run. Finished shakes are dropped at the update that finishes them.
/// </remarks>
public sealed class CameraShake
{
    /// <summary>Default position influence on each axis: a magnitude of 1 moves the camera up to 0.15 units.</summary>
    public const float DefaultPositionInfluence = 0.15f;

    /// <summary>Default rotation influence on each axis: a magnitude of 1 turns the camera up to 1 degree.</summary>
    public const float DefaultRotationInfluence = 1f;

    private readonly RandomSource random;
    private readonly ValueNoise noise;
    private readonly List<ShakeInstance> shakes = [];
    private readonly Stack<ShakeInstance> spareUnheld = new();

    /// <summary>Creates an idle shake whose noise comes from <paramref name="seed"/>.</summary>
    public CameraShake(int seed)
    {
        random = new RandomSource(seed);
        noise = new ValueNoise(random);
    }

    /// <summary>Number of shakes still running.</summary>
    public int ActiveCount => shakes.Count;

    /// <summary>Sum of the shakes' position offsets at the last update, in the camera's own axes (world units).</summary>
    public Vector3 PositionOffset { get; private set; }

    /// <summary>Sum of the shakes' rotation offsets at the last update, Euler degrees about the camera's own axes.</summary>
    public Vector3 RotationOffset { get; private set; }

    /// <summary>Starts a shake that fades in over <paramref name="fadeInTime"/> seconds and holds until <see cref="ShakeInstance.StartFadeOut()"/>, which takes <paramref name="fadeOutTime"/> seconds.</summary>
    /// <param name="magnitude">Strength at full fade (≥ 0).</param>
    /// <param name="roughness">Noise cycles per second (≥ 0).</param>
    /// <param name="fadeInTime">Seconds to full strength (≥ 0; 0 starts at full).</param>
    /// <param name="fadeOutTime">Seconds to fade out when told to (≥ 0).</param>
    public ShakeInstance Shake(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        ThrowIfBadTime(fadeInTime);
        ThrowIfBadTime(fadeOutTime);
        return Add(new ShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, sustained: true, random));
    }

    /// <summary>Starts a shake that fades in over <paramref name="fadeInTime"/> seconds, at once fades out over <paramref name="fadeOutTime"/> seconds, and is removed.</summary>
    /// <param name="magnitude">Strength at full fade (≥ 0).</param>
    /// <param name="roughness">Noise cycles per second (≥ 0).</param>
    /// <param name="fadeInTime">Seconds to full strength (≥ 0; 0 starts at full).</param>
    /// <param name="fadeOutTime">Seconds from full strength to nothing (&gt; 0).</param>
    public ShakeInstance ShakeOnce(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        ThrowIfBadTime(fadeInTime);
        ThrowIfBadTime(fadeOutTime);
        ArgumentOutOfRangeException.ThrowIfZero(fadeOutTime);
        return Add(new ShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, sustained: false, random));
    }

    /// <summary>Starts a one-shot shake as <see cref="ShakeOnce"/> does, for a caller that keeps no hold on it.</summary>
    /// <remarks>The shake goes back to a spare list when it ends and the next unheld one reuses it (its noise drawn afresh,
    /// just as a new one's), so a jolt in a steady frame allocates nothing. Same arguments and the same draws as <see cref="ShakeOnce"/>.</remarks>
    public void ShakeOnceUnheld(float magnitude, float roughness, float fadeInTime, float fadeOutTime)
    {
        ThrowIfBadTime(fadeInTime);
        ThrowIfBadTime(fadeOutTime);
        ArgumentOutOfRangeException.ThrowIfZero(fadeOutTime);
        if (spareUnheld.TryPop(out var shake))
        {
            shake.Restart(magnitude, roughness, fadeInTime, fadeOutTime, random);
        }
        else
        {
            shake = new ShakeInstance(magnitude, roughness, fadeInTime, fadeOutTime, sustained: false, random);
            shake.MarkUnheld();
        }

        shakes.Add(shake);
    }

    /// <summary>Fades every running shake out over <paramref name="fadeOutTime"/> seconds; 0 ends them at the next update.</summary>
    public void StopAll(float fadeOutTime)
    {
        ThrowIfBadTime(fadeOutTime);
        foreach (var shake in shakes)
        {
            shake.StartFadeOut(fadeOutTime);
        }
    }

    /// <summary>Steps every shake by <paramref name="deltaTime"/> seconds, drops the finished ones and sums the offsets.</summary>
    public void Update(float deltaTime)
    {
        ThrowIfBadTime(deltaTime);
        var position = Vector3.Zero;
        var rotation = Vector3.Zero;
        for (var i = 0; i < shakes.Count; i++)
        {
            var shake = shakes[i];
            if (!shake.Advance(deltaTime, noise, ref position, ref rotation))
            {
                shakes.RemoveAt(i--);
                if (shake.Unheld)
                {
                    spareUnheld.Push(shake);
                }
            }
        }

        PositionOffset = position;
        RotationOffset = rotation;
    }

    private static void ThrowIfBadTime(float seconds, [CallerArgumentExpression(nameof(seconds))] string? name = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds, name);
        if (!float.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(name, seconds, "A time must be finite.");
        }
    }

    private ShakeInstance Add(ShakeInstance shake)
    {
        shakes.Add(shake);
        return shake;
    }
}
