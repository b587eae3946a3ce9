namespace Headlong.Engine.Tweening;

/// <summary>How a path tween joins its waypoints.</summary>
public enum PathType
{
    /// <summary>Straight lines between the points, sharp corners at each.</summary>
    Linear,

    /// <summary>A smooth curve through every point (uniform Catmull-Rom).</summary>
    CatmullRom,
}
