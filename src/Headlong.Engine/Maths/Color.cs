using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Numerics;

namespace Headlong.Engine.Maths;

/// <summary>
/// A linear RGBA colour with float channels, nominally 0..1. Channels are never clamped here, so
/// values above 1 (bright tints) and intermediate results of arithmetic survive; clamping happens
/// only when converting to bytes.
/// </summary>
public readonly record struct Color
{
    private const float ByteScale = 255f;
    private const int RgbHexLength = 7;
    private const int RgbaHexLength = 9;

    /// <summary>Creates a colour from channels; alpha defaults to opaque.</summary>
    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Red channel.</summary>
    public float R { get; init; }

    /// <summary>Green channel.</summary>
    public float G { get; init; }

    /// <summary>Blue channel.</summary>
    public float B { get; init; }

    /// <summary>Alpha channel; 1 is opaque, 0 fully transparent.</summary>
    public float A { get; init; }

    /// <summary>Opaque white (1, 1, 1, 1).</summary>
    public static Color White => new(1f, 1f, 1f);

    /// <summary>Opaque black (0, 0, 0, 1).</summary>
    public static Color Black => new(0f, 0f, 0f);

    /// <summary>Fully transparent black (0, 0, 0, 0).</summary>
    public static Color Clear => new(0f, 0f, 0f, 0f);

    /// <summary>Opaque red (1, 0, 0).</summary>
    public static Color Red => new(1f, 0f, 0f);

    /// <summary>Opaque green (0, 1, 0).</summary>
    public static Color Green => new(0f, 1f, 0f);

    /// <summary>Opaque blue (0, 0, 1).</summary>
    public static Color Blue => new(0f, 0f, 1f);

    /// <summary>Opaque yellow (1, 1, 0).</summary>
    public static Color Yellow => new(1f, 1f, 0f);

    /// <summary>Opaque cyan (0, 1, 1).</summary>
    public static Color Cyan => new(0f, 1f, 1f);

    /// <summary>Opaque magenta (1, 0, 1).</summary>
    public static Color Magenta => new(1f, 0f, 1f);

    /// <summary>Opaque mid grey (0.5, 0.5, 0.5).</summary>
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>Opaque orange (1, 0.5, 0).</summary>
    public static Color Orange => new(1f, 0.5f, 0f);

    /// <summary>Blends every channel, alpha included; <paramref name="t"/> is clamped to 0..1.</summary>
    public static Color Lerp(Color a, Color b, float t) => LerpUnclamped(a, b, MathX.Clamp01(t));

    /// <summary>Blends every channel, alpha included, extrapolating when <paramref name="t"/> is outside 0..1.</summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + ((b.R - a.R) * t),
        a.G + ((b.G - a.G) * t),
        a.B + ((b.B - a.B) * t),
        a.A + ((b.A - a.A) * t));

    /// <summary>This colour with its alpha replaced.</summary>
    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>Converts 8-bit channels (0..255) to 0..1; alpha defaults to opaque.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = byte.MaxValue)
        => new(r / ByteScale, g / ByteScale, b / ByteScale, a / ByteScale);

    /// <summary>Converts to 8-bit channels, clamping each to 0..1 and rounding to the nearest step.</summary>
    public Color32 ToBytes() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>The channels as (R, G, B, A) in X, Y, Z, W, the layout shaders take.</summary>
    public Vector4 ToVector4() => new(R, G, B, A);

    /// <summary>
    /// Parses "#RRGGBB" (opaque) or "#RRGGBBAA", hex digits in either case. The leading '#' is required and
    /// no whitespace is allowed.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="hex"/> is null.</exception>
    /// <exception cref="FormatException"><paramref name="hex"/> is not in one of those forms.</exception>
    public static Color FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        return TryParseHex(hex, out Color color)
            ? color
            : throw new FormatException($"'{hex}' is not a colour of the form #RRGGBB or #RRGGBBAA.");
    }

    /// <summary>Non-throwing form of <see cref="FromHex"/>; returns false (and <see cref="Clear"/>) for null or malformed text.</summary>
    public static bool TryParseHex([NotNullWhen(true)] string? hex, out Color color)
    {
        color = Clear;
        return hex is not null && TryParseHex(hex.AsSpan(), out color);
    }

    /// <summary>Span form of <see cref="TryParseHex(string?, out Color)"/>.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = Clear;
        if ((hex.Length != RgbHexLength && hex.Length != RgbaHexLength) || hex[0] != '#')
            return false;

        byte a = byte.MaxValue;
        if (!TryParseHexByte(hex.Slice(1, 2), out byte r)
            || !TryParseHexByte(hex.Slice(3, 2), out byte g)
            || !TryParseHexByte(hex.Slice(5, 2), out byte b)
            || (hex.Length == RgbaHexLength && !TryParseHexByte(hex.Slice(7, 2), out a)))
        {
            return false;
        }

        color = FromBytes(r, g, b, a);
        return true;
    }

    /// <summary>Formats as "#RRGGBBAA" in upper case, after the same clamping and rounding as <see cref="ToBytes"/>.</summary>
    public string ToHex()
    {
        Color32 c = ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }

    /// <summary>
    /// Builds an opaque-by-default colour from hue, saturation and value. Hue is in turns (0..1, wrapped, so
    /// 1.25 equals 0.25); saturation is clamped to 0..1; value is not clamped, so above 1 gives bright tints.
    /// </summary>
    public static Color FromHsv(float h, float s, float v, float a = 1f)
    {
        s = MathX.Clamp01(s);
        float sector = MathX.Repeat(h, 1f) * 6f;
        if (sector >= 6f)
            sector = 0f;

        int index = (int)sector;
        float f = sector - index;
        float p = v * (1f - s);
        float q = v * (1f - (s * f));
        float t = v * (1f - (s * (1f - f)));
        return index switch
        {
            0 => new Color(v, t, p, a),
            1 => new Color(q, v, p, a),
            2 => new Color(p, v, t, a),
            3 => new Color(p, q, v, a),
            4 => new Color(t, p, v, a),
            _ => new Color(v, p, q, a),
        };
    }

    /// <summary>
    /// Hue (turns, 0..1), saturation (0..1) and value (the largest channel) of the RGB channels; alpha is ignored.
    /// Greys report hue 0 and black reports saturation 0.
    /// </summary>
    public (float H, float S, float V) ToHsv()
    {
        float max = MathF.Max(R, MathF.Max(G, B));
        float min = MathF.Min(R, MathF.Min(G, B));
        float delta = max - min;
        float s = max > 0f ? delta / max : 0f;
        if (delta <= 0f)
            return (0f, s, max);

        float h;
        if (max == R)
            h = (G - B) / delta;
        else if (max == G)
            h = ((B - R) / delta) + 2f;
        else
            h = ((R - G) / delta) + 4f;

        h /= 6f;
        if (h < 0f)
            h += 1f;
        return (h, s, max);
    }

    /// <summary>Channel-wise product, the usual way to tint one colour by another.</summary>
    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Scales every channel, alpha included.</summary>
    public static Color operator *(Color c, float scale) => new(c.R * scale, c.G * scale, c.B * scale, c.A * scale);

    /// <summary>Scales every channel, alpha included.</summary>
    public static Color operator *(float scale, Color c) => c * scale;

    /// <summary>Channel-wise sum, alpha included; no clamping.</summary>
    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    /// <summary>"RGBA(r, g, b, a)" with invariant-culture numbers, for logs.</summary>
    public override string ToString()
        => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})");

    private static byte ToByte(float channel)
        => (byte)MathF.Round(MathX.Clamp01(channel) * ByteScale, MidpointRounding.AwayFromZero);

    private static bool TryParseHexByte(ReadOnlySpan<char> digits, out byte value)
        => byte.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out value);
}
