using System.Numerics;
using Headlong.Engine.Objects;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>A solid or trigger volume on a scene object.</summary>
/// <remarks>
/// <para>A collider belongs to the nearest enabled <see cref="RigidBody"/> on its object or an ancestor, and
/// moves with it; several colliders under one body make a compound body. A collider with no body above it
/// is static and follows its node only when the node is moved by hand.</para>
/// <para>Colliders are scaled by their node's world scale. Changes to size, centre, trigger flag or material
/// rebuild the engine shapes before the next step. A trigger never pushes; it reports overlaps instead
/// (see <see cref="ITriggerHandler"/>).</para>
/// </remarks>
public abstract class Collider : Behaviour
{
    /// <summary>Smallest extent a shape is built with, in metres; a collider scaled to nothing keeps this size.</summary>
    public const float MinimumExtent = 1e-3f;

    internal readonly List<RigidBodyShape> Shapes = new(1);
    internal int Id;

    /// <summary>Number of collider pairs ignored by hand that hold this collider, so the pair filter looks them up only when it can matter.</summary>
    internal int IgnoreCount;
    internal PhysicsWorld? World;
    internal PhysicsBody? Host;
    internal ShapeFrame Frame;
    internal int FrameVersion = -1;
    internal int QueryStamp;
    internal bool IsRegistered;
    private HandlerScan handlers;
    private bool scanned;

    private protected Collider()
    {
    }

    /// <summary>Whether this collider only reports overlaps instead of colliding. Default false.</summary>
    public bool IsTrigger
    {
        get;
        set
        {
            if (field != value)
            {
                field = value;
                ShapeChanged();
            }
        }
    }

    /// <summary>Friction and bounciness; <see cref="PhysicsMaterial.Default"/> unless set.</summary>
    public PhysicsMaterial Material
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (!ReferenceEquals(field, value))
            {
                field = value;
                ShapeChanged();
            }
        }
    } = PhysicsMaterial.Default;

    /// <summary>Whether this collider meets dynamic bodies; when false it only collides with static and kinematic ones. Default true.</summary>
    /// <remarks>For a body that carries others, such as a character's controller capsule, which must stand on the
    /// level but never shove props or other characters. A change applies to pairs that come into contact afterwards.</remarks>
    public bool CollidesWithDynamic { get; set; } = true;

    /// <summary>The body this collider moves with, or null while it is static or disabled.</summary>
    public RigidBody? AttachedRigidBody => Host?.Owner;

    /// <summary>Which handlers this collider's object has, rescanned when its components change.</summary>
    internal ref HandlerScan Handlers
    {
        get
        {
            if (!scanned)
            {
                handlers = new HandlerScan(SceneObject);
                scanned = true;
            }

            return ref handlers;
        }
    }

    /// <summary>Solid convex colliders carry mass; mesh colliders are meant for static ground and carry none.</summary>
    internal virtual bool IsConvex => true;

    /// <summary>Builds the convex engine shape for a node placed at <paramref name="frame"/> in a body frame whose origin is <paramref name="origin"/>.</summary>
    internal virtual RigidBodyShape? BuildConvex(in ShapeFrame frame, Vector3 origin) => null;

    /// <summary>Builds non-convex shapes (mesh triangles) directly in the body frame whose origin is <paramref name="origin"/>.</summary>
    internal virtual void BuildMesh(in ShapeFrame frame, Vector3 origin, List<RigidBodyShape> output)
    {
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => PhysicsWorld.Of(SceneObject.Runtime).OnColliderEnabled(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => World?.OnColliderDisabled(this);

    /// <summary>Asks for this collider's shapes to be rebuilt before the next step or query.</summary>
    private protected void ShapeChanged()
    {
        if (Host is not null)
        {
            Host.ShapesDirty = true;
        }
    }

    /// <summary>Places an owned shape at <paramref name="center"/> of the node's space, turned by the frame and <paramref name="turn"/>; bare when no placing is needed.</summary>
    private protected RigidBodyShape Place(RigidBodyShape owned, in ShapeFrame frame, Vector3 center, Quaternion turn, Vector3 origin)
    {
        var translation = frame.Place(center, origin);
        var rotation = Quaternion.Normalize(frame.Rotation * turn);
        if (translation.LengthSquared() < 1e-12f && ShapeFrame.SameRotation(rotation, Quaternion.Identity, 1e-6f))
        {
            return owned;
        }

        return new ColliderShape(this, owned, translation, JMatrix.CreateFromQuaternion(rotation));
    }

    private protected static float Extent(float value) => MathF.Max(MathF.Abs(value), MinimumExtent);

    private protected static void CheckFinite(Vector3 value, string name) => PhysicsChecks.Finite(value, name);

    private protected static void CheckExtent(float value, string name) => PhysicsChecks.NonNegativeFinite(value, name);
}
