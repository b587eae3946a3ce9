using System.Numerics;
using Headlong.Engine;
using Headlong.Game.Content.Levels;
using Headlong.Game.Level;

namespace Headlong.Game.Tests.Level;

/// <summary>A loop holding only the race path as the content builds it, and lane segments laid the way the level assembly lays them.</summary>
internal sealed class RacePathScene : IDisposable
{
    public const float PieceLength = 10f;

    public RacePathScene()
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        Manager = RacePathContent.Build();
    }

    public Runtime Runtime { get; }

    public PathManager Manager { get; }

    /// <summary>The three live holders in lane order: middle, right, left.</summary>
    public PathHolder[] Live => [Manager._midPath!, Manager._rightPath!, Manager._leftPath!];

    /// <summary>
    /// Lane segments of a start piece, <paramref name="pieces"/> straight pieces each turned by
    /// <paramref name="turnDegrees"/> from the one before, and an end piece, all at <paramref name="height"/>:
    /// one segment per piece, each next one beginning with the last three points of the one before.
    /// Returned in lane order: middle, right, left.
    /// </summary>
    public static List<List<Vector3>>[] Segments(int pieces, float turnDegrees = 20f, float height = 0f, float offset = Lanes.Spacing)
    {
        List<List<Vector3>>[] lanes = [[], [], []];
        List<Vector3>[] building = [[], [], []];
        var yaw = 0f;
        var entry = new Vector3(0f, height, 0f);
        var exit = entry + (Forward(yaw) * PieceLength);
        Add(building, entry, Right(yaw), offset);
        Add(building, exit, Right(yaw), offset);
        for (var i = 0; i < pieces; i++)
        {
            yaw += turnDegrees;
            entry = exit;
            exit = entry + (Forward(yaw) * PieceLength);
            var a = entry + (0.3f * (exit - entry));
            var b = a + (0.6f * (exit - a));
            Add(building, a, Right(yaw), offset);
            Add(building, b, Right(yaw), offset);
            if (i < pieces - 1)
            {
                for (var lane = 0; lane < 3; lane++)
                {
                    lanes[lane].Add([.. building[lane]]);
                    building[lane] = building[lane].GetRange(building[lane].Count - 3, 3);
                }
            }
        }

        Add(building, exit + (Forward(yaw) * PieceLength), Right(yaw), offset);
        for (var lane = 0; lane < 3; lane++)
        {
            lanes[lane].Add([.. building[lane]]);
        }

        return lanes;
    }

    public void Start(List<List<Vector3>>[] lanes) => Manager.StartPath(lanes[0], lanes[1], lanes[2]);

    /// <summary>The index of the segment of <paramref name="segments"/> that <paramref name="holder"/>'s curve runs through, or -1.</summary>
    public static int ShownSegment(PathHolder holder, List<List<Vector3>> segments)
    {
        var path = holder.path;
        for (var i = 0; i < segments.Count; i++)
        {
            var s = segments[i];
            if (Vector3.Distance(path.FirstPoint, Flat(s[0])) < 1e-3f && Vector3.Distance(path.LastPoint, Flat(s[^1])) < 1e-3f)
            {
                return i;
            }
        }

        return -1;
    }

    public static Vector3 Flat(Vector3 p) => new(p.X, 0f, p.Z);

    public void Frames(int frames, float seconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(seconds);
        }
    }

    public void Dispose() => Runtime.Dispose();

    private static Vector3 Forward(float yawDegrees)
    {
        var r = yawDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(r), 0f, MathF.Cos(r));
    }

    private static Vector3 Right(float yawDegrees) => Forward(yawDegrees + 90f);

    private static void Add(List<Vector3>[] lanes, Vector3 middle, Vector3 right, float offset)
    {
        lanes[0].Add(middle);
        lanes[1].Add(middle + (right * offset));
        lanes[2].Add(middle - (right * offset));
    }
}
