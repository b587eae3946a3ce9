using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Engine.Storage;
using Headlong.Game.Content.Racers;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Game.Tests.Level;

/// <summary>A loop with an asset controller, the fixed pieces' holder, a catalogue building a sample level, and the tiny pieces.</summary>
/// <remarks>
/// The pieces are <see cref="TinyPieces"/>. The sample level builds whatever <see cref="Pieces"/> holds when it is made;
/// there is no level table, so the catalogue leaves that sequence alone.
/// </remarks>
internal sealed class AssemblyScene : IDisposable
{
    public AssemblyScene(int levelCount = 1, bool endRegistered = true)
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        GameLayers.Apply(Runtime.Layers);
        Catalog = AssetCatalog.For(Runtime);
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, levelCount);
        Assets = TinyPieces.Install(Runtime, endRegistered);
        Runner = new HeadlessRunner(Runtime);
    }

    public Runtime Runtime { get; }

    public AssetCatalog Catalog { get; }

    public AssetController Assets { get; }

    public HeadlessRunner Runner { get; }

    public LevelManager Manager { get; private set; } = null!;

    /// <summary>The sequence the next sample level builds.</summary>
    public List<string> Pieces { get; } = [];

    public static LevelScript CurrentLevel => LevelManager._currentLevel!;

    /// <summary>Builds the catalogue, which makes the sample level before its first frame; nothing has run yet.</summary>
    public LevelManager Build(bool racers = true)
    {
        var obj = new SceneObject("LevelManager");
        obj.SetActive(false);
        Manager = obj.AddComponent<LevelManager>();
        Manager._useSampleLevel = true;
        Manager._sampleLevel = new Prefab("Sample", root =>
        {
            var script = root.AddComponent<LevelScript>();
            script._levelRoadParent = new SceneObject("Road Parent", root.Transform).Transform;
            script.levelData = Pieces.ConvertAll(p => new AssetKey(p));
        });
        if (racers)
        {
            Manager.playerTemplate = RacerPrefabs.Player();
            Manager.botTemplate = RacerPrefabs.Bot();
        }

        obj.SetActive(true);
        return Manager;
    }

    /// <summary>Runs frames until the current level reports itself done; false if it never does.</summary>
    public bool RunUntilDone() => Runner.RunUntil(() => LevelManager._currentLevel is { _levelIsDone: true }, 600);

    /// <summary>Builds the catalogue over <paramref name="pieces"/> and runs until the level is done.</summary>
    public LevelScript BuildLevel(params string[] pieces)
    {
        Pieces.AddRange(pieces);
        Build();
        if (!RunUntilDone())
        {
            throw new InvalidOperationException("The level never reported itself done.");
        }

        return CurrentLevel;
    }

    /// <summary>The world positions of a placed piece's entry and exit points.</summary>
    public static (Vector3 Entry, Vector3 Exit) Markers(Transform piece) => (piece.GetChild(1).Position, piece.GetChild(0).Position);

    public void Dispose() => Runtime.Dispose();
}
