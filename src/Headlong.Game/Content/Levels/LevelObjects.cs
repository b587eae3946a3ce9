using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels;

/// <summary>The level objects: a level script, the road parent the track is placed under, and a road of their own to stand in for the track.</summary>
/// <remarks>
/// Each road runs from z = 0 along +z, three lanes across. Normal levels differ in length, colours and the
/// scenery beside the road; bonus levels are golden, with coins over the lanes.
/// </remarks>
internal static class LevelObjects
{
    /// <summary>Name of the child every level places its track under.</summary>
    public const string RoadParentName = "LevelRoadParent";

    private const float NormalLength = 84f;
    private const float LengthStep = 9f;
    private const float BonusLength = 70f;
    private const float SceneryMargin = 30f;

    // Bright ground, decor and road-edge colours; a level takes one row by its number so neighbours differ.
    private static readonly (string Ground, string Decor, string Accent, string Curb)[] Palettes =
    [
        ("#7ED957", "#2F9E44", "#FFD43B", "#FF6B6B"),
        ("#F7D794", "#E17055", "#74B9FF", "#FDCB6E"),
        ("#A3E4F5", "#48C9B0", "#FF9FF3", "#54A0FF"),
        ("#FFB8D1", "#C56CF0", "#FFF07C", "#FF7AA2"),
        ("#B8F2B0", "#F8A5C2", "#63CDDA", "#F78FB3"),
        ("#FFE29A", "#F0932B", "#6AB04C", "#EB4D4B"),
    ];

    /// <summary>The prefab of normal level <paramref name="index"/> named <paramref name="name"/>.</summary>
    public static Prefab Normal(LevelLook look, string name, int index) => new(name, root =>
    {
        var length = NormalLength + (LengthStep * (index % 4));
        var palette = Palettes[index % Palettes.Length];
        var road = Frame(root);

        look.Road(road, 0f, length, "#D3DAE6", palette.Curb, "#FFFFFF");
        look.Box(road, "Start Line", "#FFFFFF", new Vector3(0f, 0f, 1.5f), new Vector3(LevelLook.RoadWidth, 0.03f, 0.6f));
        look.Arch(road, "Finish Arch", length - 4f, palette.Accent, palette.Curb);

        var scenery = new SceneObject("Scenery", root.Transform).Transform;
        Ground(look, scenery, length, palette.Ground);
        Decor(look, scenery, length, palette.Decor, palette.Accent, new RandomSource(index + 1));
    });

    /// <summary>The prefab of bonus level <paramref name="index"/> named <paramref name="name"/>: a golden road with coins over the lanes.</summary>
    public static Prefab Bonus(LevelLook look, string name, int index) => new(name, root =>
    {
        var length = BonusLength + (LengthStep * index);
        var road = Frame(root);

        look.Road(road, 0f, length, "#FFD23F", "#FF9F1C", "#FFF3B0");
        look.Arch(road, "Finish Arch", length - 4f, "#FFB703", "#FB8500");
        var coinTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        for (var z = 8f; z < length - 8f; z += 4f)
        {
            var lane = (int)(z / 4f) % 3;
            var x = (lane - 1) * LevelLook.LaneWidth;
            look.Solid(road, "Coin", look.Cylinder, "#FFC300", new Vector3(x, 1.1f, z), new Vector3(0.8f, 0.15f, 0.8f), coinTurn, shadow: true);
        }

        var scenery = new SceneObject("Scenery", root.Transform).Transform;
        Ground(look, scenery, length, "#8E6CEF");
        for (var z = 6f; z < length; z += 9f)
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var x = side * (LevelLook.RoadWidth + 2.5f);
                look.Box(scenery, "Gold Pillar", "#FFD166", new Vector3(x, 0f, z), new Vector3(1.2f, 3.5f + (index * 0.5f), 1.2f), shadow: true);
                look.Solid(scenery, "Gem", look.Sphere, "#FF5DA2", new Vector3(x, 4.6f + (index * 0.5f), z + 0.6f), new Vector3(1.1f), shadow: false);
            }
        }
    });

    // The level script on the root and its road parent as child 0; the stand-in road goes beside the road parent.
    private static Transform Frame(SceneObject root)
    {
        var script = root.AddComponent<LevelScript>();
        script._levelRoadParent = new SceneObject(RoadParentName, root.Transform).Transform;
        return new SceneObject("Road", root.Transform).Transform;
    }

    private static void Ground(LevelLook look, Transform parent, float length, string hex) =>
        look.Box(parent, "Ground", hex, new Vector3(0f, -1.2f, -SceneryMargin), new Vector3(90f, 0.5f, length + (2f * SceneryMargin)));

    private static void Decor(LevelLook look, Transform parent, float length, string leaves, string accent, RandomSource random)
    {
        for (var z = 4f; z < length + 12f; z += 7f)
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var x = side * (LevelLook.RoadWidth + random.Range(2f, 9f));
                var at = new Vector3(x, -0.95f, z + random.Range(-2f, 2f));
                if (random.Value < 0.65f)
                {
                    var height = random.Range(1.8f, 3.2f);
                    look.Solid(parent, "Trunk", look.Cylinder, "#8D5B3E", at + new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f));
                    look.Solid(parent, "Crown", look.Cone, leaves, at + new Vector3(0f, 1f + (height / 2f), 0f), new Vector3(1.8f, height, 1.8f), shadow: true);
                }
                else
                {
                    var size = random.Range(0.8f, 1.6f);
                    look.Solid(parent, "Rock", look.Cube, accent, at + new Vector3(0f, size / 2f, 0f), new Vector3(size, size * 0.8f, size), Quaternion.CreateFromAxisAngle(Vector3.UnitY, random.Range(0f, 1.5f)), shadow: true);
                }
            }
        }
    }
}
