namespace Headlong.Engine.Physics;

/// <summary>Receives the hits of <see cref="PhysicsWorld.RaycastAll{TSink}"/> one by one, so a query allocates nothing.</summary>
public interface IRaycastHitSink
{
    /// <summary>Takes one hit; return false to stop the query.</summary>
    bool Add(in RaycastHit hit);
}
