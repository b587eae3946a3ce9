using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Bench;

/// <summary>Building a level headless, from the level object's creation to its report that it is done: 30 tiny pieces against none.</summary>
/// <remarks>
/// Each run makes a fresh loop, registers the pieces, and runs 1/60 s frames until the level is done; the empty
/// level is the row to read against (there is no ratio column), so the difference of the two means is what the
/// pieces cost (loads, instances, chaining, lane points).
/// The frames spent waiting for the racers' placement are in both.
/// </remarks>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private const string Start = "B/Start";
    private const string End = "B/End";
    private const string Straight = "B/Straight";
    private const string Curve = "B/Curve";

    /// <summary>Pieces between start and end; every third one curved.</summary>
    [Params(0, 30)]
    public int Pieces { get; set; }

    /// <summary>Request to done.</summary>
    [Benchmark]
    public int BuildLevel()
    {
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        var catalog = AssetCatalog.For(runtime);
        catalog.Register(Start, Piece("Start", 4f, script: false));
        catalog.Register(End, new Prefab("End", root =>
        {
            Markers(root, 6f);
            new SceneObject("Finish", root.Transform).AddComponent<TimingTriggerLevelEnd>();
            for (var i = 0; i < 3; i++)
            {
                new SceneObject("Ride", root.Transform).AddComponent<LevelEndPoleDancer>();
            }
        }));
        catalog.Register(Straight, Piece("Straight", 10f, script: true));
        catalog.Register(Curve, CurvedPiece());
        new SceneObject("AssetController").AddComponent<AssetController>();
        var pool = new SceneObject("ProceduralPool").AddComponent<ProceduralPool>();
        pool.StartPiece = new AssetKey(Start);
        pool.LevelEnd = new AssetKey(End);
        pool.LevelEndFirstLevel = new AssetKey(End);

        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelScript>();
        level._levelRoadParent = new SceneObject("Road Parent", root.Transform).Transform;
        level.levelData = [];
        for (var i = 0; i < Pieces; i++)
        {
            level.levelData.Add(new AssetKey(i % 3 == 2 ? Curve : Straight));
        }

        var frames = 0;
        while (!level._levelIsDone && frames < 1000)
        {
            runtime.Step(1f / 60f);
            frames++;
        }

        if (!level._levelIsDone || level.platformScripts.Count != Pieces)
        {
            throw new InvalidOperationException($"The level was not built: {level.platformScripts.Count} of {Pieces} pieces after {frames} frames.");
        }

        return frames;
    }

    private static void Markers(SceneObject root, float length)
    {
        new SceneObject("Exit", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, length);
        new SceneObject("Entry", root.Transform);
    }

    private static Prefab Piece(string name, float length, bool script) => new(name, root =>
    {
        Markers(root, length);
        if (script)
        {
            root.AddComponent<PlatformScript>();
        }
    });

    private static Prefab CurvedPiece() => new("Curve", root =>
    {
        new SceneObject("Exit", root.Transform).Transform.LocalPosition = new Vector3(4f, 0f, 12f);
        new SceneObject("Entry", root.Transform);
        var platform = root.AddComponent<PlatformScript>();
        platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm = false;
        PathPointGroup[] Lane(float x) =>
        [
            new() { InsideArray = Points(root, x, 1f, 4) },
            new() { InsideArray = Points(root, x + 2f, 7f, 4) },
        ];
        platform.PathPointsMid = Lane(Lanes.Middle);
        platform.PathPointsRight = Lane(Lanes.Right);
        platform.PathPointsLeft = Lane(Lanes.Left);
    });

    private static Transform[] Points(SceneObject root, float x, float z, int count)
    {
        var points = new Transform[count];
        for (var i = 0; i < count; i++)
        {
            points[i] = new SceneObject("Point", root.Transform).Transform;
            points[i].LocalPosition = new Vector3(x, 0f, z + i);
        }

        return points;
    }
}
