namespace Headlong.Engine.Maths;

/// <summary>
/// An 8-bit-per-channel colour, the form textures, vertex colours and the renderer take.
/// Convert with <see cref="Color.ToBytes"/> and <see cref="Color.FromBytes"/>.
/// </summary>
/// <param name="R">Red, 0..255.</param>
/// <param name="G">Green, 0..255.</param>
/// <param name="B">Blue, 0..255.</param>
/// <param name="A">Alpha, 0..255 (255 is opaque).</param>
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    /// <summary>The same colour as floats in 0..1.</summary>
    public Color ToColor() => Color.FromBytes(R, G, B, A);
}
