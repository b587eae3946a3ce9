using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>The points of one path segment of a curved piece, in order.</summary>
public sealed class PathPointGroup
{
    public Transform[] InsideArray = [];
}
