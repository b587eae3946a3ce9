using System.Numerics;

namespace Headlong.Game.Level;

/// <summary>Where on its lane a racer that fell off it is put back: a lane point with road under it, and the lane's segment it is taken from.</summary>
/// <param name="Position">The lane point on the road's surface, world space.</param>
/// <param name="Segment">The index of the lane's segment that holds the point, counted from the level's first.</param>
public readonly record struct LaneRestart(Vector3 Position, int Segment);
