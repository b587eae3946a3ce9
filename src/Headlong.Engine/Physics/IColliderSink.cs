namespace Headlong.Engine.Physics;

/// <summary>Receives the colliders found by an overlap query one by one, so a query allocates nothing.</summary>
public interface IColliderSink
{
    /// <summary>Takes one collider; return false to stop the query.</summary>
    bool Add(Collider collider);
}
