using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>A trigger handler the level binds to an event sender: told of the collider that entered or left.</summary>
public delegate void CustomTriggerEvent(Collider other);
