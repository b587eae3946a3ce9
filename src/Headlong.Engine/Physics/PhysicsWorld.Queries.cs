using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>Ray casts and overlap queries against the colliders as they stood after the last step.</summary>
/// <remarks>
/// Queries allocate nothing once their buffers have grown. A collider that contains the ray origin is not
/// hit. Nodes moved by hand since the last step are seen only after <see cref="SyncTransforms"/>.
/// </remarks>
public sealed partial class PhysicsWorld
{
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly List<IDynamicTreeProxy> candidates = new(64);
    private RaycastHit[] hits = new RaycastHit[16];
    private Collider[] found = new Collider[16];
    private int queryMask;
    private QueryTriggers queryTriggers;
    private int queryStamp;

    /// <summary>Finds the nearest collider along a ray.</summary>
    /// <param name="origin">Start of the ray, world space.</param>
    /// <param name="direction">Direction of the ray; need not be unit length, must not be zero.</param>
    /// <param name="hit">The nearest hit, when there is one.</param>
    /// <param name="maxDistance">Longest distance searched, in metres, 0 or more.</param>
    /// <param name="layerMask">Layers searched; see <see cref="LayerMask"/>.</param>
    /// <param name="triggers">Whether trigger colliders can be hit.</param>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var unit = BeginRay(origin, direction, maxDistance, layerMask, triggers);
        if (Engine.DynamicTree.RayCast(origin, unit, Reach(maxDistance), rayPre, rayPost, out var proxy, out var normal, out var lambda)
            && proxy is not null && IOwnedShape.OwnerOf(proxy) is { } c)
        {
            hit = new RaycastHit(c, origin + (unit * lambda), normal, lambda);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Fills <paramref name="results"/> with the colliders along a ray, nearest first (equally near ones in the order the colliders were made), one hit per collider.</summary>
    /// <returns>The number of hits written; more hits than fit are left out, farthest first.</returns>
    public int RaycastAll(Vector3 origin, Vector3 direction, Span<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var sink = new SpanHitSink(results);
        RaycastAll(origin, direction, ref sink, maxDistance, layerMask, triggers);
        return sink.Count;
    }

    /// <summary>Hands the colliders along a ray to <paramref name="sink"/>, nearest first (equally near ones in the order the colliders were made), one hit per collider, until it declines more.</summary>
    public void RaycastAll<TSink>(Vector3 origin, Vector3 direction, ref TSink sink, float maxDistance = float.PositiveInfinity, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
        where TSink : IRaycastHitSink, allows ref struct
    {
        var unit = BeginRay(origin, direction, maxDistance, layerMask, triggers);
        candidates.Clear();
        var collector = new ProxyCollector(candidates);
        JVector from = origin;
        JVector along = unit;
        Engine.DynamicTree.Query(ref collector, in from, in along);

        var count = 0;
        foreach (var proxy in candidates)
        {
            if (IOwnedShape.OwnerOf(proxy) is not { } c || !Accepts(c)
                || !((RigidBodyShape)proxy).RayCast(from, along, out var normal, out var lambda)
                || lambda > maxDistance || normal == JVector.Zero)
            {
                continue;
            }

            var hit = new RaycastHit(c, origin + (unit * lambda), normal, lambda);
            if (c.QueryStamp == queryStamp)
            {
                // A mesh is hit once per triangle: keep the nearest.
                for (var slot = 0; slot < count; slot++)
                {
                    if (ReferenceEquals(hits[slot].Collider, c) && hit.Distance < hits[slot].Distance)
                    {
                        hits[slot] = hit;
                    }
                }

                continue;
            }

            c.QueryStamp = queryStamp;
            if (count == hits.Length)
            {
                Array.Resize(ref hits, count * 2);
            }

            hits[count++] = hit;
        }

        candidates.Clear();
        SortByDistance(hits.AsSpan(0, count));
        for (var i = 0; i < count && sink.Add(hits[i]); i++)
        {
        }

        Array.Clear(hits, 0, count);
    }

    /// <summary>Fills <paramref name="results"/> with the colliders that overlap a sphere, in the order they were made.</summary>
    /// <returns>The number of colliders written.</returns>
    public int OverlapSphere(Vector3 center, float radius, Span<Collider> results, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
    {
        var sink = new SpanColliderSink(results);
        OverlapSphere(center, radius, ref sink, layerMask, triggers);
        return sink.Count;
    }

    /// <summary>Hands each collider that overlaps a sphere to <paramref name="sink"/> once, in the order the colliders were made, until it declines more.</summary>
    public void OverlapSphere<TSink>(Vector3 center, float radius, ref TSink sink, int layerMask = LayerMask.All, QueryTriggers triggers = QueryTriggers.Ignore)
        where TSink : IColliderSink, allows ref struct
    {
        PhysicsChecks.Finite(center, nameof(center));
        PhysicsChecks.NonNegativeFinite(radius, nameof(radius));
        BeginQuery(layerMask, triggers);
        candidates.Clear();
        var collector = new ProxyCollector(candidates);
        var reach = new Vector3(radius);
        var box = new JBoundingBox(center - reach, center + reach);
        Engine.DynamicTree.Query(ref collector, in box);

        var sphere = SupportPrimitives.CreateSphere(radius);
        JVector at = center;
        var count = 0;
        foreach (var proxy in candidates)
        {
            if (IOwnedShape.OwnerOf(proxy) is not { } c || c.QueryStamp == queryStamp || !Accepts(c))
            {
                continue;
            }

            var shape = (RigidBodyShape)proxy;
            ref var body = ref shape.RigidBody.Data;
            if (!NarrowPhase.Overlap(sphere, shape, JQuaternion.Identity, body.Orientation, at, body.Position))
            {
                continue;
            }

            c.QueryStamp = queryStamp;
            if (count == found.Length)
            {
                Array.Resize(ref found, count * 2);
            }

            found[count++] = c;
        }

        candidates.Clear();
        SortById(found.AsSpan(0, count));
        for (var i = 0; i < count && sink.Add(found[i]); i++)
        {
        }

        Array.Clear(found, 0, count);
    }

    // The engine's tree hands candidates over in an order that follows the history of its nodes, which differs from
    // process to process: ties are broken by collider id, so the same scene answers a query the same way every run.

    /// <summary>Insertion sort: a ray meets a handful of colliders, and the framework's sorts allocate a delegate for a comparer.</summary>
    private static void SortByDistance(Span<RaycastHit> span)
    {
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && (span[j].Distance > item.Distance || (span[j].Distance == item.Distance && span[j].Collider.Id > item.Collider.Id)))
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    /// <summary>Insertion sort by collider id, for the handful of colliders a query finds.</summary>
    private static void SortById(Span<Collider> span)
    {
        for (var i = 1; i < span.Length; i++)
        {
            var item = span[i];
            var j = i - 1;
            while (j >= 0 && span[j].Id > item.Id)
            {
                span[j + 1] = span[j];
                j--;
            }

            span[j + 1] = item;
        }
    }

    private static float Reach(float maxDistance) => float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;

    private Vector3 BeginRay(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        PhysicsChecks.Finite(origin, nameof(origin));
        PhysicsChecks.NonZeroDirection(direction, nameof(direction));
        ArgumentOutOfRangeException.ThrowIfNegative(maxDistance);
        BeginQuery(layerMask, triggers);
        return Vector3.Normalize(direction);
    }

    private void BeginQuery(int layerMask, QueryTriggers triggers)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        SyncAll(syncPoses: false);
        queryMask = layerMask;
        queryTriggers = triggers;
        queryStamp++;
    }

    private bool Accepts(Collider c) =>
        c.IsRegistered
        && LayerMask.Contains(queryMask, c.SceneObject.Layer)
        && (queryTriggers == QueryTriggers.Collide || !c.IsTrigger);

    private bool AcceptsProxy(IDynamicTreeProxy proxy) => IOwnedShape.OwnerOf(proxy) is { } c && Accepts(c);

    // The engine reports a zero normal when the ray starts inside the shape.
    private static bool AcceptsRayHit(DynamicTree.RayCastResult result) => result.Normal != JVector.Zero;
}
