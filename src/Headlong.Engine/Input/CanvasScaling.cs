using System.Numerics;

namespace Headlong.Engine.Input;

/// <summary>How window pixels map to canvas units of the 1080 × 1920 portrait screen the game is laid out for.</summary>
/// <remarks>
/// One canvas unit is <see cref="ScaleFactor"/> window pixels. The factor blends, in log space, between
/// fitting the reference width (match 0) and the reference height (match 1). The game matches width:
/// the canvas is always 1080 units wide whatever the window, so a swipe across the whole screen is the
/// same number of units on every phone and drag speeds feel the same everywhere.
/// </remarks>
public static class CanvasScaling
{
    /// <summary>Width of the reference screen in canvas units.</summary>
    public const float ReferenceWidth = 1080f;

    /// <summary>Height of the reference screen in canvas units.</summary>
    public const float ReferenceHeight = 1920f;

    /// <summary>The game's blend: 0, match the width.</summary>
    public const float DefaultMatchWidthOrHeight = 0f;

    /// <summary>Window pixels per canvas unit for <paramref name="windowSize"/>; 1 while the window has no area (minimised).</summary>
    /// <param name="windowSize">Window size in pixels.</param>
    /// <param name="matchWidthOrHeight">0 fits the reference width, 1 the reference height, between blends; clamped to 0…1.</param>
    public static float ScaleFactor(Vector2 windowSize, float matchWidthOrHeight = DefaultMatchWidthOrHeight)
    {
        if (!(windowSize.X > 0f) || !(windowSize.Y > 0f) || !float.IsFinite(windowSize.X) || !float.IsFinite(windowSize.Y))
        {
            return 1f;
        }

        var match = float.IsNaN(matchWidthOrHeight) ? DefaultMatchWidthOrHeight : Math.Clamp(matchWidthOrHeight, 0f, 1f);
        if (match == 0f)
        {
            return windowSize.X / ReferenceWidth;
        }

        if (match == 1f)
        {
            return windowSize.Y / ReferenceHeight;
        }

        var logWidth = MathF.Log2(windowSize.X / ReferenceWidth);
        var logHeight = MathF.Log2(windowSize.Y / ReferenceHeight);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>A window-pixel point in canvas units (origin top-left, y down, like the window).</summary>
    public static Vector2 ToCanvas(Vector2 windowPoint, Vector2 windowSize, float matchWidthOrHeight = DefaultMatchWidthOrHeight) =>
        windowPoint / ScaleFactor(windowSize, matchWidthOrHeight);
}
