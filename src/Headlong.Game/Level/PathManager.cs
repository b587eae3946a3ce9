using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;

namespace Headlong.Game.Level;

/// <summary>Turns the lane points of an assembled level into the three lane curves racers follow, one segment at a time.</summary>
/// <remarks>
/// <para>Each lane has a live holder that its racer follows and a spare one. Advancing a lane builds its next
/// segment into the spare and copies it into the live holder at the eighth frame end after the call (the
/// end of the calling frame counts when the call comes from inside a frame's steps): the
/// racer is still on the old curve's last stretch, which the next segment begins with, so the copy lands
/// under its feet. While a lane's copy is pending, further advances of that lane are ignored, so a slow
/// frame rate can never make a racer's repeated asking skip a segment.</para>
/// <para>A racer that fell off its lane is put back through <c>PathManager.Restart.cs</c>: where on the lane it comes back,
/// and that lane's segment made live at once.</para>
/// </remarks>
public sealed partial class PathManager : Behaviour
{
    /// <summary>Normals of every lane curve lie flat, turned a right angle about the direction of travel.</summary>
    public const float LaneNormalsAngle = 90f;

    /// <summary>Frames between building a lane's next segment and swapping it in.</summary>
    public const int SwapWaitFrames = 8;

    private const int Mid = 0;
    private const int Right = 1;
    private const int Left = 2;
    private const int NotALane = -1;


    private static readonly Action<object?> SwapIn = static swap => ((PendingSwap)swap!).Run();

    private readonly PendingSwap[] pendingSwaps = [new(), new(), new()];
    private Routine midSwap;
    private Routine rightSwap;
    private Routine leftSwap;

    /// <summary>The scene's race path.</summary>
    public static PathManager? Instance => Core.SceneLookup.Find<PathManager>();

    public PathHolder? _midPath;
    public PathHolder? _rightPath;
    public PathHolder? _leftPath;
    public PathHolder? _midPath2;
    public PathHolder? _rightPath2;
    public PathHolder? _leftPath2;

    public SceneObject? obj;
    public Transform? _transformToRay;

    /// <summary>Distance of the right and left lanes from the middle on straight pieces, world units.</summary>
    /// <remarks>Defaults to the lanes table's <see cref="Lanes.Spacing"/>, which the curved pieces' lane points are built for.</remarks>
    public float offset = Lanes.Spacing;

    public Vector3 lastPos;

    /// <summary>All segments of each lane, in track order.</summary>
    public List<List<Vector3>> PathPointsMid = [];
    public List<List<Vector3>> PathPointsRight = [];
    public List<List<Vector3>> PathPointsLeft = [];

    /// <summary>The points of each lane's current segment (the one live, or pending to be).</summary>
    public List<Vector3> PathPointsMids = [];
    public List<Vector3> PathPointsRights = [];
    public List<Vector3> PathPointsLefts = [];

    /// <summary>Index of each lane's current segment.</summary>
    public int MidCount;
    public int RightCount;
    public int LeftCount;

    /// <summary>
    /// Takes the lane segments of a freshly assembled level (each lane at least one segment of two or more
    /// distinct points), flattens them onto the ground, and makes each lane's first segment live. Pending
    /// swaps of the level before are cancelled. The lists are kept, not copied.
    /// </summary>
    public void StartPath(List<List<Vector3>> pathPointsMid, List<List<Vector3>> pathPointsRight, List<List<Vector3>> pathPointsLeft)
    {
        ArgumentNullException.ThrowIfNull(pathPointsMid);
        ArgumentNullException.ThrowIfNull(pathPointsRight);
        ArgumentNullException.ThrowIfNull(pathPointsLeft);
        ArgumentOutOfRangeException.ThrowIfZero(pathPointsMid.Count);
        ArgumentOutOfRangeException.ThrowIfZero(pathPointsRight.Count);
        ArgumentOutOfRangeException.ThrowIfZero(pathPointsLeft.Count);

        ResetRoutines();
        PathPointsMid = MakeYZero(pathPointsMid);
        PathPointsRight = MakeYZero(pathPointsRight);
        PathPointsLeft = MakeYZero(pathPointsLeft);
        MidCount = RightCount = LeftCount = 0;
        PathPointsMids = PathPointsMid[0];
        PathPointsRights = PathPointsRight[0];
        PathPointsLefts = PathPointsLeft[0];
        MakeRoomForEverySegment();
        SetFirstPath(PathPointsMids, PathPointsRights, PathPointsLefts);
    }

