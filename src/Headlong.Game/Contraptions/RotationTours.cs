using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>The arithmetic the wheels and the swing share: turn targets in Euler degrees, tour durations and start delays.</summary>
/// <remarks>
/// The rotation tweens interpolate Euler angles, so a target is the body's current world angles plus an offset.
/// Angles read back from a rotation come wrapped into 0…360; offsets are therefore built directly from the
/// axis and the angle, never read back, so a 300° reading never turns into a −60° turn or the other way.
/// </remarks>
internal static class RotationTours
{
    /// <summary>Shortest tween a factor or a bad setting may leave, seconds: a zero-length turn would snap the body.</summary>
    public const float MinimumDuration = 0.05f;

    /// <summary>Half a turn, the idle tour of a wheel that does not rock.</summary>
    public const float HalfTurn = 180f;

    private const float PrincipalAxisDot = 0.9999f;

    /// <summary>Euler offset (degrees) of a turn by <paramref name="degrees"/> about <paramref name="axis"/>; zero for a zero axis.</summary>
    /// <remarks>
    /// An axis along x, y or z gives that component alone, signed and unwrapped. Any other axis goes through the
    /// rotation, with each component brought into (−180, 180].
    /// </remarks>
    public static Vector3 AxisEuler(Vector3 axis, float degrees)
    {
        var length = axis.Length();
        if (!(length > 1e-6f) || !float.IsFinite(length))
        {
            return Vector3.Zero;
        }

        var n = axis / length;
        if (MathF.Abs(n.X) >= PrincipalAxisDot)
        {
            return new Vector3(MathF.Sign(n.X) * degrees, 0f, 0f);
        }

        if (MathF.Abs(n.Y) >= PrincipalAxisDot)
        {
            return new Vector3(0f, MathF.Sign(n.Y) * degrees, 0f);
        }

        if (MathF.Abs(n.Z) >= PrincipalAxisDot)
        {
            return new Vector3(0f, 0f, MathF.Sign(n.Z) * degrees);
        }

        var e = EulerAngles.FromQuaternion(Quaternion.CreateFromAxisAngle(n, degrees * MathF.PI / 180f));
        return new Vector3(Signed(e.X), Signed(e.Y), Signed(e.Z));
    }

    /// <summary>Target (world Euler degrees) of a wheel's idle tour from <paramref name="current"/>, the body's world angles now.</summary>
    /// <remarks>
    /// With fixed angles the target is the direction of <paramref name="endEuler"/> times 360, absolute; otherwise a turn
    /// about the axis by the rocking angle, or half a turn, added to the current angles. The clockwise flag negates it
    /// and the modifier (±1) gives the rocking direction.
    /// </remarks>
    public static Vector3 WheelIdleTarget(bool useEndQuaternion, Vector3 endEuler, Vector3 axis, bool shouldRewindEachTour, float angleRotatedEachTour, bool startRotateClockwise, float currentRotateModifier, Vector3 current)
    {
        var target = useEndQuaternion
            ? Direction(endEuler) * 360f
            : AxisEuler(axis, shouldRewindEachTour ? angleRotatedEachTour : HalfTurn);
        if (startRotateClockwise)
        {
            target = -target;
        }

        target *= currentRotateModifier;
        return useEndQuaternion ? target : target + current;
    }

    /// <summary>Target (world Euler degrees) of one carried step: the fixed angles as they are, or a turn of <paramref name="rotateAngle"/> about the axis from <paramref name="current"/>.</summary>
    public static Vector3 WheelCarriedTarget(bool useEndQuaternion, Vector3 endEuler, Vector3 axis, float rotateAngle, bool startRotateCounterClockwise, Vector3 current)
    {
        if (useEndQuaternion)
        {
            return endEuler;
        }

        var step = AxisEuler(axis, rotateAngle);
        return (startRotateCounterClockwise ? -step : step) + current;
    }

    /// <summary><paramref name="v"/> scaled to length 1; zero stays zero.</summary>
    public static Vector3 Direction(Vector3 v)
    {
        var length = v.Length();
        return length > 1e-6f && float.IsFinite(length) ? v / length : Vector3.Zero;
    }

