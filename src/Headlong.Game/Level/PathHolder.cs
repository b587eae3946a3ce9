using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Holds one lane curve: the smooth path through a segment's points and the sampled vertex path racers follow.</summary>
/// <remarks>Racers keep a reference to their lane's live holder; a segment swap copies the new curve into it, so the holder itself never changes.</remarks>
public sealed class PathHolder : Behaviour
{
}
