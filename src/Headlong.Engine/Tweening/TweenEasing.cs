namespace Headlong.Engine.Tweening;

/// <summary>The classic easing formulas, evaluated on a time fraction 0…1.</summary>
/// <remarks>
/// Every curve is pinned to exactly 0 at t ≤ 0 and exactly 1 at t ≥ 1, so a tween lands on its end value
/// bit for bit; float rounding inside the formulas would otherwise leave some a hair short.
/// </remarks>
internal static class TweenEasing
{
    /// <summary>How far Back curves pull past their ends; 1.70158 gives the familiar ten percent overshoot.</summary>
    internal const float DefaultOvershoot = 1.70158f;

    /// <summary>Peak height of the Elastic wobble relative to the change; below 1 is treated as 1.</summary>
    internal const float DefaultAmplitude = 1f;

    /// <summary>Length of one Elastic wobble as a fraction of the tween's loop.</summary>
    internal const float DefaultPeriod = 0.3f;

    // The in-out Back curve stretches its overshoot so each half pulls back as far as the one-sided curves.
    private const float InOutBackStretch = 1.525f;

    // The in-out Elastic curve squeezes two wobbling halves into one loop; the classic formula widens the period to match.
    private const float InOutElasticStretch = 1.5f;

    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>The eased fraction of <paramref name="t"/>; <paramref name="ease"/> must not be <see cref="Ease.Custom"/>.</summary>
    internal static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot, float amplitude = DefaultAmplitude, float period = DefaultPeriod)
    {
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * MathF.PI * 0.5f);
            case Ease.OutSine:
                return MathF.Sin(t * MathF.PI * 0.5f);
            case Ease.InOutSine:
                return -(MathF.Cos(MathF.PI * t) - 1f) * 0.5f;
            case Ease.InQuad:
                return t * t;
            case Ease.OutQuad:
                return 1f - ((1f - t) * (1f - t));
            case Ease.InOutQuad:
                return InOutPower(t, 2);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
                return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic:
                return InOutPower(t, 3);
            case Ease.InQuart:
                return Pow(t, 4);
            case Ease.OutQuart:
                return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart:
                return InOutPower(t, 4);
            case Ease.InQuint:
                return Pow(t, 5);
            case Ease.OutQuint:
                return 1f - Pow(1f - t, 5);
            case Ease.InOutQuint:
                return InOutPower(t, 5);
            case Ease.InExpo:
                return MathF.Pow(2f, (10f * t) - 10f);
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f
                    ? MathF.Pow(2f, (20f * t) - 10f) * 0.5f
                    : (2f - MathF.Pow(2f, (-20f * t) + 10f)) * 0.5f;
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - (t * t));
            case Ease.OutCirc:
                return MathF.Sqrt(1f - ((t - 1f) * (t - 1f)));
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - (4f * t * t))) * 0.5f
                    : (MathF.Sqrt(1f - (((-2f * t) + 2f) * ((-2f * t) + 2f))) + 1f) * 0.5f;
            case Ease.InBack:
                return t * t * (((overshoot + 1f) * t) - overshoot);
            case Ease.OutBack:
            {
                var u = t - 1f;
                return 1f + (u * u * (((overshoot + 1f) * u) + overshoot));
            }

            case Ease.InOutBack:
            {
                var s = overshoot * InOutBackStretch;
                var u = 2f * t;
                if (u < 1f)
                {
                    return u * u * (((s + 1f) * u) - s) * 0.5f;
                }

                u -= 2f;
                return ((u * u * (((s + 1f) * u) + s)) + 2f) * 0.5f;
            }

            case Ease.InElastic:
            {
                var (a, s) = ElasticShape(amplitude, period);
                var u = t - 1f;
                return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - s) * 2f * MathF.PI / period));
            }

            case Ease.OutElastic:
            {
                var (a, s) = ElasticShape(amplitude, period);
                return (a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - s) * 2f * MathF.PI / period)) + 1f;
            }

            case Ease.InOutElastic:
            {
                var p = period * InOutElasticStretch;
                var (a, s) = ElasticShape(amplitude, p);
                var u = (2f * t) - 1f;
                var wave = MathF.Sin((u - s) * 2f * MathF.PI / p);
                return u < 0f
                    ? -0.5f * a * MathF.Pow(2f, 10f * u) * wave
                    : (0.5f * a * MathF.Pow(2f, -10f * u) * wave) + 1f;
            }

            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f
                    ? (1f - OutBounce(1f - (2f * t))) * 0.5f
                    : (1f + OutBounce((2f * t) - 1f)) * 0.5f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "A custom ease needs its curve.");
        }
    }

    private static float Pow(float x, int n)
    {
        var r = x;
        for (var i = 1; i < n; i++)
        {
            r *= x;
        }

        return r;
    }

    private static float InOutPower(float t, int n) =>
        t < 0.5f ? Pow(2f, n - 1) * Pow(t, n) : 1f - (Pow((-2f * t) + 2f, n) * 0.5f);

    /// <summary>The amplitude actually used and the phase shift that puts the wave's zero at the curve's end.</summary>
    private static (float Amplitude, float Shift) ElasticShape(float amplitude, float period)
    {
        if (amplitude < 1f)
        {
            return (1f, period / 4f);
        }

        return (amplitude, period / (2f * MathF.PI) * MathF.Asin(1f / amplitude));
    }

    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return (BounceScale * t * t) + 0.9375f;
        }

        t -= 2.625f / BounceSpan;
        return (BounceScale * t * t) + 0.984375f;
    }
}
