using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels;

/// <summary>The meshes and materials the level objects and pieces are drawn with, made once per loop, and the parts they are built from.</summary>
/// <remarks>
/// One set per loop (<see cref="For"/>): the theme recolours the grouped materials in place, and two loops (two
/// tests) must not share them. Every themed material is made in the constructor, so the groups are complete
/// before anything is built with them.
/// </remarks>
internal sealed class LevelLook
{
    /// <summary>Width of the lanes together, kerbs not included: each lane is <see cref="Lanes.Spacing"/> wide.</summary>
    public const float RoadWidth = Lanes.Count * Lanes.Spacing;

    /// <summary>Thickness of the road slab; its top is at y = 0.</summary>
    public const float RoadThickness = 0.5f;

    /// <summary>Width of the raised kerb on each edge.</summary>
    public const float KerbWidth = 0.4f;

    /// <summary>Height of a kerb above the road.</summary>
    public const float KerbHeight = 0.25f;

    /// <summary>Width of the grass verge beyond each kerb, where the props stand.</summary>
    public const float VergeWidth = 2.6f;

    /// <summary>Depth of the bank under every road, so a raised stretch stands on something.</summary>
    public const float BankDepth = 8f;

    /// <summary>Height of the verge top below the road top.</summary>
    public const float VergeDrop = 0.06f;

    private readonly Dictionary<string, Material> plain = new(StringComparer.Ordinal);
    private readonly List<ColorGroupContainer> groups = [];

    public LevelLook()
    {
        Grass = Grouped(GroupType.Ground, "Grass", "#7ED957");
        Leaves = Grouped(GroupType.Decor, "Leaves", "#2F9E44");
        Kerb = Grouped(GroupType.Obstacles, "Kerb", "#FF6B6B");
        VehicleBody = Grouped(GroupType.VehicleBody, "Vehicle Body", "#FFD43B");
    }

    public Mesh Cube { get; } = Primitives.Cube();

    public Mesh Cylinder { get; } = Primitives.Cylinder(0.5f, 1f, 10);

    public Mesh Cone { get; } = Primitives.Cone(0.5f, 1f, 7);

    public Mesh Sphere { get; } = Primitives.Sphere(0.5f, 8, 6);

    /// <summary>The ground, the verges and the grass under the level (themed as <see cref="GroupType.Ground"/>).</summary>
    public Material Grass { get; }

    /// <summary>Tree crowns and bushes (themed as <see cref="GroupType.Decor"/>).</summary>
    public Material Leaves { get; }

    /// <summary>Kerbs, rails, posts and arch pillars, the things a racer bumps into (themed as <see cref="GroupType.Obstacles"/>).</summary>
    public Material Kerb { get; }

    /// <summary>For the contraptions' bodies (themed as <see cref="GroupType.VehicleBody"/>).</summary>
    public Material VehicleBody { get; }

    public Material Asphalt => Of("#C3CBD8");

    public Material Line => Of("#FFFFFF");

    public Material Bank => Of("#B07A52");

    public Material Trunk => Of("#8D5B3E");

    public Material Stone => Of("#C9C3BA");

    public Material Water => Of("#4FC3F7");

    public Material Dark => Of("#2D3436");

    public Material Gold => Of("#FFC93C");

    /// <summary>The themed materials by group, for the theme changer.</summary>
    public IReadOnlyList<ColorGroupContainer> Groups => groups;

    /// <summary>The look of <paramref name="runtime"/>, made on first use.</summary>
    public static LevelLook For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var look = runtime.GetService<LevelLook>();
        if (look is null)
        {
            look = new LevelLook();
            runtime.SetService(look);
        }

