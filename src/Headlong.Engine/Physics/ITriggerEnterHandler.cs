namespace Headlong.Engine.Physics;

/// <summary>A component told when another collider starts overlapping a trigger on its object or its body.</summary>
/// <remarks>Called after the physics step on the main thread; see <see cref="PhysicsWorld"/> for the order.</remarks>
public interface ITriggerEnterHandler
{
    /// <summary>Called with the collider on the other side of the pair.</summary>
    void OnTriggerEnter(Collider other);
}
