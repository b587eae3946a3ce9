using Headlong.Engine.Objects;

namespace Headlong.Game.Contraptions;

/// <summary>Labels an object with the lane it belongs to, so lane-bound pick-ups and rides can be matched with a racer's lane.</summary>
public sealed class CibikLaneHolder : Behaviour
{
    /// <summary>Default lane: lanes are counted from 1.</summary>
    public const int DefaultLane = 1;

    /// <summary>The lane (1-based) the object belongs to.</summary>
    public int laneNum = DefaultLane;

    /// <summary>Sets <see cref="laneNum"/>.</summary>
    public void SetLaneNum(int newLaneNum) => laneNum = newLaneNum;
}
