using System.Numerics;

namespace Headlong.Engine.Maths;

/// <summary>
/// Small scalar helpers for camera, movement and animation code. Angles are in degrees.
/// Everything here is pure and allocation-free.
/// </summary>
public static class MathX
{
    /// <summary>Shortest time a smoothing call accepts; smaller values would divide by almost zero.</summary>
    public const float MinSmoothTime = 0.0001f;

    private const float FullTurn = 360f;
    private const float HalfTurn = 180f;

    /// <summary>Clamps <paramref name="value"/> to 0..1. NaN passes through unchanged.</summary>
    public static float Clamp01(float value) => value < 0f ? 0f : value > 1f ? 1f : value;

    /// <summary>Linear blend from <paramref name="a"/> to <paramref name="b"/>; <paramref name="t"/> is clamped to 0..1.</summary>
    public static float Lerp(float a, float b, float t) => a + ((b - a) * Clamp01(t));

    /// <summary>
    /// Where <paramref name="value"/> sits between <paramref name="a"/> and <paramref name="b"/>, clamped to 0..1.
    /// Returns 0 when the range is empty (a == b).
    /// </summary>
    public static float InverseLerp(float a, float b, float value)
        => a == b ? 0f : Clamp01((value - a) / (b - a));

    /// <summary>
    /// Wraps <paramref name="t"/> into 0..<paramref name="length"/> (a floor-based modulo, so negative
    /// values wrap from the top rather than mirroring). <paramref name="length"/> must be positive.
    /// </summary>
    public static float Repeat(float t, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(length);
        // Rounding can land exactly on length for tiny negative t; the clamp keeps the result in range.
        return Math.Clamp(t - (MathF.Floor(t / length) * length), 0f, length);
    }

    /// <summary>
    /// Bounces <paramref name="t"/> back and forth between 0 and <paramref name="length"/>:
    /// rising on 0..length, falling on length..2*length, and so on. <paramref name="length"/> must be positive.
    /// </summary>
    public static float PingPong(float t, float length)
    {
        float wrapped = Repeat(t, length * 2f);
        return length - MathF.Abs(wrapped - length);
    }

    /// <summary>
    /// Steps <paramref name="current"/> towards <paramref name="target"/> by at most <paramref name="maxDelta"/>
    /// without passing it. A negative <paramref name="maxDelta"/> moves away from the target.
    /// </summary>
    public static float MoveTowards(float current, float target, float maxDelta)
    {
        float remaining = target - current;
        return MathF.Abs(remaining) <= maxDelta ? target : current + (MathF.Sign(remaining) * maxDelta);
    }

    /// <summary>
    /// Signed shortest rotation, in degrees, that turns <paramref name="current"/> into <paramref name="target"/>.
    /// The result lies in (-180, 180]; inputs may be any number of turns apart.
    /// </summary>
    public static float DeltaAngle(float current, float target)
    {
        float delta = Repeat(target - current, FullTurn);
        return delta > HalfTurn ? delta - FullTurn : delta;
    }

    /// <summary>
    /// Blends two angles in degrees along the shortest way round; <paramref name="t"/> is clamped to 0..1.
    /// The result is not normalised, so it stays continuous with <paramref name="a"/>.
    /// </summary>
    public static float LerpAngle(float a, float b, float t) => a + (DeltaAngle(a, b) * Clamp01(t));

    /// <summary>
    /// True when the two values differ by less than a millionth of their magnitude (or by a few
    /// float epsilons near zero). Meant for comparing results of float arithmetic, not for tolerances in metres.
    /// </summary>
    public static bool Approximately(float a, float b)
        => MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> like a critically damped spring:
    /// it eases out, never oscillates and never passes the target. Reaches the target in roughly
    /// <paramref name="smoothTime"/> seconds. <paramref name="velocity"/> is the caller's state (units per second),
    /// kept between frames and zeroed to restart. <paramref name="maxSpeed"/> caps the speed (units per second).
    /// </summary>
    /// <param name="current">Current value.</param>
    /// <param name="target">Value being followed.</param>
    /// <param name="velocity">Spring velocity carried across calls.</param>
    /// <param name="smoothTime">Approximate seconds to reach the target; values below <see cref="MinSmoothTime"/> are raised to it.</param>
    /// <param name="deltaTime">Seconds since the previous call; 0 leaves everything unchanged.</param>
    /// <param name="maxSpeed">Speed cap in units per second; unbounded by default.</param>
    public static float SmoothDamp(
        float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(smoothTime);
        ArgumentOutOfRangeException.ThrowIfNegative(deltaTime);
        if (deltaTime == 0f)
            return current;

        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float decay = SpringDecay(smoothTime, deltaTime, out float omega);

        float goal = target;
        float maxChange = maxSpeed * smoothTime;
        float change = Math.Clamp(current - target, -maxChange, maxChange);
        target = current - change;

        float temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        float output = target + ((change + temp) * decay);

        // The decay is an approximation, so a long frame can step past the goal; land on it instead.
        if ((goal - current > 0f) == (output > goal))
        {
            output = goal;
            velocity = 0f;
        }

        return output;
    }

    /// <summary>
    /// Vector form of <see cref="SmoothDamp(float, float, ref float, float, float, float)"/>: the same spring
    /// applied along the line to the target, with <paramref name="maxSpeed"/> capping the length of the velocity.
    /// </summary>
    /// <param name="current">Current position.</param>
    /// <param name="target">Position being followed.</param>
    /// <param name="velocity">Spring velocity carried across calls (units per second).</param>
    /// <param name="smoothTime">Approximate seconds to reach the target; values below <see cref="MinSmoothTime"/> are raised to it.</param>
    /// <param name="deltaTime">Seconds since the previous call; 0 leaves everything unchanged.</param>
    /// <param name="maxSpeed">Speed cap in units per second; unbounded by default.</param>
    public static Vector3 SmoothDamp(
        Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(smoothTime);
        ArgumentOutOfRangeException.ThrowIfNegative(deltaTime);
        if (deltaTime == 0f)
            return current;

        smoothTime = MathF.Max(MinSmoothTime, smoothTime);
        float decay = SpringDecay(smoothTime, deltaTime, out float omega);

        Vector3 goal = target;
        Vector3 change = current - target;
        float maxChange = maxSpeed * smoothTime;
        float lengthSquared = change.LengthSquared();
        if (lengthSquared > maxChange * maxChange)
            change *= maxChange / MathF.Sqrt(lengthSquared);
        target = current - change;

        Vector3 temp = (velocity + (omega * change)) * deltaTime;
        velocity = (velocity - (omega * temp)) * decay;
        Vector3 output = target + ((change + temp) * decay);

        if (Vector3.Dot(goal - current, output - goal) > 0f)
        {
            output = goal;
            velocity = Vector3.Zero;
        }

        return output;
    }

    // exp(-omega * dt) as the reciprocal of a cubic fit of exp; cheap and close enough for frame-sized steps.
    private static float SpringDecay(float smoothTime, float deltaTime, out float omega)
    {
        omega = 2f / smoothTime;
        float x = omega * deltaTime;
        return 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
    }
}
