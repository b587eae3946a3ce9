namespace Headlong.Engine.Physics;

/// <summary>World axes along which a <see cref="RigidBody"/> may not move or about which it may not turn.</summary>
/// <remarks>Values match the physics engine's own axis bits, so a set of flags converts with a cast.</remarks>
[Flags]
public enum BodyFreeze
{
    /// <summary>Free on every axis.</summary>
    None = 0,

    /// <summary>No motion along world x.</summary>
    PositionX = 1,

    /// <summary>No motion along world y.</summary>
    PositionY = 2,

    /// <summary>No motion along world z.</summary>
    PositionZ = 4,

    /// <summary>No turning about world x.</summary>
    RotationX = 8,

    /// <summary>No turning about world y.</summary>
    RotationY = 16,

    /// <summary>No turning about world z.</summary>
    RotationZ = 32,

    /// <summary>No motion at all.</summary>
    Position = PositionX | PositionY | PositionZ,

    /// <summary>No turning at all.</summary>
    Rotation = RotationX | RotationY | RotationZ,

    /// <summary>Neither motion nor turning.</summary>
    All = Position | Rotation,
}
