namespace Headlong.Engine.Physics;

/// <summary>A component told when another collider still overlaps, once per physics step while either side is awake a trigger on its object or its body.</summary>
/// <remarks>Called after the physics step on the main thread; see <see cref="PhysicsWorld"/> for the order.</remarks>
public interface ITriggerStayHandler
{
    /// <summary>Called with the collider on the other side of the pair.</summary>
    void OnTriggerStay(Collider other);
}
