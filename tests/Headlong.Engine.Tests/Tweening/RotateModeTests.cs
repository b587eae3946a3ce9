using Xunit;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.Tests.Tweening;

public sealed class RotateModeTests : IDisposable
{
    private readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>Yaw read back (0…360) at a quarter, half, three quarters and the end of a one-second linear turn from 0.</summary>
    public static TheoryData<RotateMode, float, float[]> Turns => new()
    {
        // The short way to 270 is −90: through 337.5, 315, 292.5.
        { RotateMode.Fast, 270f, [337.5f, 315f, 292.5f, 270f] },
        // One and a half turns: every quarter covers 135°.
        { RotateMode.FastBeyond360, 540f, [135f, 270f, 45f, 180f] },
        // Two and three quarter turns: 247.5° per quarter.
        { RotateMode.FastBeyond360, 990f, [247.5f, 135f, 22.5f, 270f] },
        { RotateMode.WorldAxisAdd, 540f, [135f, 270f, 45f, 180f] },
        { RotateMode.LocalAxisAdd, -450f, [247.5f, 135f, 22.5f, 270f] },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void A_yaw_turn_passes_the_angles_its_mode_implies(RotateMode mode, float yaw, float[] expected)
    {
        var t = f.NewTransform();
        t.RotateTo(new Vector3(0f, yaw, 0f), 1f, mode).SetEase(Ease.Linear);

        var seen = new float[4];
        for (var i = 0; i < 4; i++)
        {
            f.Run(0.25f, 0.25f);
            seen[i] = t.WorldEulerAngles.Y;
        }

        for (var i = 0; i < 4; i++)
        {
            AssertAngle(expected[i], seen[i]);
        }
    }

    [Theory]
    [InlineData(RotateMode.WorldAxisAdd, 1f, 0f, 0f, 0f, 0f, 1f)] // about world up: the nose swings to +x, the rolled-over top follows to +z
    [InlineData(RotateMode.LocalAxisAdd, 0f, 1f, 0f, -1f, 0f, 0f)] // about its own up, which the roll laid along −x: the nose points up
    public void Axis_add_turns_a_rolled_object_about_world_or_its_own_axes(RotateMode mode, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        var t = f.NewTransform();
        t.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 0f, 90f));
        t.RotateTo(new Vector3(0f, 90f, 0f), 1f, mode);

        f.Run(1f);

        AssertDirection(new Vector3(fx, fy, fz), t.Forward);
        AssertDirection(new Vector3(ux, uy, uz), t.Up);
    }

    [Fact]
    public void A_local_turn_under_a_turned_parent_leaves_the_parent_alone()
    {
        var parent = f.NewTransform("Parent");
        parent.Rotation = EulerAngles.ToQuaternion(new Vector3(0f, 90f, 0f));
        var child = f.NewTransform("Child");
        child.SetParent(parent, worldPositionStays: false);

        child.LocalRotateTo(new Vector3(0f, 90f, 0f), 1f);
        f.Run(1f);

        AssertAngle(90f, child.LocalEulerAngles.Y);
        AssertAngle(180f, child.WorldEulerAngles.Y);
        AssertAngle(90f, parent.WorldEulerAngles.Y);
    }

    private static void AssertAngle(float expected, float actual)
    {
        var diff = MathF.Abs(((actual - expected) % 360f + 540f) % 360f - 180f);
        Assert.True(diff < 0.05f, $"expected {expected}°, got {actual}°");
    }

    private static void AssertDirection(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
