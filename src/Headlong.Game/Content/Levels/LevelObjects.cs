using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Content.Levels;

/// <summary>The level objects: a level script, the road parent the track is assembled under, and the land the track stands on.</summary>
/// <remarks>
/// The road itself is the assembled track. Around it a level brings the ground (top at y = 0, just under the
/// start piece, which the assembly lifts a little), far hills and woods that differ by level, and a wide water
/// trigger well below the ground for anyone who falls off the track. The track wanders sideways as it turns, so
/// the scenery keeps clear of a wide band around the middle. Bonus levels stand on golden sand among golden
/// pillars and gems; that ground is not themed, so it stays golden in every theme. A bonus level is won at a
/// golden line where its end piece begins and lost in the water or off the track (<see cref="BonusLines"/>).
/// </remarks>
internal static class LevelObjects
{
    /// <summary>Name of the child every level places its track under.</summary>
    public const string RoadParentName = "LevelRoadParent";

    /// <summary>Name of the container the road parent stands in.</summary>
    public const string TrackName = "Track";

    /// <summary>Half the width of the band around the middle the scenery keeps clear of, for the track's turns.</summary>
    public const float ClearHalfWidth = 52f;

    /// <summary>Distance below the ground of the top of the fall trigger.</summary>
    public const float FallDepth = 4f;

    private const float GroundWidth = 240f;
    private const float GroundBehind = 60f;
    private const float GroundAhead = 360f;
    private const float SceneryAhead = 320f;

    /// <summary>The prefab of normal level <paramref name="index"/> named <paramref name="name"/>.</summary>
    public static Prefab Normal(LevelLook look, string name, int index) => new(name, root =>
    {
        Frame(root);
        var scenery = new SceneObject("Scenery", root.Transform).Transform;
        Ground(look, scenery, look.Grass);
        Hills(look, scenery, new RandomSource(index + 1));
        FallCatcher(root.Transform);
    });

    /// <summary>The prefab of bonus level <paramref name="index"/> named <paramref name="name"/>: golden sand, golden pillars crowned with gems.</summary>
    public static Prefab Bonus(LevelLook look, string name, int index) => new(name, root =>
    {
        Frame(root);
        var scenery = new SceneObject("Scenery", root.Transform).Transform;
        Ground(look, scenery, look.Of("#F9D77E"));
        var gem = look.Of(index % 2 == 0 ? "#FF5DA2" : "#7950F2");
        for (var z = -20f; z < SceneryAhead; z += 14f)
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var x = side * (ClearHalfWidth + 4f + (index * 2f));
                var height = 5f + (3f * MathF.Abs(MathF.Sin(z * 0.05f)));
                look.Box(scenery, "Gold Pillar", look.Gold, new Vector3(x, 0f, z), new Vector3(2.4f, height, 2.4f), shadow: true);
                look.Solid(scenery, "Gem", look.Sphere, gem, new Vector3(x, height + 1.3f, z + 1.2f), new Vector3(2f, 2.4f, 2f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.6f), shadow: false);
            }
        }

        // Off the track is out of a bonus level: its fall catcher is a losing line too.
        var catcher = FallCatcher(root.Transform);
        catcher.AddComponent<TriggerBonusEndOrLose>().isTriggerWin = false;
        var lines = root.AddComponent<BonusLines>();
        lines.bandMaterial = look.Gold;
        lines.lineWidth = LevelLook.RoadWidth + (2f * LevelLook.KerbWidth);
        lines.bandWidth = LevelLook.RoadWidth;
    });

    // The level script on the root, and the road parent in a container of its own as child 0: each assembly clears
    // everything beside the road parent in that container, so the level's land must not share it.
    private static void Frame(SceneObject root)
    {
        var script = root.AddComponent<LevelScript>();
        var track = new SceneObject(TrackName, root.Transform);
        script._levelRoadParent = new SceneObject(RoadParentName, track.Transform).Transform;
    }

    private static void Ground(LevelLook look, Transform parent, Headlong.Engine.Rendering.Material material) =>
        look.Box(parent, "Ground", material, new Vector3(0f, -0.5f, -GroundBehind), new Vector3(GroundWidth, 0.5f, GroundBehind + GroundAhead));

    // Low-poly hills and stands of trees beyond the band the track may wander in.
    private static void Hills(LevelLook look, Transform parent, RandomSource random)
    {
        for (var z = -30f; z < SceneryAhead; z += random.Range(16f, 26f))
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var x = side * (ClearHalfWidth + random.Range(8f, 30f));
                var size = random.Range(10f, 18f);
                var height = random.Range(6f, 14f);
                look.Solid(parent, "Hill", look.Cone, look.Grass, new Vector3(x, height / 2f, z), new Vector3(size, height, size), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 1f)));
                var trees = random.Range(1, 4);
                for (var t = 0; t < trees; t++)
                {
                    var at = new Vector3(x - (side * (size * 0.5f + random.Range(1f, 5f))), 0f, z + random.Range(-6f, 6f));
                    look.Tree(parent, at, random.Range(2.5f, 4.5f));
                }
            }
        }
    }

    private static SceneObject FallCatcher(Transform root)
    {
        var obj = new SceneObject("Fall Catcher", root);
        obj.Layer = GameLayers.Water;
        obj.Transform.LocalPosition = new Vector3(0f, -FallDepth - 2f, (GroundAhead - GroundBehind) / 2f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(GroundWidth, 4f, GroundBehind + GroundAhead);
        box.IsTrigger = true;
        return obj;
    }
}
