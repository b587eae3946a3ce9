namespace Headlong.Engine.Physics;

/// <summary>What a configurable joint allows along or about one of its axes.</summary>
public enum JointAxisMotion
{
    /// <summary>No motion.</summary>
    Locked,

    /// <summary>Motion within the axis's limit.</summary>
    Limited,

    /// <summary>Unrestricted motion.</summary>
    Free,
}
