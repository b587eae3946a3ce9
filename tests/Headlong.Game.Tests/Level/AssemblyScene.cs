using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Engine.Storage;
using Headlong.Game.Content.Racers;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Tests.Level;

/// <summary>A loop with an asset controller, the fixed pieces' holder, a catalogue building a sample level, and tiny test pieces.</summary>
/// <remarks>
/// Every piece runs along +z from its entry (child 1) to its exit (child 0). The start is 4 long, each end 6 long
/// with a finish trigger and three rides; "T/Straight" is 10 long. The sample level builds whatever <see cref="Pieces"/>
/// holds when it is made; there is no level table, so the catalogue leaves that sequence alone.
/// </remarks>
internal sealed class AssemblyScene : IDisposable
{
    public const string Start = "T/Start";
    public const string End = "T/End";
    public const string EndFirst = "T/EndFirst";
    public const string Straight = "T/Straight";
    public const float StartLength = 4f;
    public const float EndLength = 6f;
    public const float StraightLength = 10f;

    public AssemblyScene(int levelCount = 1, bool endRegistered = true)
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        GameLayers.Apply(Runtime.Layers);
        Catalog = AssetCatalog.For(Runtime);
        Catalog.Register(Start, Piece("Start", StartLength));
        if (endRegistered)
        {
            Catalog.Register(End, EndPiece("End"));
        }

        Catalog.Register(EndFirst, EndPiece("EndFirst"));
        Catalog.Register(Straight, Piece("Straight", StraightLength, script: true));
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, levelCount);

        Assets = new SceneObject("AssetController").AddComponent<AssetController>();
        var pool = new SceneObject("ProceduralPool").AddComponent<ProceduralPool>();
        pool.StartPiece = new AssetKey(Start);
        pool.LevelEnd = new AssetKey(End);
        pool.LevelEndFirstLevel = new AssetKey(EndFirst);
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

    /// <summary>A piece prefab: an exit at <paramref name="exit"/> turned by <paramref name="exitYaw"/> degrees, an entry at <paramref name="entry"/>, the root scaled.</summary>
    public static Prefab Piece(string name, float length, bool script = false, Vector3? entry = null, float exitYaw = 0f, Vector3? scale = null, Vector3? exit = null) =>
        new(name, root =>
        {
            root.Transform.LocalScale = scale ?? Vector3.One;
            var exitPoint = new SceneObject("Exit", root.Transform).Transform;
            exitPoint.LocalPosition = exit ?? new Vector3(0f, 0f, length);
            exitPoint.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, exitYaw * MathF.PI / 180f);
            new SceneObject("Entry", root.Transform).Transform.LocalPosition = entry ?? Vector3.Zero;
            if (script)
            {
                root.AddComponent<PlatformScript>();
            }
        });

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

    private static Prefab EndPiece(string name) => new(name, root =>
    {
        new SceneObject("Exit", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, EndLength);
        new SceneObject("Entry", root.Transform);
        var finish = new SceneObject("Finish", root.Transform).AddComponent<TimingTriggerLevelEnd>();
        foreach (var ride in (string[])["Ride Right", "Ride Middle", "Ride Left"])
        {
            finish.levelEndVehicles.Add(new SceneObject(ride, root.Transform).AddComponent<LevelEndPoleDancer>());
        }
    });
}
