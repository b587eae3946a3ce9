using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;

namespace Headlong.Game.RaceEnd;

/// <summary>A lane's level-end bonus ride, standing past the finish of an end piece.</summary>
public sealed class LevelEndPoleDancer : TimingVehicle
{
    /// <summary>Segments this ride climbs; set from the place at the finish.</summary>
    public int segmentCount = 4;

    /// <summary>The point a winner turns to face.</summary>
    public Transform? charLookAtT;

    /// <summary>Carries the ride's lane number, set by the finish trigger.</summary>
    public CibikLaneHolder? cibikLaneHolder;

    /// <summary>The player has taken this ride.</summary>
    public bool isActivated;

    /// <summary>Sets how many segments the ride climbs.</summary>
    public void SetSegmentCount(int newSegmentCount) => segmentCount = newSegmentCount;
}
