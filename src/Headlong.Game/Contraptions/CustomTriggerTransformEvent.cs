using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>A trigger handler that also wants to know which sender heard the arrival: the collider and the sender's own node.</summary>
public delegate void CustomTriggerTransformEvent(Collider other, Transform node);