        return look;
    }

    /// <summary>The unthemed shared material of colour <paramref name="hex"/> ("#RRGGBB").</summary>
    public Material Of(string hex)
    {
        if (!plain.TryGetValue(hex, out var material))
        {
            material = new Material(Color.FromHex(hex)) { Name = hex };
            plain.Add(hex, material);
        }

        return material;
    }

    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> at a local pose.</summary>
    public SceneObject Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null, bool shadow = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastBlobShadow = shadow;
        renderer.IsStatic = true;
        return obj;
    }

    /// <summary>A box whose bottom-front-centre stands at <paramref name="from"/>, running <paramref name="size"/>.Z along +z.</summary>
    public SceneObject Box(Transform parent, string name, Material material, Vector3 from, Vector3 size, bool shadow = false) =>
        Solid(parent, name, Cube, material, from + new Vector3(0f, size.Y / 2f, size.Z / 2f), size, shadow: shadow);

    /// <summary>Makes <paramref name="obj"/> (a unit cube scaled to size) solid ground for racers.</summary>
    public static SceneObject Solidify(SceneObject obj)
    {
        obj.Layer = GameLayers.Ground;
        obj.AddComponent<BoxCollider>();
        return obj;
    }

    /// <summary>
    /// A straight stretch of road in <paramref name="frame"/> (its own +z), from <paramref name="z"/> for
    /// <paramref name="length"/> units: slab (solid), kerbs, dashed lane lines, verges and the bank under them.
    /// </summary>
    /// <remarks>A narrower <c>width</c> squeezes the edges, not the lanes, which stay where <see cref="Lanes"/> puts them.</remarks>
    public void Road(Transform frame, float z, float length, float width = RoadWidth, bool verges = true, bool dashed = true)
    {
        var half = width / 2f;
        Solidify(Box(frame, "Slab", Asphalt, new Vector3(0f, -RoadThickness, z), new Vector3(width, RoadThickness, length)));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var kerbX = side * (half + (KerbWidth / 2f));
            Solidify(Box(frame, side < 0f ? "Kerb Left" : "Kerb Right", Kerb, new Vector3(kerbX, -RoadThickness, z), new Vector3(KerbWidth, RoadThickness + KerbHeight, length)));
            if (verges)
            {
                var vergeX = side * (half + KerbWidth + (VergeWidth / 2f));
                Box(frame, "Verge", Grass, new Vector3(vergeX, -RoadThickness, z), new Vector3(VergeWidth, RoadThickness - VergeDrop, length));
            }
        }

        var bankWidth = width + (2f * KerbWidth) + (verges ? 2f * VergeWidth : 0f);
        Box(frame, "Bank", Bank, new Vector3(0f, -RoadThickness - BankDepth, z), new Vector3(bankWidth - 0.2f, BankDepth, length));
        LaneLines(frame, z, length, dashed);
    }

    /// <summary>The two lane lines between the three lanes, dashed or whole.</summary>
    public void LaneLines(Transform frame, float z, float length, bool dashed = true)
    {
        for (var side = -1f; side <= 1f; side += 2f)
        {
            var x = side * (Lanes.Spacing / 2f);
            if (!dashed)
            {
                Box(frame, "Lane Line", Line, new Vector3(x, 0f, z), new Vector3(0.14f, 0.03f, length));
                continue;
            }

            for (var d = 0.5f; d + 1.5f <= length; d += 3f)
            {
                Box(frame, "Lane Dash", Line, new Vector3(x, 0f, z + d), new Vector3(0.16f, 0.03f, 1.6f));
            }
        }
    }

    /// <summary>A low-poly tree standing at <paramref name="at"/>.</summary>
    public void Tree(Transform parent, Vector3 at, float height)
    {
        Solid(parent, "Trunk", Cylinder, Trunk, at + new Vector3(0f, 0.5f, 0f), new Vector3(0.35f, 1f, 0.35f));
        Solid(parent, "Crown", Cone, Leaves, at + new Vector3(0f, 1f + (height / 2f), 0f), new Vector3(1.8f, height, 1.8f), shadow: true);
    }

    /// <summary>A round bush at <paramref name="at"/>.</summary>
    public void Bush(Transform parent, Vector3 at, float size) =>
        Solid(parent, "Bush", Sphere, Leaves, at + new Vector3(0f, size * 0.35f, 0f), new Vector3(size, size * 0.8f, size), shadow: true);

    /// <summary>A tilted stone at <paramref name="at"/>.</summary>
    public void Rock(Transform parent, Vector3 at, float size, float turn) =>
        Solid(parent, "Rock", Cube, Stone, at + new Vector3(0f, size * 0.4f, 0f), new Vector3(size, size * 0.8f, size * 0.9f), Quaternion.CreateFromYawPitchRoll(turn, 0.2f, 0.15f), shadow: true);

    /// <summary>A pennant on a pole at <paramref name="at"/>.</summary>
    public void Flag(Transform parent, Vector3 at, Material cloth)
    {
        Solid(parent, "Flag Pole", Cylinder, Line, at + new Vector3(0f, 1.4f, 0f), new Vector3(0.12f, 2.8f, 0.12f));
        Solid(parent, "Flag", Cube, cloth, at + new Vector3(0.45f, 2.45f, 0f), new Vector3(0.8f, 0.5f, 0.06f), shadow: true);
    }

    /// <summary>An arch over the road at <paramref name="z"/>.</summary>
    public SceneObject Arch(Transform parent, string name, float z, Material pillar, Material beam, float height = 4f)
    {
        var arch = new SceneObject(name, parent);
        arch.Transform.LocalPosition = new Vector3(0f, 0f, z);
        var x = (RoadWidth / 2f) + KerbWidth + 0.4f;
        Box(arch.Transform, "Pillar Left", pillar, new Vector3(-x, 0f, -0.3f), new Vector3(0.6f, height, 0.6f), shadow: true);
        Box(arch.Transform, "Pillar Right", pillar, new Vector3(x, 0f, -0.3f), new Vector3(0.6f, height, 0.6f), shadow: true);
        Box(arch.Transform, "Beam", beam, new Vector3(0f, height, -0.4f), new Vector3((2f * x) + 0.6f, 0.8f, 0.8f));
        return arch;
    }

    private Material Grouped(GroupType group, string name, string hex)
    {
        var material = new Material(Color.FromHex(hex)) { Name = name };
        var container = new ColorGroupContainer { colorGroupType = group };
        container.memberInfos.Add(new MaterialAndColorName { currentMat = material });
        groups.Add(container);
        return material;
    }
}
