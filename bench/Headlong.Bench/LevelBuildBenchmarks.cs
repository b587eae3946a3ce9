using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Bench;

/// <summary>Building a level headless, from the level object's creation to its report that it is done, with the tests' tiny pieces: 30 of them against none.</summary>
/// <remarks>
/// Each run makes a fresh loop, registers the pieces, and runs 1/60 s frames until the level is done; the empty
/// level is the row to read against (there is no ratio column), so the difference of the two means is what the
/// pieces cost (loads, instances, chaining, lane points).
/// The frames spent waiting for the racers' placement are in both.
/// </remarks>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private const string Curve = "T/Curve";

    /// <summary>Pieces between start and end; every third one curved.</summary>
    [Params(0, 30)]
    public int Pieces { get; set; }

    /// <summary>Request to done.</summary>
    [Benchmark]
    public int BuildLevel()
    {
        using var runtime = new Runtime();
        runtime.MakeCurrent();
        TinyPieces.Install(runtime);
        AssetCatalog.For(runtime).Register(Curve, TinyPieces.Curve("Curve", new Vector3(4f, 0f, 12f), Lane(Lanes.Middle), Lane(Lanes.Right), Lane(Lanes.Left)));

        var root = new SceneObject("Level");
        var level = root.AddComponent<LevelScript>();
        level._levelRoadParent = new SceneObject("Road Parent", root.Transform).Transform;
        level.levelData = [];
        for (var i = 0; i < Pieces; i++)
        {
            level.levelData.Add(new AssetKey(i % 3 == 2 ? Curve : TinyPieces.Straight));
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

    // A lane of the curved piece: two groups of four points, the second two units further out.
    private static (float X, float[] Z)[] Lane(float x) => [(x, [1f, 2f, 3f, 4f]), (x + 2f, [7f, 8f, 9f, 10f])];
}
