namespace Headlong.Engine.Maths;

/// <summary>
/// Named easing shapes evaluated by <see cref="Easing"/>. "In" accelerates from the start, "Out" decelerates
/// into the end, "InOut" does both around the midpoint. Back and Elastic overshoot 0..1 on purpose.
/// </summary>
public enum Ease
{
    /// <summary>No easing: f(t) = t.</summary>
    Linear,

    /// <summary>Quarter sine wave, accelerating.</summary>
    InSine,

    /// <summary>Quarter sine wave, decelerating.</summary>
    OutSine,

    /// <summary>Half cosine wave.</summary>
    InOutSine,

    /// <summary>t squared.</summary>
    InQuad,

    /// <summary>Mirror of <see cref="InQuad"/>.</summary>
    OutQuad,

    /// <summary><see cref="InQuad"/> then <see cref="OutQuad"/>.</summary>
    InOutQuad,

    /// <summary>t cubed.</summary>
    InCubic,

    /// <summary>Mirror of <see cref="InCubic"/>.</summary>
    OutCubic,

    /// <summary><see cref="InCubic"/> then <see cref="OutCubic"/>.</summary>
    InOutCubic,

    /// <summary>t to the fourth.</summary>
    InQuart,

    /// <summary>Mirror of <see cref="InQuart"/>.</summary>
    OutQuart,

    /// <summary><see cref="InQuart"/> then <see cref="OutQuart"/>.</summary>
    InOutQuart,

    /// <summary>t to the fifth.</summary>
    InQuint,

    /// <summary>Mirror of <see cref="InQuint"/>.</summary>
    OutQuint,

    /// <summary><see cref="InQuint"/> then <see cref="OutQuint"/>.</summary>
    InOutQuint,

    /// <summary>Exponential (base 2, ten halvings), exactly 0 at t = 0.</summary>
    InExpo,

    /// <summary>Mirror of <see cref="InExpo"/>, exactly 1 at t = 1.</summary>
    OutExpo,

    /// <summary><see cref="InExpo"/> then <see cref="OutExpo"/>.</summary>
    InOutExpo,

    /// <summary>Quarter circle, accelerating.</summary>
    InCirc,

    /// <summary>Quarter circle, decelerating.</summary>
    OutCirc,

    /// <summary><see cref="InCirc"/> then <see cref="OutCirc"/>.</summary>
    InOutCirc,

    /// <summary>Pulls back about 10% below 0 before heading to 1.</summary>
    InBack,

    /// <summary>Overshoots about 10% past 1 then settles.</summary>
    OutBack,

    /// <summary>Pulls back about 10% below 0 and overshoots about 10% past 1.</summary>
    InOutBack,

    /// <summary>Growing spring oscillation into the end (period 0.3).</summary>
    InElastic,

    /// <summary>Decaying spring oscillation around 1 (period 0.3).</summary>
    OutElastic,

    /// <summary>Spring in, spring out (period 0.45 over each half).</summary>
    InOutElastic,

    /// <summary>Mirror of <see cref="OutBounce"/>.</summary>
    InBounce,

    /// <summary>Falls to 1 and bounces three times with shrinking height.</summary>
    OutBounce,

    /// <summary><see cref="InBounce"/> then <see cref="OutBounce"/>.</summary>
    InOutBounce,

    /// <summary>Shape comes from a designer <see cref="Curve"/>; evaluate with <see cref="Easing.Evaluate(Curve, float)"/>.</summary>
    Custom,
}
