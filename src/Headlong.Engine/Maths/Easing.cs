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

    // Back: this overshoot constant gives a 10% dip/overshoot.
    private const float BackOvershoot = 1.70158f;

    // InOut back runs each half at double speed; the larger constant keeps its dip and overshoot at 10% of the whole range.
    private const float BackInOutOvershoot = BackOvershoot * 1.525f;

    // Elastic: period as a fraction of the ease's duration (of each half's, for InOut); amplitude 1 makes the
    // phase shift a quarter period.
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;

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
    public static float Evaluate(Ease ease, float t)
    {
        t = MathX.Clamp01(t);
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

            Ease.InBack => InBack(t, BackOvershoot),
            Ease.OutBack => 1f - InBack(1f - t, BackOvershoot),
            Ease.InOutBack => Join(t, InBack(Fold(t), BackInOutOvershoot)),

            Ease.InElastic => InElastic(t, ElasticPeriod),
            Ease.OutElastic => 1f - InElastic(1f - t, ElasticPeriod),
            Ease.InOutElastic => Join(t, InElastic(Fold(t), ElasticInOutPeriod)),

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

    private static float InElastic(float t, float period)
    {
        if (t <= 0f)
            return 0f;
        if (t >= 1f)
            return 1f;

        // Amplitude 1 puts the sine's zero a quarter period before the end, so f(1) = 1 exactly.
        float shift = period * 0.25f;
        float u = t - 1f;
        return -MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * (2f * MathF.PI) / period);
    }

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
