using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Tests.Fixtures;

/// <summary>Tiny stand-ins for track pieces holding only what the level assembly reads: markers, a platform script, lane points, a finish and its rides.</summary>
/// <remarks>
/// Every piece runs along +z from its entry (child 1) to its exit (child 0). The start is 4 long, each end 6 long with a
/// finish trigger and three rides; the straight is 10 long. The level build benchmark links this file, so it uses only
/// what the game makes public.
/// </remarks>
internal static class TinyPieces
{
    public const string Start = "T/Start";
    public const string End = "T/End";
    public const string EndFirst = "T/EndFirst";
    public const string Straight = "T/Straight";
    public const float StartLength = 4f;
    public const float EndLength = 6f;
    public const float StraightLength = 10f;

    /// <summary>Registers the start, both ends and the straight with <paramref name="runtime"/>'s catalogue and adds the asset controller and the pool that names the start and end pieces.</summary>
    /// <param name="runtime">The loop to build in; made current.</param>
    /// <param name="endRegistered">False leaves the normal end piece out of the catalogue, so a level finds no end.</param>
    public static AssetController Install(Runtime runtime, bool endRegistered = true)
    {
        runtime.MakeCurrent();
        var catalog = AssetCatalog.For(runtime);
        catalog.Register(Start, Piece("Start", StartLength));
        if (endRegistered)
        {
            catalog.Register(End, EndPiece("End"));
        }

        catalog.Register(EndFirst, EndPiece("EndFirst"));
        catalog.Register(Straight, Piece("Straight", StraightLength, script: true));

        var assets = new SceneObject("AssetController").AddComponent<AssetController>();
        var pool = new SceneObject("ProceduralPool").AddComponent<ProceduralPool>();
        pool.StartPiece = new AssetKey(Start);
        pool.LevelEnd = new AssetKey(End);
        pool.LevelEndFirstLevel = new AssetKey(EndFirst);
        return assets;
    }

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

    /// <summary>The two markers of a straight piece of <paramref name="length"/>: the exit (child 0) ahead on +z, the entry (child 1) at the root.</summary>
    public static void AddMarkers(SceneObject root, float length)
    {
        new SceneObject("Exit", root.Transform).Transform.LocalPosition = new Vector3(0f, 0f, length);
        new SceneObject("Entry", root.Transform);
    }

    /// <summary>An end piece: a finish trigger and the three rides it hands to the level, right, middle and left.</summary>
    public static Prefab EndPiece(string name) => new(name, root =>
    {
        AddMarkers(root, EndLength);
        var finish = new SceneObject("Finish", root.Transform).AddComponent<TimingTriggerLevelEnd>();
        foreach (var ride in (string[])["Ride Right", "Ride Middle", "Ride Left"])
        {
            finish.levelEndVehicles.Add(new SceneObject(ride, root.Transform).AddComponent<LevelEndPoleDancer>());
        }
    });

    /// <summary>A turning piece that brings its own lane points: per lane, groups of points at one x each, at the given z.</summary>
    /// <remarks>The points are children after the two markers, made middle lane first, then right, then left.</remarks>
    public static Prefab Curve(string name, Vector3 exit, (float X, float[] Z)[] mid, (float X, float[] Z)[] right, (float X, float[] Z)[] left) =>
        new(name, root =>
        {
            new SceneObject("Exit", root.Transform).Transform.LocalPosition = exit;
            new SceneObject("Entry", root.Transform);
            var platform = root.AddComponent<PlatformScript>();
            platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm = false;
            platform.PathPointsMid = Groups(root, mid);
            platform.PathPointsRight = Groups(root, right);
            platform.PathPointsLeft = Groups(root, left);
        });

    // Plain loops: the level build benchmark times these pieces' instantiation, so they should cost no more than the points.
    private static PathPointGroup[] Groups(SceneObject root, (float X, float[] Z)[] groups)
    {
        var built = new PathPointGroup[groups.Length];
        for (var g = 0; g < groups.Length; g++)
        {
            var (x, zs) = groups[g];
            var points = new Transform[zs.Length];
            for (var i = 0; i < zs.Length; i++)
            {
                points[i] = new SceneObject("Point", root.Transform).Transform;
                points[i].LocalPosition = new Vector3(x, 0f, zs[i]);
            }

            built[g] = new PathPointGroup { InsideArray = points };
        }

        return built;
    }
}
