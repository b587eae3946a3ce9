using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Turns the lane points of an assembled level into the three lane curves racers follow, one segment at a time.</summary>
public sealed class PathManager : Behaviour
{
    [ThreadStatic]
    private static PathManager? instance;

    /// <summary>The scene's race path.</summary>
    public static PathManager? Instance => Core.SceneLookup.Find(ref instance);

    public PathHolder? _midPath;
    public PathHolder? _rightPath;
    public PathHolder? _leftPath;
    public PathHolder? _midPath2;
    public PathHolder? _rightPath2;
    public PathHolder? _leftPath2;

    /// <summary>Distance of the right and left lanes from the middle on straight pieces, world units.</summary>
    public float offset = 2f;

    public List<List<Vector3>> PathPointsMid = [];
    public List<List<Vector3>> PathPointsRight = [];
    public List<List<Vector3>> PathPointsLeft = [];

    public void StartPath(List<List<Vector3>> pathPointsMid, List<List<Vector3>> pathPointsRight, List<List<Vector3>> pathPointsLeft) => throw new NotImplementedException();

    public bool UpdatePath(PathHolder path) => throw new NotImplementedException();

    public bool IsPathLastSegment(PathHolder path) => throw new NotImplementedException();

    public void ResetRoutines() => throw new NotImplementedException();
}
