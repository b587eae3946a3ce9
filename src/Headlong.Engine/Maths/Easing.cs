namespace Headlong.Engine.Maths;

/// <summary>
/// Evaluates <see cref="Ease"/> shapes: maps a progress fraction t in 0..1 to an eased fraction that starts at 0
/// and ends at 1 (Back and Elastic leave 0..1 in between). A plain switch over closed-form formulas, so it
/// never allocates and involves no virtual calls.
/// </summary>
public static class Easing
{
    /// <summary>
    /// The easing the tween system uses when a tween is created without one: a gentle deceleration that
    /// reads well for UI and camera moves.
    /// </summary>
    public const Ease Default = Ease.OutQuad;

    /// <summary>How far Back curves pull past their ends: 1.70158 gives a 10% dip and overshoot.</summary>
    public const float BackOvershoot = 1.70158f;

    /// <summary>Peak of the Elastic wobble relative to the change; values below 1 count as 1.</summary>
    public const float ElasticAmplitude = 1f;

    /// <summary>Length of one Elastic wobble as a fraction of the ease's duration.</summary>
    public const float ElasticPeriod = 0.3f;

    // InOut back runs each half at double speed; the larger constant keeps its dip and overshoot at 10% of the whole range.
    private const float BackInOutStretch = 1.525f;

    // InOut elastic squeezes two wobbling halves into one run; the classic formula widens the period to match (0.45).
    private const float ElasticInOutStretch = 1.5f;

    // Bounce: a falling parabola then three rebounds, touching 1 at t = 1, 2 and 2.5 (in units of 1/2.75)
    // with apexes at 1.5, 2.25 and 2.625.
    private const float BounceScale = 7.5625f;
    private const float BounceDivisor = 2.75f;

    /// <summary>
    /// The eased fraction for <paramref name="t"/>, which is clamped to 0..1. f(0) = 0 and f(1) = 1 for every shape.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// <paramref name="ease"/> is <see cref="Ease.Custom"/> (use <see cref="Evaluate(Curve, float)"/>) or not a defined value.
    /// </exception>
    public static float Evaluate(Ease ease, float t) => Evaluate(ease, t, BackOvershoot, ElasticAmplitude, ElasticPeriod);

    /// <summary>
    /// As <see cref="Evaluate(Ease, float)"/>, with the Back overshoot and the Elastic amplitude and period given
    /// (the defaults are <see cref="BackOvershoot"/>, <see cref="ElasticAmplitude"/> and <see cref="ElasticPeriod"/>).
    /// </summary>
    /// <remarks>The in-out forms stretch both, as the classic formulas do, so each half overshoots as far as a one-sided curve.</remarks>
    public static float Evaluate(Ease ease, float t, float overshoot, float amplitude, float period)
    {
        t = MathX.Clamp01(t);
        if (period <= 0f)
        {
            period = ElasticPeriod;
        }
        return ease switch
        {
            Ease.Linear => t,

            Ease.InSine => 1f - MathF.Cos(t * MathF.PI * 0.5f),
            Ease.OutSine => MathF.Sin(t * MathF.PI * 0.5f),
            Ease.InOutSine => 0.5f * (1f - MathF.Cos(t * MathF.PI)),

            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - Pow2(1f - t),
            Ease.InOutQuad => Join(t, Pow2(Fold(t))),

            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow3(1f - t),
            Ease.InOutCubic => Join(t, Pow3(Fold(t))),

            Ease.InQuart => Pow4(t),
            Ease.OutQuart => 1f - Pow4(1f - t),
            Ease.InOutQuart => Join(t, Pow4(Fold(t))),

            Ease.InQuint => Pow5(t),
            Ease.OutQuint => 1f - Pow5(1f - t),
            Ease.InOutQuint => Join(t, Pow5(Fold(t))),

            Ease.InExpo => InExpo(t),
            Ease.OutExpo => 1f - InExpo(1f - t),
            Ease.InOutExpo => Join(t, InExpo(Fold(t))),

            Ease.InCirc => InCirc(t),
            Ease.OutCirc => 1f - InCirc(1f - t),
            Ease.InOutCirc => Join(t, InCirc(Fold(t))),

            Ease.InBack => InBack(t, overshoot),
            Ease.OutBack => 1f - InBack(1f - t, overshoot),
            Ease.InOutBack => Join(t, InBack(Fold(t), overshoot * BackInOutStretch)),

            Ease.InElastic => InElastic(t, amplitude, period),
            Ease.OutElastic => OutElastic(t, amplitude, period),
            Ease.InOutElastic => t < 0.5f
                ? 0.5f * InElastic(2f * t, amplitude, period * ElasticInOutStretch)
                : 0.5f + (0.5f * OutElastic((2f * t) - 1f, amplitude, period * ElasticInOutStretch)),

            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => Join(t, 1f - OutBounce(1f - Fold(t))),

            Ease.Custom => throw new ArgumentOutOfRangeException(
                nameof(ease), ease, "A custom ease is evaluated through its curve."),
            _ => throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease."),
        };
    }

