using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>Game code's view of the current runtime's <see cref="PhysicsWorld"/>.</summary>
/// <remarks>
/// Only forwards to <see cref="PhysicsWorld.Of"/> for <see cref="Runtime.Current"/>; two runtimes never share a world.
/// Inside <c>Headlong.Engine</c> the name <c>Physics</c> is the namespace, so engine code calls <see cref="PhysicsWorld.Of"/> itself.
/// </remarks>
public static class Physics
{
    /// <summary>The current runtime's physics world, created on first use.</summary>
    public static PhysicsWorld World => PhysicsWorld.Of(Runtime.Current);

    /// <summary>World gravity in m/s².</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll(Vector3, Vector3, Span{RaycastHit}, float, int, QueryTriggers)"/>
    public static int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.RaycastAll(origin, direction, results, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.RaycastAll{TSink}(Vector3, Vector3, ref TSink, float, int, QueryTriggers)"/>
    public static void RaycastAll<TSink>(Vector3 origin, Vector3 direction, ref TSink sink, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
        where TSink : IRaycastHitSink, allows ref struct =>
        World.RaycastAll(origin, direction, ref sink, maxDistance, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere(Vector3, float, Span{Collider}, int, QueryTriggers)"/>
    public static int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore) =>
        World.OverlapSphere(center, radius, results, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.OverlapSphere{TSink}(Vector3, float, ref TSink, int, QueryTriggers)"/>
    public static void OverlapSphere<TSink>(Vector3 center, float radius, ref TSink sink, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
        where TSink : IColliderSink, allows ref struct =>
        World.OverlapSphere(center, radius, ref sink, layerMask, triggers);

    /// <inheritdoc cref="PhysicsWorld.IgnoreLayerCollision"/>
    public static void IgnoreLayerCollision(int a, int b, bool ignore = true) => World.IgnoreLayerCollision(a, b, ignore);

    /// <inheritdoc cref="PhysicsWorld.GetIgnoreLayerCollision"/>
    public static bool GetIgnoreLayerCollision(int a, int b) => World.GetIgnoreLayerCollision(a, b);

    /// <inheritdoc cref="PhysicsWorld.IgnoreCollision"/>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => World.IgnoreCollision(a, b, ignore);

    /// <inheritdoc cref="PhysicsWorld.SyncTransforms"/>
    public static void SyncTransforms() => World.SyncTransforms();
}
