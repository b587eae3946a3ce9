using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Physics;

/// <summary>One touching pair of colliders as seen from one side: what was hit and how hard.</summary>
/// <remarks>
/// Handed to collision handlers after a physics step. A copy stays valid, but it describes only that step.
/// On exit the contact fields are zero.
/// </remarks>
public readonly struct Collision
{
    internal Collision(Collider self, Collider other, Vector3 point, Vector3 normal, Vector3 relativeVelocity, Vector3 impulse, int contactCount)
    {
        ThisCollider = self;
        Collider = other;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Impulse = impulse;
        ContactCount = contactCount;
    }

    /// <summary>The collider on the receiving side.</summary>
    public Collider ThisCollider { get; }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The other collider's body, or null for a static collider.</summary>
    public RigidBody? Body => Collider.AttachedRigidBody;

    /// <summary>The other collider's object.</summary>
    public SceneObject SceneObject => Collider.SceneObject;

    /// <summary>Mean world position of the contact points.</summary>
    public Vector3 Point { get; }

    /// <summary>Unit normal pointing from the other collider toward this one: the direction this side is pushed.</summary>
    public Vector3 Normal { get; }

    /// <summary>Velocity of the other side relative to this one at <see cref="Point"/>, just before the step, in m/s.</summary>
    public Vector3 RelativeVelocity { get; }

    /// <summary>Total contact impulse this side received during the step, in newton-seconds.</summary>
    public Vector3 Impulse { get; }

    /// <summary>Number of contact points (0 on exit).</summary>
    public int ContactCount { get; }
}
