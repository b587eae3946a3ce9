namespace Headlong.Engine.UI;

/// <summary>The side a fill starts from.</summary>
/// <remarks>
/// A horizontal fill reads <see cref="Right"/> as "from the right" and anything else as from the left;
/// a vertical fill reads <see cref="Top"/> as "from the top" and anything else as from the bottom; a
/// radial fill starts at the middle of the named side.
/// </remarks>
public enum FillOrigin
{
    /// <summary>The left side; the default.</summary>
    Left,

    /// <summary>The bottom side.</summary>
    Bottom,

    /// <summary>The right side.</summary>
    Right,

    /// <summary>The top side.</summary>
    Top,
}
