/*
 * Pins the scalar and vector helpers of MathX: angle differences, wrapping, stepping, inverse
 * interpolation, approximate comparison and damped movement. The small helpers are checked by
 * tables of inputs and results. SmoothDamp is simulated frame by frame, because its velocity is
 * passed by reference and carries state from one call to the next. The scalar and vector
 * simulations share the SmoothDampCases rows and take their frame count from FramesToSettle.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Xunit;

namespace Headlong.Engine.Tests.Maths;

public sealed class MathXTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Results lie above -180 and up to 180, so a half turn comes out as +180 whichever way it is
    /// given. From 0 to 270 is 270 - 360 = -90, and from 45 to -1035 is three whole turns back,
    /// which is 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 90f, 90f)]
    [InlineData(0f, 270f, -90f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, -180f, 180f)]
    [InlineData(720f, 0f, 0f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(45f, -1035f, 0f)]
    [InlineData(1e-3f, -1e-3f, -2e-3f)]
    public void DeltaAngle_takes_the_short_way_round(float current, float target, float expected)
        => Assert.Equal(expected, MathX.DeltaAngle(current, target), Tolerance);

    /// <summary>
    /// The result is not wrapped: from 350 the short way to 10 is +20, so halfway is 360 and not 0.
    /// A t of 2 is clamped to 1, which gives the target.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(10f, 350f, 0.25f, 5f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_crosses_the_wrap_instead_of_going_round(float a, float b, float t, float expected)
        => Assert.Equal(expected, MathX.LerpAngle(a, b, t), Tolerance);

    /// <summary>
    /// PingPong folds a period of twice the length: -0.5 with length 2 wraps to 3.5 in a period of
    /// 4 and folds back to 0.5, while Repeat gives -0.5 + 2 = 1.5.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2f, 0.5f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f, 0.5f)]
    [InlineData(-4f, 2f, 0f, 0f)]
    [InlineData(4f, 2f, 0f, 0f)]
    [InlineData(3f, 2f, 1f, 1f)]
    [InlineData(-1e-9f, 1f, 1f, 0f)]
    public void Repeat_and_PingPong_wrap_negative_and_positive_times(float t, float length, float repeat, float pingPong)
    {
        float r = MathX.Repeat(t, length);
        Assert.Equal(repeat, r, Tolerance);
        // The upper bound is included because of rounding: 1 - 1e-9 has no float of its own and
        // becomes 1.
        Assert.InRange(r, 0f, length);
        Assert.Equal(pingPong, MathX.PingPong(t, length), Tolerance);
    }

    /// <summary>
    /// maxDelta is a size without direction: from 10 towards 0 by 3 gives 7. The comparison is
    /// exact, so a step longer than the gap must land on the target itself.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(0f, 10f, 30f, 10f)]
    [InlineData(10f, 0f, 3f, 7f)]
    [InlineData(5f, 5f, 1f, 5f)]
    public void MoveTowards_never_passes_the_target(float current, float target, float maxDelta, float expected)
        => Assert.Equal(expected, MathX.MoveTowards(current, target, maxDelta));

    /// <summary>
    /// A reversed range still works, (3 - 4) / (2 - 4) = 0.5. When a equals b the division would be
    /// 0 / 0, so the expected answer is 0 and not NaN.
    /// </summary>
    [Theory]
    [InlineData(2f, 4f, 3f, 0.5f)]
    [InlineData(4f, 2f, 3f, 0.5f)]
    [InlineData(2f, 4f, 9f, 1f)]
    [InlineData(2f, 4f, -9f, 0f)]
    [InlineData(2f, 2f, 2f, 0f)]
    public void InverseLerp_is_clamped_and_safe_on_empty_ranges(float a, float b, float value, float expected)
        => Assert.Equal(expected, MathX.InverseLerp(a, b, value));

    /// <summary>
    /// The tolerance has to grow with the values: a gap of about 1e-4 passes at 1000, yet 1e-6 next
    /// to 0 does not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f + 1e-7f, true)]
    [InlineData(1000f, 1000.0001f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(1f, 1.001f, false)]
    [InlineData(0f, 1e-6f, false)]
    public void Approximately_tolerates_only_rounding_error(float a, float b, bool expected)
        => Assert.Equal(expected, MathX.Approximately(a, b));

    // (smooth time, frame length, starting speed towards the target). Arriving fast, or with frames long next to the
    // smooth time, is where the spring's fitted decay would carry it past the target.
    public static TheoryData<float, float, float> SmoothDampCases => new()
    {
        { 0.05f, 1f / 60f, 0f },
        { 0.2f, 1f / 60f, 0f },
        { 1f, 1f / 60f, 0f },
        { 0.3f, 1f / 144f, 0f },
        { 0.1f, 0.25f, 0f },
        { 0f, 1f / 30f, 0f },
        { 1f, 1f / 60f, 30f },
        { 0.2f, 1f / 30f, 200f },
        { 0.5f, 0.5f, 100f },
    };

    [Theory]
    [MemberData(nameof(SmoothDampCases))]
    public void SmoothDamp_converges_without_overshooting(float smoothTime, float deltaTime, float startSpeed)
    {
        const float Target = 10f;
        float current = 0f;
        float velocity = startSpeed;
        float previous = current;
        // For a smooth time and a frame of 0.5 each, the count is 0.5 * 10 / 0.5 + 1 = 11 frames.
        for (int i = 0; i < FramesToSettle(smoothTime, deltaTime); i++)
        {
            // The same velocity variable must go into each call; resetting it would restart the
            // spring from rest every frame.
            current = MathX.SmoothDamp(current, Target, ref velocity, smoothTime, deltaTime);
            Assert.True(current >= previous, $"moved backwards at frame {i}");
            Assert.True(current <= Target, $"overshot to {current} at frame {i}");
            previous = current;
        }

        Assert.Equal(Target, current, 1e-2f);
    }

    [Theory]
    [MemberData(nameof(SmoothDampCases))]
    public void SmoothDamp_vector_converges_along_the_line_without_overshooting(float smoothTime, float deltaTime, float startSpeed)
    {
        var target = new Vector3(3f, -4f, 12f);
        Vector3 current = Vector3.Zero;
        // The starting velocity points straight at the target, so the motion should stay on that
        // line and distance alone can measure progress.
        Vector3 velocity = Vector3.Normalize(target) * startSpeed;
        float previousDistance = target.Length();
        for (int i = 0; i < FramesToSettle(smoothTime, deltaTime); i++)
        {
            current = MathX.SmoothDamp(current, target, ref velocity, smoothTime, deltaTime);
            float distance = Vector3.Distance(current, target);
            Assert.True(distance <= previousDistance + 1e-5f, $"moved away at frame {i}");
            // The dot product measures progress along the line to the target. It equals the
            // target's squared length, 169, on arrival and exceeds it only beyond the target.
            Assert.True(Vector3.Dot(current, target) <= target.LengthSquared() + 1e-3f, $"overshot at frame {i}");
            previousDistance = distance;
        }

        Assert.Equal(0f, Vector3.Distance(current, target), 1e-2f);
    }

    // Ten smooth times is far past settling for the spring; the floor covers a zero smooth time.
    private static int FramesToSettle(float smoothTime, float deltaTime)
        => (int)MathF.Ceiling(MathF.Max(smoothTime, 0.01f) * 10f / deltaTime) + 1;

    [Fact]
    public void SmoothDamp_with_a_speed_cap_moves_no_faster_than_the_cap()
    {
        float current = 0f;
        float velocity = 0f;
        const float DeltaTime = 0.1f;
        for (int i = 0; i < 20; i++)
        {
            // A cap of 5 units a second over 0.1 seconds allows 0.5 per frame, plus a little for
            // rounding.
            float next = MathX.SmoothDamp(current, 100f, ref velocity, 0.5f, DeltaTime, maxSpeed: 5f);
            Assert.True(next - current <= (5f * DeltaTime) + 1e-4f, $"moved {next - current} in one frame");
            current = next;
        }

        // Guards against passing by hardly moving: 20 capped frames allow at most 10 units, and
        // more than half of that must be covered.
        Assert.True(current > 5f);
    }

    [Fact]
    public void SmoothDamp_with_zero_frame_time_changes_nothing()
    {
        // With no time passed, a velocity worked out as distance over time would be a division by
        // zero, so both position and velocity must come back untouched. Negative time is refused.
        float velocity = 3f;
        Assert.Equal(1f, MathX.SmoothDamp(1f, 5f, ref velocity, 0.2f, 0f));
        Assert.Equal(3f, velocity);
        Assert.Throws<ArgumentOutOfRangeException>(() => MathX.SmoothDamp(1f, 5f, ref velocity, 0.2f, -0.1f));
    }
}
