using System.Numerics;

namespace Headlong.Engine.UI;

/// <summary>An axis-aligned rectangle: <see cref="X"/>, <see cref="Y"/> is the minimum corner, sizes grow along +x and +y.</summary>
/// <remarks>In canvas space y points up, so the minimum corner is the bottom-left one.</remarks>
public readonly record struct Rect(float X, float Y, float Width, float Height)
{
    /// <summary>The minimum corner (bottom-left in canvas space).</summary>
    public Vector2 Min => new(X, Y);

    /// <summary>The maximum corner (top-right in canvas space).</summary>
    public Vector2 Max => new(X + Width, Y + Height);

    /// <summary>The middle point.</summary>
    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    /// <summary>Width and height.</summary>
    public Vector2 Size => new(Width, Height);

    /// <summary>The rectangle spanning <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Whether <paramref name="point"/> lies inside: the minimum edges count, the maximum edges do not.</summary>
    /// <remarks>Half-open, so two buttons that share an edge never both claim a touch on it.</remarks>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;
}
