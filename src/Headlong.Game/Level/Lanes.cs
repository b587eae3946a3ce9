namespace Headlong.Game.Level;

/// <summary>The track's lanes: how many there are, how far apart, and where each runs across the road.</summary>
/// <remarks>
/// <para>Offsets are measured from the middle of the road along a piece's own right (+x, its entry's
/// <see cref="Engine.Objects.Transform.Right"/>); every piece runs along its own +z. Lanes sit side by side, so
/// <see cref="Spacing"/> is also the width of one lane and the road is <see cref="Count"/> lanes wide.</para>
/// <para>Race order is the order racers are given lanes, and lane numbers count from 1 in it: lane 1 is the
/// right lane (+x), the player's; lane 2 the middle, the first bot's (<see cref="LevelScript.FirstBotLane"/>);
/// lane 3 the left lane (−x), the second bot's. A racer's <c>CharControlTiming.lane</c>, a
/// <c>CibikLaneHolder.laneNum</c> and a finish ride's index plus one all use these numbers, and
/// <see cref="RaceOrder"/>[number − 1] is that lane's offset.</para>
/// <para>Builders that walk across the road and hand each lane a phase, a colour or a seed as they go keep the
/// order they were written in, since a level must build the same every time: race order (<see cref="RaceOrder"/>)
/// for the contraptions and the finish rides, left to right (<see cref="LeftToRight"/>) for the pick-ups.</para>
/// <para>The race path keeps its own order, middle, right, left: the order of
/// <see cref="PathManager.StartPath"/>'s lists and of its holders.</para>
/// </remarks>
public static class Lanes
{
    /// <summary>Number of lanes: one per racer, the player and two bots.</summary>
    public const int Count = 3;

    /// <summary>Distance between the centres of neighbouring lanes, world units.</summary>
    /// <remarks>Stored levels and every piece's lane points are laid out for it; the race path's designer field <see cref="PathManager.offset"/> takes it as its default.</remarks>
    public const float Spacing = 2f;

    /// <summary>Offset of the right lane, lane 1, the player's.</summary>
    public const float Right = Spacing;

    /// <summary>Offset of the middle lane, lane 2, the first bot's.</summary>
    public const float Middle = 0f;

    /// <summary>Offset of the left lane, lane 3, the second bot's.</summary>
    public const float Left = -Spacing;

    /// <summary>Each lane's offset in race order: right, middle, left (lanes 1, 2, 3).</summary>
    public static IReadOnlyList<float> RaceOrder { get; } = [Right, Middle, Left];

    /// <summary>Each lane's offset across the road from left to right: left, middle, right (lanes 3, 2, 1).</summary>
    public static IReadOnlyList<float> LeftToRight { get; } = [Left, Middle, Right];
}
