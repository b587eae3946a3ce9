using Headlong.Engine.Objects;

namespace Headlong.Game.RaceEnd;

/// <summary>A lane's level-end bonus ride, standing past the finish of an end piece.</summary>
public sealed class LevelEndPoleDancer : Behaviour
{
}
