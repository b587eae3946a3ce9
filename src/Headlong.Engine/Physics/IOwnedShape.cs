using Jitter2.Collision;

namespace Headlong.Engine.Physics;

/// <summary>An engine shape that knows the collider it was built for.</summary>
/// <remarks>The link lets filters and queries go from a broad-phase proxy to its collider with one type test, no lookup.</remarks>
internal interface IOwnedShape
{
    Collider Collider { get; }

    /// <summary>The collider behind a broad-phase proxy, or null for a proxy that is not one of ours.</summary>
    static Collider? OwnerOf(IDynamicTreeProxy proxy) => (proxy as IOwnedShape)?.Collider;
}