    /// <summary>The body's world rotation as Euler degrees, as the rotation tweens start from it.</summary>
    public static Vector3 WorldEuler(RigidBody body) => EulerAngles.FromQuaternion(body.Rotation);

    /// <summary>
    /// The body's angles <paramref name="read"/> in a tween's completion, moved by whole turns (each component on its own)
    /// onto the branch the next tween will read them on, the body having reached <paramref name="reached"/>, the finished tween's target.
    /// </summary>
    /// <remarks>
    /// In the completion the body still reads the pose from before the last physics step's move; the tween started there
    /// reads the body a step later, where the move has put it. The two readings lie a step's turn apart, and when that step
    /// crossed 0° also a whole turn apart, which a target built on the first reading would turn on top of the step asked for.
    /// Away from 0° nothing moves, so the chained tours and steps keep their angles to the last bit.
    /// </remarks>
    public static Vector3 OnNextBranch(Vector3 read, Vector3 reached) =>
        new(Branch(read.X, reached.X), Branch(read.Y, reached.Y), Branch(read.Z, reached.Z));

    // The reading moved by the whole turns between it and the reached angle as a reading would give it (0…360); on the
    // same branch it is returned as it is, not even a zero added.
    private static float Branch(float read, float reached)
    {
        var turns = MathF.Round((EulerAngles.Wrap360(reached) - read) / 360f);
        return turns == 0f ? read : read + (360f * turns);
    }

    /// <summary>An angle in degrees brought into (−180, 180].</summary>
    public static float Signed(float degrees)
    {
        var d = EulerAngles.Wrap360(degrees);
        return d > 180f ? d - 360f : d;
    }

    /// <summary>The component-wise signed difference <paramref name="a"/> − <paramref name="b"/>, each in (−180, 180].</summary>
    public static Vector3 SignedDifference(Vector3 a, Vector3 b) =>
        new(Signed(a.X - b.X), Signed(a.Y - b.Y), Signed(a.Z - b.Z));

    /// <summary>
    /// Seconds of an idle wheel tour: the time of a full turn at carried speed, whatever the tour's angle. Falls back
    /// to <see cref="MinimumDuration"/> when the settings give nothing finite and positive.
    /// </summary>
    public static float IdleDuration(float rotateDuration, float rotateAngle, float startSpeedMultiplier) =>
        AtLeastMinimum(rotateDuration / rotateAngle * 360f / startSpeedMultiplier);

    /// <summary><paramref name="seconds"/>, or <see cref="MinimumDuration"/> when it is shorter, not finite or not a number.</summary>
    public static float AtLeastMinimum(float seconds) =>
        float.IsFinite(seconds) && seconds > MinimumDuration ? seconds : MinimumDuration;

    /// <summary>
    /// The delay of a tour: <paramref name="baseDelay"/>, plus on the first tour only (which this clears) a uniform
    /// draw between the bounds when <paramref name="randomly"/>; never negative, and zero for a setting that gives no number.
    /// </summary>
    public static float TourDelay(float baseDelay, ref bool isFirstTour, bool randomly, Vector2 bounds, RandomSource random)
    {
        var delay = TourDelayAsSet(baseDelay, ref isFirstTour, randomly, bounds, random);
        return float.IsFinite(delay) && delay > 0f ? delay : 0f;
    }

    /// <summary>
    /// <see cref="TourDelay"/> before its floor: <paramref name="baseDelay"/>, plus on the first tour only (which this
    /// clears) a uniform draw between the bounds, in either order, when <paramref name="randomly"/>.
    /// </summary>
    /// <remarks>
    /// Draws from <paramref name="random"/> exactly once, on the first tour with <paramref name="randomly"/>. The track's
    /// obstacles floor this with <see cref="MathF.Max(float, float)"/> instead: a NaN or infinite setting then reaches the
    /// tween, which refuses it, where the wheels and the swing start at once.
    /// </remarks>
    public static float TourDelayAsSet(float baseDelay, ref bool isFirstTour, bool randomly, Vector2 bounds, RandomSource random)
    {
        var delay = baseDelay;
        if (isFirstTour)
        {
            isFirstTour = false;
            if (randomly)
            {
                delay += random.Range(MathF.Min(bounds.X, bounds.Y), MathF.Max(bounds.X, bounds.Y));
            }
        }

        return delay;
    }
}
