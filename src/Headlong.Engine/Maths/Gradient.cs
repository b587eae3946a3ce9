namespace Headlong.Engine.Maths;

/// <summary>
/// A colour ramp over 0..1 built from two independent key lists: colour keys drive RGB and alpha keys drive A,
/// so transparency can fade on its own schedule. With no colour keys RGB is white; with no alpha keys A is 1.
/// Keys are kept sorted by time; keys sharing a time make a hard edge (the later-added key wins from that time on).
/// <see cref="Evaluate"/> does not allocate.
/// </summary>
public sealed class Gradient
{
    /// <summary>
    /// Most keys of each kind a gradient accepts. Eight is what theme data uses; the cap only guards against
    /// runaway data.
    /// </summary>
    public const int MaxKeys = 64;

    private GradientColorKey[] _colorKeys = [];
    private GradientAlphaKey[] _alphaKeys = [];

    // Times copied out of the keys so evaluation searches a plain float array.
    private float[] _colorTimes = [];
    private float[] _alphaTimes = [];

    /// <summary>Creates a gradient with no keys, which evaluates to opaque white everywhere.</summary>
    public Gradient()
    {
    }

    /// <summary>Creates a gradient from keys in any order; see <see cref="SetKeys"/>.</summary>
    public Gradient(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        SetKeys(colorKeys, alphaKeys);
    }

    /// <summary>Blend or fixed bands. Defaults to <see cref="GradientMode.Blend"/>.</summary>
    public GradientMode Mode { get; set; }

    /// <summary>The colour keys in time order. The view is invalidated by <see cref="SetKeys"/>.</summary>
    public ReadOnlySpan<GradientColorKey> ColorKeys => _colorKeys;

    /// <summary>The alpha keys in time order. The view is invalidated by <see cref="SetKeys"/>.</summary>
    public ReadOnlySpan<GradientAlphaKey> AlphaKeys => _alphaKeys;

    /// <summary>
    /// Replaces both key lists with copies of the given keys, sorted by time (keys with equal times keep their order).
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">
    /// A list has more than <see cref="MaxKeys"/> keys, or a key's time is NaN or outside 0..1.
    /// </exception>
    public void SetKeys(ReadOnlySpan<GradientColorKey> colorKeys, ReadOnlySpan<GradientAlphaKey> alphaKeys)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(colorKeys.Length, MaxKeys, nameof(colorKeys));
        ArgumentOutOfRangeException.ThrowIfGreaterThan(alphaKeys.Length, MaxKeys, nameof(alphaKeys));
        foreach (GradientColorKey key in colorKeys)
            CheckTime(key.Time, nameof(colorKeys));
        foreach (GradientAlphaKey key in alphaKeys)
            CheckTime(key.Time, nameof(alphaKeys));

        // OrderBy is stable, which is what keeps equal-time keys in the caller's order.
        _colorKeys = [.. colorKeys.ToArray().OrderBy(static k => k.Time)];
        _alphaKeys = [.. alphaKeys.ToArray().OrderBy(static k => k.Time)];
        _colorTimes = [.. _colorKeys.Select(static k => k.Time)];
        _alphaTimes = [.. _alphaKeys.Select(static k => k.Time)];
    }

    /// <summary>
    /// The colour at <paramref name="t"/> (clamped to 0..1). Before the first key and after the last, the end key's
    /// value holds. Does not allocate.
    /// </summary>
    public Color Evaluate(float t)
    {
        t = MathX.Clamp01(t);
        Color rgb = EvaluateColor(t);
        return rgb with { A = EvaluateAlpha(t) };
    }

    private Color EvaluateColor(float t)
    {
        GradientColorKey[] keys = _colorKeys;
        if (keys.Length == 0)
            return Color.White;

        int left = LastAtOrBefore(_colorTimes, t);
        if (left < 0)
            return keys[0].Color;
        if (left == keys.Length - 1 || Mode == GradientMode.Fixed)
            return keys[left].Color;

        GradientColorKey a = keys[left];
        GradientColorKey b = keys[left + 1];
        return Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / (b.Time - a.Time));
    }

    private float EvaluateAlpha(float t)
    {
        GradientAlphaKey[] keys = _alphaKeys;
        if (keys.Length == 0)
            return 1f;

        int left = LastAtOrBefore(_alphaTimes, t);
        if (left < 0)
            return keys[0].Alpha;
        if (left == keys.Length - 1 || Mode == GradientMode.Fixed)
            return keys[left].Alpha;

        GradientAlphaKey a = keys[left];
        GradientAlphaKey b = keys[left + 1];
        return a.Alpha + ((b.Alpha - a.Alpha) * (t - a.Time) / (b.Time - a.Time));
    }

    // Index of the last key with time <= t, or -1 when t is before every key. Because it takes the last of any
    // equal times, the segment it starts always has positive length.
    private static int LastAtOrBefore(float[] times, float t)
    {
        int lo = 0;
        int hi = times.Length - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            if (times[mid] <= t)
                lo = mid + 1;
            else
                hi = mid - 1;
        }

        return lo - 1;
    }

    private static void CheckTime(float time, string paramName)
    {
        if (!(time >= 0f && time <= 1f))
            throw new ArgumentOutOfRangeException(paramName, time, "Gradient key times must be within 0..1.");
    }
}
