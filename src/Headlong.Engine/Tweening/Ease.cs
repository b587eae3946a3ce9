namespace Headlong.Engine.Tweening;

/// <summary>The shape of a tween's progress over one loop: how the eased fraction follows the time fraction.</summary>
/// <remarks>
/// Every curve except <see cref="Custom"/> starts at exactly 0 and ends at exactly 1. The Back and Elastic
/// curves overshoot in between. <see cref="Custom"/> is set by giving a tween its own curve function.
/// </remarks>
public enum Ease
{
    /// <summary>Constant speed.</summary>
    Linear,

    /// <summary>Starts slow along a quarter sine wave.</summary>
    InSine,

    /// <summary>Ends slow along a quarter sine wave.</summary>
    OutSine,

    /// <summary>Slow at both ends along half a sine wave.</summary>
    InOutSine,

    /// <summary>Accelerates as t².</summary>
    InQuad,

    /// <summary>Decelerates as 1 − (1 − t)²; the default of every tween.</summary>
    OutQuad,

    /// <summary>t² then mirrored.</summary>
    InOutQuad,

    /// <summary>Accelerates as t³.</summary>
    InCubic,

    /// <summary>Decelerates as 1 − (1 − t)³.</summary>
    OutCubic,

    /// <summary>t³ then mirrored.</summary>
    InOutCubic,

    /// <summary>Accelerates as t⁴.</summary>
    InQuart,

    /// <summary>Decelerates as 1 − (1 − t)⁴.</summary>
    OutQuart,

    /// <summary>t⁴ then mirrored.</summary>
    InOutQuart,

    /// <summary>Accelerates as t⁵.</summary>
    InQuint,

    /// <summary>Decelerates as 1 − (1 − t)⁵.</summary>
    OutQuint,

    /// <summary>t⁵ then mirrored.</summary>
    InOutQuint,

    /// <summary>Exponential start, 2^(10t − 10).</summary>
    InExpo,

    /// <summary>Exponential finish, 1 − 2^(−10t).</summary>
    OutExpo,

    /// <summary>Exponential at both ends.</summary>
    InOutExpo,

    /// <summary>Starts slow along a quarter circle.</summary>
    InCirc,

    /// <summary>Ends slow along a quarter circle.</summary>
    OutCirc,

    /// <summary>Circular at both ends.</summary>
    InOutCirc,

    /// <summary>Pulls back below 0 before going (overshoot 1.70158 unless set).</summary>
    InBack,

    /// <summary>Overshoots past 1 and settles back (overshoot 1.70158 unless set).</summary>
    OutBack,

    /// <summary>Pulls back at the start and overshoots at the end.</summary>
    InOutBack,

    /// <summary>A growing spring wobble before the end (amplitude 1, period 0.3 unless set).</summary>
    InElastic,

    /// <summary>Springs past the end and wobbles into place (amplitude 1, period 0.3 unless set).</summary>
    OutElastic,

    /// <summary>Spring wobble at both ends.</summary>
    InOutElastic,

    /// <summary>Bounces off the start before leaving it.</summary>
    InBounce,

    /// <summary>Falls to the end and bounces on it.</summary>
    OutBounce,

    /// <summary>Bounces at both ends.</summary>
    InOutBounce,

    /// <summary>The tween's own curve function; set with a curve, never on its own.</summary>
    Custom,
}
