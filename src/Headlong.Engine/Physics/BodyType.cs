namespace Headlong.Engine.Physics;

/// <summary>How a <see cref="RigidBody"/> takes part in the simulation.</summary>
public enum BodyType
{
    /// <summary>Moved by gravity, forces, contacts and joints.</summary>
    Dynamic,

    /// <summary>Moved only by the game (velocity, <see cref="RigidBody.MovePosition"/>); pushes dynamic bodies and is never pushed.</summary>
    Kinematic,

    /// <summary>Does not move by itself; dynamic bodies rest on it. Its node can still be placed by hand.</summary>
    Static,
}
