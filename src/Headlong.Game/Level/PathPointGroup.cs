using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>The points of one path segment of a curved piece, in order.</summary>
/// <remarks>The points are read by their world positions once the piece is placed, so they move with it.</remarks>
public sealed class PathPointGroup
{
    /// <summary>The segment's points in running order; a segment needs at least one.</summary>
    public Transform[] InsideArray = [];
}
