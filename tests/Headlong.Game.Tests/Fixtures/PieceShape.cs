using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Tests.Fixtures;

/// <summary>Reads a built piece's shape from its colliders: whether there is road under a point, and whether a box holds a point.</summary>
/// <remarks>
/// The pieces' ground and water are boxes. A collider of another kind asked about throws rather than reading as
/// "not there", so a piece that grows one cannot make an open-gap check pass by being unreadable.
/// </remarks>
internal static class PieceShape
{
    // A point on a box's face counts as inside it.
    private const float Slack = 1e-3f;

    /// <summary>A holder that is switched off: a piece built under it has its whole shape and runs none of its scripts' creation steps.</summary>
    public static Transform InactiveHolder()
    {
        var holder = new SceneObject("Holder");
        holder.SetActive(false);
        return holder.Transform;
    }

    /// <summary>The colliders of <paramref name="piece"/>: every part when it is built switched off, only its active parts when it is live.</summary>
    /// <remarks>Hidden deck segments of a live bridge are inactive and hold nobody up.</remarks>
    public static List<Collider> Colliders(SceneObject piece)
    {
        var found = new List<Collider>();
        piece.GetComponentsInChildren(found, includeInactive: !piece.ActiveInHierarchy);
        return found;
    }

    /// <summary>True when a solid ground box of <paramref name="colliders"/> holds <paramref name="point"/>.</summary>
    public static bool OnGround(List<Collider> colliders, Vector3 point) =>
        colliders.Any(c => !c.IsTrigger && c.SceneObject.Layer == GameLayers.Ground && Inside(c, point));

    /// <summary>True when the box <paramref name="collider"/> holds the world point <paramref name="world"/>, faces included.</summary>
    public static bool Inside(Collider collider, Vector3 world)
    {
        if (collider is not BoxCollider box)
        {
            throw new ArgumentException($"'{collider.SceneObject.Name}' is a {collider.GetType().Name}; only boxes can be read here", nameof(collider));
        }

        var local = box.Transform.InverseTransformPoint(world) - box.Center;
        var half = (box.Size / 2f) + new Vector3(Slack);
        return MathF.Abs(local.X) <= half.X && MathF.Abs(local.Y) <= half.Y && MathF.Abs(local.Z) <= half.Z;
    }
}
