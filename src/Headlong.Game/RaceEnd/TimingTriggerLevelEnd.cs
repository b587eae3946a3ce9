using Headlong.Engine.Objects;

namespace Headlong.Game.RaceEnd;

/// <summary>The finish trigger of an end piece: racers crossing it are placed in order of arrival.</summary>
public sealed class TimingTriggerLevelEnd : Behaviour
{
}
