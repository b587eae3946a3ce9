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

    /// <summary>The level-end ride of the controller's lane.</summary>
    public LevelEndPoleDancer? GetCorrespondingLevelEnd() => LevelManager._currentLevel?.GetLevelEndPoleDancer(charControlTiming?.lane ?? 0);
}
