namespace Headlong.Engine.Maths;

/// <summary>
/// A keyframed float curve for designer-tuned responses (speed ramps, easing, camera shake envelopes).
/// Between two keys the curve is a cubic Hermite built from the left key's out-tangent and the right key's
/// in-tangent; an infinite tangent on either side holds the left key's value until the right key (a step).
/// Keys are always sorted by time and no two share a time. An empty curve is 0 everywhere; a single key is
/// its value everywhere. <see cref="Evaluate"/> does not allocate.
/// </summary>
public sealed class Curve
{
    private const int InitialCapacity = 4;

    private Keyframe[] _keys;
    private int _count;

    /// <summary>Creates an empty curve (0 everywhere) that clamps at both ends.</summary>
    public Curve()
    {
        _keys = [];
    }

    /// <summary>Creates a curve from keys in any order.</summary>
    /// <exception cref="ArgumentOutOfRangeException">A key's time is NaN or infinite.</exception>
    /// <exception cref="ArgumentException">Two keys share a time.</exception>
    public Curve(params ReadOnlySpan<Keyframe> keys)
    {
        _keys = keys.Length == 0 ? [] : new Keyframe[keys.Length];
        foreach (Keyframe key in keys)
        {
            if (AddKey(key) < 0)
                throw new ArgumentException($"Two keys share the time {key.Time}.", nameof(keys));
        }
    }

    /// <summary>What the curve returns before its first key. Defaults to <see cref="WrapMode.Clamp"/>.</summary>
    public WrapMode PreWrapMode { get; set; }

    /// <summary>What the curve returns after its last key. Defaults to <see cref="WrapMode.Clamp"/>.</summary>
    public WrapMode PostWrapMode { get; set; }

    /// <summary>Number of keys.</summary>
    public int Length => _count;

    /// <summary>The keys in time order. The view is invalidated by any change to the curve.</summary>
    public ReadOnlySpan<Keyframe> Keys => _keys.AsSpan(0, _count);

    /// <summary>The key at <paramref name="index"/> in time order.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0..Length-1.</exception>
    public Keyframe this[int index]
    {
        get
        {
            CheckIndex(index);
            return _keys[index];
        }
    }

    /// <summary>Two keys holding <paramref name="value"/> with flat tangents.</summary>
    /// <exception cref="ArgumentException">The two times are equal.</exception>
    public static Curve Constant(float t0, float t1, float value)
    {
        CheckDistinct(t0, t1);
        return new Curve(new Keyframe(t0, value), new Keyframe(t1, value));
    }

    /// <summary>A straight line through (t0, v0) and (t1, v1): both tangents are the line's slope.</summary>
    /// <exception cref="ArgumentException">The two times are equal.</exception>
    public static Curve Linear(float t0, float v0, float t1, float v1)
    {
        CheckDistinct(t0, t1);
        float slope = (v1 - v0) / (t1 - t0);
        return new Curve(Keyframe.Smooth(t0, v0, slope), Keyframe.Smooth(t1, v1, slope));
    }

    /// <summary>An S-shaped ramp from (t0, v0) to (t1, v1) with flat tangents at both ends.</summary>
    /// <exception cref="ArgumentException">The two times are equal.</exception>
    public static Curve EaseInOut(float t0, float v0, float t1, float v1)
    {
        CheckDistinct(t0, t1);
        return new Curve(new Keyframe(t0, v0), new Keyframe(t1, v1));
    }

    /// <summary>
    /// Inserts a key in time order and returns its index, or -1 (curve unchanged) when a key already
    /// sits at exactly that time.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException">The key's time is NaN or infinite.</exception>
    public int AddKey(Keyframe key)
    {
        CheckTime(key.Time);
        int index = SearchTime(key.Time);
        if (index >= 0)
            return -1;

        index = ~index;
        if (_count == _keys.Length)
            Array.Resize(ref _keys, Math.Max(InitialCapacity, _keys.Length * 2));

        Array.Copy(_keys, index, _keys, index + 1, _count - index);
        _keys[index] = key;
        _count++;
        return index;
    }

    /// <summary>Inserts a key with flat tangents; see <see cref="AddKey(Keyframe)"/>.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>
    /// Replaces the key at <paramref name="index"/> with <paramref name="key"/>, which may have a different
    /// time, and returns its new index. Returns -1 (curve unchanged) when another key already sits at the new time.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is out of range, or the time is NaN or infinite.</exception>
    public int MoveKey(int index, Keyframe key)
    {
        CheckIndex(index);
        CheckTime(key.Time);
        int existing = SearchTime(key.Time);
        if (existing >= 0 && existing != index)
            return -1;

        RemoveKey(index);
        return AddKey(key);
    }

    /// <summary>Removes the key at <paramref name="index"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0..Length-1.</exception>
    public void RemoveKey(int index)
    {
        CheckIndex(index);
        _count--;
        Array.Copy(_keys, index + 1, _keys, index, _count - index);
        _keys[_count] = default;
    }

