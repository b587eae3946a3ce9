namespace Headlong.Engine.Physics;

/// <summary>All three collision calls at once; implement a single one of its parts to pay only for that one.</summary>
/// <remarks>Contacts are only gathered for bodies whose objects have a collision handler, so a scene without one pays nothing.</remarks>
public interface ICollisionHandler : ICollisionEnterHandler, ICollisionStayHandler, ICollisionExitHandler;
