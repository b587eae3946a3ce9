using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>A contact handler the level binds to an event sender: told of a contact that began or ended.</summary>
public delegate void CustomCollisionEvent(Collision collision);
