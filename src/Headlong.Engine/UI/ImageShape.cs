namespace Headlong.Engine.UI;

/// <summary>What an <see cref="Image"/> draws over its rectangle when it has no texture.</summary>
/// <remarks>
/// Icons are drawn in the largest square centred in the rectangle, in the image's colour, flat, with
/// strokes about a tenth of that square wide, so a renderer can build each from a few triangles,
/// circles and thick lines.
/// </remarks>
public enum ImageShape
{
    /// <summary>The whole rectangle.</summary>
    Rectangle,

    /// <summary>The rectangle with corners rounded by <see cref="Image.CornerRadius"/>.</summary>
    RoundedRectangle,

    /// <summary>An ellipse touching the rectangle's four sides (a circle in a square rectangle).</summary>
    Circle,

    /// <summary>The outline of <see cref="Circle"/>, <see cref="Image.RingThickness"/> wide, inside the rectangle.</summary>
    Ring,

    /// <summary>A triangle pointing right.</summary>
    Play,

    /// <summary>Two upright bars.</summary>
    Pause,

    /// <summary>A tick mark.</summary>
    Check,

    /// <summary>Two crossed diagonal strokes.</summary>
    Cross,

    /// <summary>A toothed wheel with a hole.</summary>
    Gear,

    /// <summary>A padlock: a body with a shackle above.</summary>
    Lock,

    /// <summary>A disc inside a thin ring, with a gap between them.</summary>
    RingedDisc,

    /// <summary>A five-pointed star, point up.</summary>
    Star,

    /// <summary>An arrow pointing right; rotate the node for other directions.</summary>
    Arrow,

    /// <summary>A loudspeaker with two sound arcs.</summary>
    Speaker,

    /// <summary>A phone outline with short shake marks on both sides.</summary>
    Vibrate,

    /// <summary>A house: a roof triangle over a square with a door.</summary>
    Home,

    /// <summary>A circular arrow, three quarters round.</summary>
    Restart,
}
