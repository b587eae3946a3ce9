using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>A texture the CPU paints: set texels, then <see cref="Apply"/> to hand the change to the renderer.</summary>
/// <remarks>
/// Texel (0, 0) is the bottom-left corner, matching texture coordinate (0, 0). Starts filled with
/// <see cref="Color32"/> white. Changes made without <see cref="Apply"/> are not shown.
/// </remarks>
public sealed class Texture2D : Texture
{
    private readonly Color32[] pixels;

    /// <summary>Creates a white texture of <paramref name="width"/> × <paramref name="height"/> texels.</summary>
    public Texture2D(int width, int height)
        : base(width, height)
    {
        pixels = new Color32[width * height];
        pixels.AsSpan().Fill(new Color32(255, 255, 255, 255));
        Version = 1;
    }

    /// <summary>Every texel, row by row from the bottom row up.</summary>
    public ReadOnlySpan<Color32> Pixels => pixels;

    /// <summary>The texel at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The texel is outside the texture.</exception>
    public Color32 GetPixel(int x, int y) => pixels[IndexOf(x, y)];

    /// <summary>Sets the texel at (<paramref name="x"/>, <paramref name="y"/>); shown after <see cref="Apply"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The texel is outside the texture.</exception>
    public void SetPixel(int x, int y, Color32 color) => pixels[IndexOf(x, y)] = color;

    /// <summary>Sets the texel at (<paramref name="x"/>, <paramref name="y"/>) from a float colour (clamped to bytes).</summary>
    public void SetPixel(int x, int y, Color color) => SetPixel(x, y, color.ToBytes());

    /// <summary>Replaces every texel; <paramref name="source"/> must hold exactly Width × Height, bottom row first.</summary>
    /// <exception cref="ArgumentException">The length does not match.</exception>
    public void SetPixels(ReadOnlySpan<Color32> source)
    {
        if (source.Length != pixels.Length)
        {
            throw new ArgumentException($"Expected {pixels.Length} texels, got {source.Length}.", nameof(source));
        }

        source.CopyTo(pixels);
    }

    /// <summary>Sets every texel to <paramref name="color"/>.</summary>
    public void Fill(Color32 color) => pixels.AsSpan().Fill(color);

    /// <summary>Publishes the texels set since the last call; the renderer uploads them before its next draw.</summary>
    public void Apply() => Version++;

    private int IndexOf(int x, int y)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(x);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(x, Width);
        ArgumentOutOfRangeException.ThrowIfNegative(y);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(y, Height);
        return (y * Width) + x;
    }
}