    /// <summary>
    /// Sets both tangents of the key at <paramref name="index"/> to one slope so the curve passes through it
    /// smoothly. <paramref name="weight"/> 0 uses the mean of the slopes towards the neighbouring keys;
    /// -1 uses the incoming slope only and +1 the outgoing slope only (clamped to -1..1). An end key uses its
    /// one neighbour's slope; a lone key gets flat tangents.
    /// </summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is outside 0..Length-1.</exception>
    public void SmoothTangents(int index, float weight)
    {
        CheckIndex(index);
        Keyframe key = _keys[index];
        float tangent;
        if (_count == 1)
        {
            tangent = 0f;
        }
        else if (index == 0)
        {
            tangent = Slope(key, _keys[1]);
        }
        else if (index == _count - 1)
        {
            tangent = Slope(_keys[index - 1], key);
        }
        else
        {
            float incoming = Slope(_keys[index - 1], key);
            float outgoing = Slope(key, _keys[index + 1]);
            float lean = (Math.Clamp(weight, -1f, 1f) + 1f) * 0.5f;
            tangent = incoming + ((outgoing - incoming) * lean);
        }

        _keys[index] = key with { InTangent = tangent, OutTangent = tangent };
    }

    /// <summary>Applies <see cref="SmoothTangents"/> with weight 0 to every key, giving an automatic smooth curve.</summary>
    public void SmoothAllTangents()
    {
        // Slopes depend only on times and values, which smoothing never changes, so order does not matter.
        for (int i = 0; i < _count; i++)
            SmoothTangents(i, 0f);
    }

    /// <summary>
    /// The curve's value at <paramref name="time"/>, applying <see cref="PreWrapMode"/> and
    /// <see cref="PostWrapMode"/> outside the key range. Does not allocate.
    /// </summary>
    public float Evaluate(float time)
    {
        if (_count == 0)
            return 0f;

        Keyframe first = _keys[0];
        if (_count == 1)
            return first.Value;

        Keyframe last = _keys[_count - 1];
        if (time < first.Time)
        {
            if (PreWrapMode == WrapMode.Clamp)
                return first.Value;
            time = Wrap(PreWrapMode, time, first.Time, last.Time);
        }
        else if (time > last.Time)
        {
            if (PostWrapMode == WrapMode.Clamp)
                return last.Value;
            time = Wrap(PostWrapMode, time, first.Time, last.Time);
        }

        // Exactly on the last key (or wrapped onto it): a step into that key must already show its value.
        if (time >= last.Time)
            return last.Value;

        int left = SegmentIndex(time);
        return Hermite(_keys[left], _keys[left + 1], time);
    }

    private static float Wrap(WrapMode mode, float time, float start, float end)
    {
        float span = end - start;
        return mode == WrapMode.PingPong
            ? start + MathX.PingPong(time - start, span)
            : start + MathX.Repeat(time - start, span);
    }

    // Index of the last key at or before time, capped so a right-hand neighbour always exists.
    private int SegmentIndex(float time)
    {
        int lo = 0;
        int hi = _count - 2;
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >>> 1;
            if (_keys[mid].Time <= time)
                lo = mid;
            else
                hi = mid - 1;
        }

        return lo;
    }

    private static float Hermite(in Keyframe left, in Keyframe right, float time)
    {
        if (float.IsInfinity(left.OutTangent) || float.IsInfinity(right.InTangent))
            return left.Value;

        float span = right.Time - left.Time;
        float s = (time - left.Time) / span;
        float s2 = s * s;
        float s3 = s2 * s;

        // Tangents are slopes per unit time; the Hermite basis works in segment-normalised time, hence the span.
        float m0 = left.OutTangent * span;
        float m1 = right.InTangent * span;

        float h00 = (2f * s3) - (3f * s2) + 1f;
        float h10 = s3 - (2f * s2) + s;
        float h01 = (-2f * s3) + (3f * s2);
        float h11 = s3 - s2;
        return (h00 * left.Value) + (h10 * m0) + (h01 * right.Value) + (h11 * m1);
    }

    private static float Slope(in Keyframe a, in Keyframe b) => (b.Value - a.Value) / (b.Time - a.Time);

    // Binary search by time over the live keys: the index when found, otherwise the complement of the insert point.
    private int SearchTime(float time)
    {
        int lo = 0;
        int hi = _count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            float t = _keys[mid].Time;
            if (t == time)
                return mid;
            if (t < time)
                lo = mid + 1;
            else
                hi = mid - 1;
        }

        return ~lo;
    }

    private void CheckIndex(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _count);
    }

    private static void CheckTime(float time)
    {
        if (!float.IsFinite(time))
            throw new ArgumentOutOfRangeException(nameof(time), time, "Key times must be finite.");
    }

    private static void CheckDistinct(float t0, float t1)
    {
        CheckTime(t0);
        CheckTime(t1);
        if (t0 == t1)
            throw new ArgumentException("The two key times must differ.", nameof(t1));
    }
}
