using System.Numerics;

namespace Headlong.Desktop.Window;

/// <summary>The portrait game picture inside a window of any shape: as large as fits, centred, with bars on the sides left over.</summary>
internal sealed class Letterbox
{
    /// <summary>Width over height of the game picture: a 9 × 16 phone held upright.</summary>
    internal const float Aspect = 9f / 16f;

    /// <summary>Top-left corner of the picture in window pixels.</summary>
    internal Vector2 Offset { get; private set; }

    /// <summary>Size of the picture in pixels; the game draws at exactly this size.</summary>
    internal Vector2 Size { get; private set; } = new(540, 960);

    /// <summary>Fits the picture to a window of <paramref name="width"/> × <paramref name="height"/> pixels; true when its size changed.</summary>
    internal bool Fit(int width, int height)
    {
        width = Math.Max(width, 1);
        height = Math.Max(height, 1);
        int w, h;
        if ((float)width / height > Aspect)
        {
            h = height;
            w = Math.Max(1, (int)MathF.Round(height * Aspect));
        }
        else
        {
            w = width;
            h = Math.Max(1, (int)MathF.Round(width / Aspect));
        }

        var size = new Vector2(w, h);
        Offset = new Vector2((width - w) / 2, (height - h) / 2);
        var changed = size != Size;
        Size = size;
        return changed;
    }

    /// <summary>A window point in picture pixels (outside points land outside 0…Size).</summary>
    internal Vector2 ToPicture(Vector2 windowPoint) => windowPoint - Offset;
}
