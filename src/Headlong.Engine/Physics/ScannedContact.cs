using Jitter2.Dynamics;

namespace Headlong.Engine.Physics;

/// <summary>A contact a step reads after each substep, with its collider pair worked out once.</summary>
internal readonly record struct ScannedContact(Arbiter Arbiter, Collider A, Collider B, bool Flipped);
