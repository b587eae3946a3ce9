namespace Headlong.Engine.Physics;

/// <summary>A component told when a collider on its object or its body starts touching another collider.</summary>
/// <remarks>Called after the physics step on the main thread; see <see cref="PhysicsWorld"/> for the order.</remarks>
public interface ICollisionEnterHandler
{
    /// <summary>Called with the contact as seen from this side.</summary>
    void OnCollisionEnter(Collision collision);
}
