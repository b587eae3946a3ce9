using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>What <see cref="GetDistanceToEnd"/> answers before the racer's lane is on its last segment.</summary>
    public const float NotOnLastSegmentDistance = 3000f;

    /// <summary>Loads the next segment of the racer's lane; true when another follows it.</summary>
    public bool UpdatePath() => charPath is not null && PathManager.Instance is { } paths && paths.UpdatePath(charPath);

    /// <summary>3000 until the lane's last segment, then the distance left along it from the hip.</summary>
    public float GetDistanceToEnd()
    {
        if (charPath is null || hipRb is null || PathManager.Instance is not { } paths || !paths.IsPathLastSegment(charPath))
        {
            return NotOnLastSegmentDistance;
        }

        var path = charPath.path;
        return path.Length - path.GetClosestDistanceAlongPath(hipRb.Position);
    }

    /// <summary>How far along its lane the racer has come: the index of the lane's segment it is on, and the hip's distance along the lane's live curve; (-1, 0) without a lane.</summary>
    /// <remarks>A later segment is farther along whatever the distance; a racer put back after a fall is behind where it fell.</remarks>
    public (int Segment, float Distance) GetLaneProgress()
    {
        if (charPath is null || hipRb is null || PathManager.Instance is not { } paths)
        {
            return (-1, 0f);
        }

        return (paths.SegmentIndexOf(charPath), charPath.path.GetClosestDistanceAlongPath(hipRb.Position));
    }

    /// <summary>The level-end ride of the controller's lane.</summary>
    public LevelEndPoleDancer? GetCorrespondingLevelEnd() => LevelManager._currentLevel?.GetLevelEndPoleDancer(charControlTiming?.lane ?? 0);
}
