namespace Headlong.Game.Contraptions;

/// <summary>How a racer that stays on its feet moves while it wears a contraption on its head.</summary>
public enum SnappedMovement
{
    /// <summary>At the attach point's steady speed.</summary>
    stable = 0,

    /// <summary>The square of the tilt's speed, times 1.5.</summary>
    hammer = 1,

    /// <summary>At the steady speed, with the tilt driven to full.</summary>
    hammerSlam = 2,

    /// <summary>As the tilt gives it.</summary>
    normal = 3,

    /// <summary>Not at all.</summary>
    stop = 4,
}
