namespace Headlong.Engine.Physics;

/// <summary>A component told when a collider on its object or its body stops touching, is disabled or destroyed another collider.</summary>
/// <remarks>Called after the physics step on the main thread; see <see cref="PhysicsWorld"/> for the order.</remarks>
public interface ICollisionExitHandler
{
    /// <summary>Called with the contact as seen from this side.</summary>
    void OnCollisionExit(Collision collision);
}
