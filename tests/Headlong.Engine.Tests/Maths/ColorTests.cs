/*
 * Checks colour parsing, conversion and arithmetic. Tables of fixed values cover known results and
 * edge cases, while a loop over the byte values and random sampling cover the round trips. Results
 * that pass through inexact float steps are compared as bytes or within a tolerance; sums and
 * products of halves and quarters are exact in binary and are compared directly.
 */
using CsCheck;
using Headlong.Engine.Maths;
using Xunit;

namespace Headlong.Engine.Tests.Maths;

public sealed class ColorTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Digits are read in the order red, green, blue, alpha, in either letter case. Six digits mean
    /// alpha 255, and "80" gives 128.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff80", 0, 255, 128, 255)]
    [InlineData("#12345678", 0x12, 0x34, 0x56, 0x78)]
    [InlineData("#aBcDeF00", 0xAB, 0xCD, 0xEF, 0)]
    public void Parses_hex_with_and_without_alpha(string hex, byte r, byte g, byte b, byte a)
    {
        Assert.True(Color.TryParseHex(hex, out Color color));
        Assert.Equal(new Color32(r, g, b, a), color.ToBytes());
        Assert.Equal(color, Color.FromHex(hex));
    }

    /// <summary>
    /// Near misses of the accepted form: no "#", digit counts of 5, 7 and 9, digits outside ASCII,
    /// and signs or spaces that a lenient number parser could let through.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("FF000000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#FF0000000")]
    [InlineData("#GG0000")]
    [InlineData("#+F0000")]
    [InlineData("#-10000")]
    [InlineData(" #FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("#FF 000")]
    [InlineData("0xFF0000")]
    [InlineData("#٣٣٣٣٣٣")]
    public void Rejects_malformed_hex(string? hex)
    {
        Assert.False(Color.TryParseHex(hex, out Color color));
        // A failed parse still sets the out value, to Color.Clear. Null is tried only with
        // TryParseHex.
        Assert.Equal(Color.Clear, color);
        if (hex is not null)
            Assert.Throws<FormatException>(() => Color.FromHex(hex));
    }

    /// <summary>
    /// Rounds to the nearest byte: 0.5 * 255 is 127.5 and becomes 128, where truncation would give
    /// 127. Values outside 0..1 stop at 0 or 255 and do not wrap around.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(1f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(127.4f / 255f, 127)]
    [InlineData(127.6f / 255f, 128)]
    [InlineData(-0.2f, 0)]
    [InlineData(1.7f, 255)]
    public void Converting_to_bytes_rounds_and_clamps(float channel, byte expected)
    {
        Assert.Equal(new Color32(expected, expected, expected, expected), new Color(channel, channel, channel, channel).ToBytes());
    }

    [Fact]
    public void Every_byte_survives_the_round_trip_through_floats_and_hex()
    {
        // The counter is an int because a byte would wrap from 255 to 0 and the loop would never
        // end. At i = 10 the colour is (10, 245, 5, 10).
        for (int i = 0; i <= 255; i++)
        {
            var bytes = new Color32((byte)i, (byte)(255 - i), (byte)(i / 2), (byte)i);
            Assert.Equal(bytes, bytes.ToColor().ToBytes());
            Assert.Equal(bytes, Color.FromHex(bytes.ToColor().ToHex()).ToBytes());
        }
    }

    /// <summary>
    /// Hue is a fraction of a full turn, so yellow at 60 degrees is 1/6. Greys have no hue and
    /// black has no saturation either; both are reported as 0. For (0.5, 0.25, 0.25), value is the
    /// largest channel, 0.5, and saturation is (0.5 - 0.25) / 0.5 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 1f, 0f, 1f / 6f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.25f, 0.25f, 0f, 0.5f, 0.5f)]
    public void Hsv_matches_known_colours_both_ways(float r, float g, float b, float h, float s, float v)
    {
        (float H, float S, float V) hsv = new Color(r, g, b).ToHsv();
        Assert.Equal(h, hsv.H, Tolerance);
        Assert.Equal(s, hsv.S, Tolerance);
        Assert.Equal(v, hsv.V, Tolerance);

        Color back = Color.FromHsv(h, s, v);
        Assert.Equal(r, back.R, Tolerance);
        Assert.Equal(g, back.G, Tolerance);
        Assert.Equal(b, back.B, Tolerance);
    }

    [Fact]
    public void Hue_wraps_by_whole_turns()
    {
        // Hues 1.25 and -0.25 fold to 0.25 and 0.75. A hue of exactly 1 must fold to 0 and give
        // red. Comparing bytes hides the rounding left by the folding.
        Assert.Equal(Color.FromHsv(0.25f, 0.8f, 0.6f).ToBytes(), Color.FromHsv(1.25f, 0.8f, 0.6f).ToBytes());
        Assert.Equal(Color.FromHsv(0.75f, 0.8f, 0.6f).ToBytes(), Color.FromHsv(-0.25f, 0.8f, 0.6f).ToBytes());
        Assert.Equal(Color.Red.ToBytes(), Color.FromHsv(1f, 1f, 1f).ToBytes());
    }

    [Fact]
    public void Any_colour_survives_the_round_trip_through_hsv()
    {
        // Compares the RGB values and not the HSV ones, because near grey a tiny change in a
        // channel can swing the hue widely.
        Gen.Select(Gen.Float[0f, 1f], Gen.Float[0f, 1f], Gen.Float[0f, 1f]).Sample((r, g, b) =>
        {
            (float h, float s, float v) = new Color(r, g, b).ToHsv();
            Color back = Color.FromHsv(h, s, v);
            return MathF.Abs(back.R - r) < 1e-4f && MathF.Abs(back.G - g) < 1e-4f && MathF.Abs(back.B - b) < 1e-4f;
        });
    }

    [Fact]
    public void Lerp_clamps_and_LerpUnclamped_extrapolates()
    {
        var a = new Color(0f, 0.25f, 0.5f, 1f);
        var b = new Color(1f, 0.75f, 0f, 0f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.25f, 0.5f), Color.Lerp(a, b, 0.5f));
        // Factors beyond 0..1 act as 1 or 0 and return an end colour exactly. LerpUnclamped goes
        // on along the line, so red reaches 0 + 1 * 2 = 2.
        Assert.Equal(b, Color.Lerp(a, b, 3f));
        Assert.Equal(a, Color.Lerp(a, b, -3f));
        Assert.Equal(2f, Color.LerpUnclamped(a, b, 2f).R, Tolerance);
    }

    [Fact]
    public void Operators_work_per_channel()
    {
        var a = new Color(0.5f, 0.25f, 1f, 0.5f);
        var b = new Color(0.5f, 2f, 0f, 1f);

        // Alpha is treated like the other channels, and nothing is clamped: green adds up to 0.25
        // + 2 = 2.25 below.
        Assert.Equal(new Color(0.25f, 0.5f, 0f, 0.5f), a * b);
        Assert.Equal(new Color(1f, 0.5f, 2f, 1f), a * 2f);
        Assert.Equal(a * 2f, 2f * a);
        Assert.Equal(new Color(1f, 2.25f, 1f, 1.5f), a + b);
        Assert.Equal(new System.Numerics.Vector4(0.5f, 0.25f, 1f, 0.5f), a.ToVector4());
        Assert.Equal(new Color(0.5f, 0.25f, 1f, 0.1f), a.WithAlpha(0.1f));
    }
}