    /// <summary>
    /// Advances the lane whose live holder is <paramref name="path"/> to its next segment (staying on the
    /// last one once there) and swaps it in <see cref="SwapWaitFrames"/> frames later. Returns true when
    /// further segments follow the new one, false when it is the lane's last. A holder that is not live
    /// (a spare, a stranger, none) is ignored and true is returned. While the lane's swap is pending the
    /// call changes nothing and answers for the segment being swapped in.
    /// </summary>
    public bool UpdatePath(PathHolder path)
    {
        var lane = LaneOf(path);
        if (lane == NotALane)
        {
            return true;
        }

        var segments = SegmentsOf(lane);
        ref var counter = ref CounterOf(lane);
        ref var swap = ref SwapOf(lane);
        if (swap.IsRunning)
        {
            return counter < segments.Count - 1;
        }

        counter = Math.Clamp(counter + 1, 0, segments.Count - 1);
        var points = segments[counter];
        var spare = Require(SpareOf(lane), lane, "spare");
        spare.SetPoints(points, LaneNormalsAngle);
        SetCurrent(lane, points);
        var pending = pendingSwaps[lane];
        pending.Live = path;
        pending.Spare = spare;
        swap = CallAtEndOfFrame(SwapWaitFrames, SwapIn, pending);
        return counter < segments.Count - 1;
    }

    /// <summary>Whether the lane whose live holder is <paramref name="path"/> is on its last segment; false for any other holder.</summary>
    public bool IsPathLastSegment(PathHolder path)
    {
        var lane = LaneOf(path);
        return lane != NotALane && SegmentsOf(lane).Count == CounterOf(lane) + 1;
    }

    /// <summary>Cancels every pending segment swap; the live curves stay as they are.</summary>
    public void ResetRoutines()
    {
        StopRoutine(midSwap);
        StopRoutine(rightSwap);
        StopRoutine(leftSwap);
        midSwap = rightSwap = leftSwap = default;
    }

    /// <summary>Sets the height of every point to 0, in place, and returns the same lists.</summary>
    public List<List<Vector3>> MakeYZero(List<List<Vector3>> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        foreach (var segment in points)
        {
            for (var i = 0; i < segment.Count; i++)
            {
                var p = segment[i];
                segment[i] = new Vector3(p.X, 0f, p.Z);
            }
        }

        return points;
    }

    /// <summary>Builds the live curves of the middle, right and left lanes through the given points.</summary>
    public void SetFirstPath(List<Vector3> poses, List<Vector3> posesR, List<Vector3> posesL)
    {
        Require(_midPath, Mid, "live").SetPoints(poses, LaneNormalsAngle);
        Require(_rightPath, Right, "live").SetPoints(posesR, LaneNormalsAngle);
        Require(_leftPath, Left, "live").SetPoints(posesL, LaneNormalsAngle);
    }

    // Each swap builds the next segment into the spare and copies it into the live curve, and a longer segment than
    // either has held would grow their arrays mid-race. So every segment is built once into the spare now, while the
    // level is made, and copied into the live curve; the live curve is set to its first segment right after, and the
    // spare is always rebuilt before it is read, so neither shows any trace of it.
    private void MakeRoomForEverySegment()
    {
        for (var lane = Mid; lane <= Left; lane++)
        {
            var spare = SpareOf(lane);
            var live = lane == Mid ? _midPath : lane == Right ? _rightPath : _leftPath;
            if (spare is null || live is null)
            {
                continue;
            }

            foreach (var segment in SegmentsOf(lane))
            {
                spare.SetPoints(segment, LaneNormalsAngle);
                live.CopyFrom(spare);
            }
        }
    }

    private static PathHolder Require(PathHolder? holder, int lane, string which)
        => holder ?? throw new InvalidOperationException($"The race path has no {which} holder for lane {lane}.");

    // A lane's segment waiting to be swapped in; one per lane, reused, since a lane never has two swaps pending.
    private sealed class PendingSwap
    {
        public PathHolder? Live;
        public PathHolder? Spare;

        public void Run() => Live!.CopyFrom(Spare!);
    }

    private int LaneOf(PathHolder? path)
    {
        if (path is null)
        {
            return NotALane;
        }

        return ReferenceEquals(path, _midPath) ? Mid
            : ReferenceEquals(path, _rightPath) ? Right
            : ReferenceEquals(path, _leftPath) ? Left
            : NotALane;
    }

    private List<List<Vector3>> SegmentsOf(int lane) => lane switch
    {
        Mid => PathPointsMid,
        Right => PathPointsRight,
        _ => PathPointsLeft,
    };

    private PathHolder? SpareOf(int lane) => lane switch
    {
        Mid => _midPath2,
        Right => _rightPath2,
        _ => _leftPath2,
    };

    private ref int CounterOf(int lane)
    {
        if (lane == Mid)
        {
            return ref MidCount;
        }

        return ref lane == Right ? ref RightCount : ref LeftCount;
    }

    private ref Routine SwapOf(int lane)
    {
        if (lane == Mid)
        {
            return ref midSwap;
        }

        return ref lane == Right ? ref rightSwap : ref leftSwap;
    }

    private void SetCurrent(int lane, List<Vector3> points)
    {
        switch (lane)
        {
            case Mid:
                PathPointsMids = points;
                break;
            case Right:
                PathPointsRights = points;
                break;
            default:
                PathPointsLefts = points;
                break;
        }
    }
}