    /// <summary>
    /// Evaluates a designer curve as an ease: <paramref name="t"/> is clamped to 0..1 and passed to
    /// <see cref="Curve.Evaluate"/>. The curve should run from (0, 0) to (1, 1) for the tween to start and end in place.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="curve"/> is null.</exception>
    public static float Evaluate(Curve curve, float t)
    {
        ArgumentNullException.ThrowIfNull(curve);
        return curve.Evaluate(MathX.Clamp01(t));
    }

    // Every Out form is the In form mirrored (1 - In(1 - t)), and every InOut form runs the In form over each half:
    // Fold maps t to the In form's input for its half, Join scales that half's result into place. Building all
    // three from one In formula keeps a family from drifting apart.
    private static float Fold(float t) => t < 0.5f ? 2f * t : 2f - (2f * t);

    private static float Join(float t, float easedHalf) => t < 0.5f ? 0.5f * easedHalf : 1f - (0.5f * easedHalf);

    private static float Pow2(float t) => t * t;

    private static float Pow3(float t) => t * t * t;

    private static float Pow4(float t)
    {
        float t2 = t * t;
        return t2 * t2;
    }

    private static float Pow5(float t) => Pow4(t) * t;

    private static float InExpo(float t) => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f);

    private static float InCirc(float t) => 1f - MathF.Sqrt(MathF.Max(0f, 1f - (t * t)));

    private static float InBack(float t, float overshoot) => t * t * (((overshoot + 1f) * t) - overshoot);

    private static float InElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;

        var (a, shift) = ElasticShape(amplitude, period);
        float u = t - 1f;
        return -a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * (2f * MathF.PI) / period);
    }

    // With amplitude 1 this is the mirror of InElastic; above 1 the classic formula keeps the same phase
    // shift on both sides, so the two are no longer mirrors and Out gets its own form.
    private static float OutElastic(float t, float amplitude, float period)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;

        var (a, shift) = ElasticShape(amplitude, period);
        return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * (2f * MathF.PI) / period)) + 1f;
    }

    // The phase shift puts the wave where amplitude × sine reaches the change at the end; amplitude 1 makes it a quarter period.
    private static (float Amplitude, float Shift) ElasticShape(float amplitude, float period) =>
        amplitude <= 1f ? (1f, period * 0.25f) : (amplitude, period / (2f * MathF.PI) * MathF.Asin(1f / amplitude));

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceDivisor)
            return BounceScale * t * t;
        if (t < 2f / BounceDivisor)
        {
            t -= 1.5f / BounceDivisor;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceDivisor)
        {
            t -= 2.25f / BounceDivisor;
            return (BounceScale * t * t) + 0.9375f;
        }

        t -= 2.625f / BounceDivisor;
        return (BounceScale * t * t) + 0.984375f;
    }
}
