/*
 * Steps CameraShake by hand at a fixed 0.02 s, so fades can be checked by counting frames.
 * One-shots must end by themselves, while held shakes last until StartFadeOut or StopAll. Finished
 * shakes must leave the active count and return the offsets to zero. Run records a mixed sequence
 * for the seed test, and a long run checks the size and smoothness of the noise.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Platform;

namespace Headlong.Engine.Tests.Platform;

/// <summary>The shake's noise and fades, stepped by hand.</summary>
public sealed class CameraShakeTests
{
    private const float Frame = 0.02f;

    [Fact]
    public void Same_seed_and_calls_give_the_same_offsets_and_another_seed_differs()
    {
        // The lists are compared element by element and without tolerance, so a single differing
        // offset fails.
        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }

    [Fact]
    public void A_one_shot_fades_in_then_out_and_removes_itself()
    {
        var shake = new CameraShake(3);
        // Fade in takes 5 frames and fade out 10, so the shake is over after 15 updates; the loop
        // runs 16 to leave one to spare.
        var instance = shake.ShakeOnce(magnitude: 2f, roughness: 10f, fadeInTime: 0.1f, fadeOutTime: 0.2f);
        var fades = new List<float>();
        var states = new List<ShakeState>();

        for (var i = 0; i < 16; i++)
        {
            shake.Update(Frame);
            fades.Add(instance.Fade);
            states.Add(instance.State);
        }

        // Index 4 is the fifth update, at 0.1 s: the fade has just reached 1 and the state has
        // already moved on to fading out.
        Assert.Equal(1f, fades[4], 0.0001f);
        Assert.Equal(ShakeState.FadingOut, states[4]);
        Assert.True(fades.Take(5).SequenceEqual(fades.Take(5).Order()), "fade in rises");
        // The peak at index 4 belongs to both the rising and the falling part.
        Assert.True(fades.Skip(4).SequenceEqual(fades.Skip(4).OrderDescending()), "fade out falls");
        Assert.Equal(ShakeState.Finished, states[^1]);
        Assert.Equal(0, shake.ActiveCount);
        Assert.Equal(Vector3.Zero, shake.PositionOffset);
        Assert.Equal(Vector3.Zero, shake.RotationOffset);
    }

    [Fact]
    public void A_held_shake_lasts_until_told_to_fade_out()
    {
        var shake = new CameraShake(3);
        var instance = shake.Shake(magnitude: 1f, roughness: 5f, fadeInTime: 0f, fadeOutTime: 0.1f);

        // 500 frames are 10 s, far beyond both fade times, so elapsed time alone must not end the
        // shake.
        for (var i = 0; i < 500; i++)
        {
            shake.Update(Frame);
        }

        Assert.Equal((ShakeState.Sustained, 1f, 1), (instance.State, instance.Fade, shake.ActiveCount));
        Assert.NotEqual(Vector3.Zero, shake.PositionOffset);

        instance.StartFadeOut();
        // The 0.1 s fade needs five updates; the sixth allows for rounding.
        for (var i = 0; i < 6; i++)
        {
            shake.Update(Frame);
        }

        Assert.Equal(0, shake.ActiveCount);
        Assert.Equal(Vector3.Zero, shake.PositionOffset);
    }

    [Fact]
    public void Offsets_stay_within_magnitude_times_influence_and_move_smoothly()
    {
        var shake = new CameraShake(11);
        var instance = shake.Shake(magnitude: 4f, roughness: 3f, fadeInTime: 0f, fadeOutTime: 1f);
        // Uneven factors make each axis distinct: magnitude 4 gives rotation limits of 4, 8 and
        // exactly 0.
        instance.RotationInfluence = new Vector3(1f, 2f, 0f);
        var previous = Vector3.Zero;
        var largestStep = 0f;

        for (var i = 0; i < 3000; i++)
        {
            shake.Update(Frame);
            var p = shake.PositionOffset;
            var r = shake.RotationOffset;
            Assert.True(MathF.Abs(p.X) <= 0.6f && MathF.Abs(p.Y) <= 0.6f && MathF.Abs(p.Z) <= 0.6f, $"position {p}");
            Assert.True(MathF.Abs(r.X) <= 4f && MathF.Abs(r.Y) <= 8f && r.Z == 0f, $"rotation {r}");
            // The first frame has no earlier offset, and measuring from zero would count a false
            // step.
            if (i > 0)
            {
                largestStep = MathF.Max(largestStep, Vector3.Distance(p, previous));
            }

            previous = p;
        }

        // The noise changes by at most 3 per cycle (eased steps between values 2 apart); at 3 cycles a
        // second a frame covers 0.06 of a cycle, on each of three axes of amplitude 0.6. Noise drawn
        // afresh each frame would jump up to 1.2 per axis.
        const float bound = 0.6f * 3f * (3f * Frame) * 1.7321f;
        // The bound works out at about 0.187, far less than the jumps of unsmoothed noise.
        Assert.True(largestStep <= bound, $"largest step {largestStep}, bound {bound}");
        // The lower limit of about 0.019 catches a shake that passes the smoothness check by
        // standing still.
        Assert.True(largestStep > bound / 10f, $"largest step {largestStep}: the shake hardly moves");
    }

    [Fact]
    public void Stop_all_with_no_fade_ends_every_shake_at_the_next_update()
    {
        var shake = new CameraShake(1);
        // Leaves one held shake still fading in and one one-shot past its fade in, so stopping is
        // tried on both kinds.
        shake.Shake(1f, 5f, 0.5f, 1f);
        shake.ShakeOnce(1f, 5f, 0f, 1f);
        shake.Update(Frame);

        shake.StopAll(0f);
        // No time passes in this update, so the shakes must end because of the zero fade and not
        // through elapsed time.
        shake.Update(0f);

        Assert.Equal(0, shake.ActiveCount);
        Assert.Equal(Vector3.Zero, shake.RotationOffset);
    }

    private static List<(Vector3, Vector3)> Run(int seed)
    {
        var shake = new CameraShake(seed);
        var offsets = new List<(Vector3, Vector3)>();
        shake.ShakeOnce(1.5f, 8f, 0.05f, 0.5f);
        var held = shake.Shake(0.5f, 2f, 0.2f, 0.3f);
        // 40 frames are 0.8 s. The one-shot ends at about 0.55 s; the held shake starts fading at
        // 0.4 s and ends at about 0.7 s, so the record covers fades, overlap and rest.
        for (var i = 0; i < 40; i++)
        {
            if (i == 20)
            {
                held.StartFadeOut();
            }

            shake.Update(Frame);
            offsets.Add((shake.PositionOffset, shake.RotationOffset));
        }

        return offsets;
    }
}
