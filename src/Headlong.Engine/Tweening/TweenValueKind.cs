namespace Headlong.Engine.Tweening;

/// <summary>How a tween's start and end (both packed in a Vector4) are read and blended.</summary>
internal enum TweenValueKind
{
    /// <summary>No value: delayed calls and sequences.</summary>
    None,

    /// <summary>One float in X.</summary>
    Float,

    /// <summary>X and Y.</summary>
    Vector2,

    /// <summary>X, Y and Z.</summary>
    Vector3,

    /// <summary>All four components (colours, rectangles).</summary>
    Vector4,

    /// <summary>A rotation, turned the shortest way about one axis.</summary>
    Quaternion,

    /// <summary>Euler degrees blended numerically, then turned into a rotation: keeps whole turns.</summary>
    Euler,

    /// <summary>Euler degrees added about the world (parent) axes to the start rotation.</summary>
    AxisAddWorld,

    /// <summary>Euler degrees added about the object's own axes to the start rotation.</summary>
    AxisAddLocal,

    /// <summary>A fraction of a path's arc length, written as a position.</summary>
    Path,
}
