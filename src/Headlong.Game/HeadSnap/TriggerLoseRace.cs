using Headlong.Engine.Objects;

namespace Headlong.Game.HeadSnap;

/// <summary>Marks the head-snap mode's losing trigger in a scene; it does nothing itself.</summary>
public sealed class TriggerLoseRace : Behaviour
{
}
