using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Content.Levels;

/// <summary>The meshes and materials the level objects and pieces are drawn with, made once per loop.</summary>
/// <remarks>One set per loop: the theme recolours materials in place, and two loops (two tests) must not share them.</remarks>
internal sealed class LevelLook
{
    /// <summary>Width of the three lanes together.</summary>
    public const float RoadWidth = 6f;

    /// <summary>Width of one lane.</summary>
    public const float LaneWidth = RoadWidth / 3f;

    /// <summary>Thickness of the road slab; its top is at y = 0.</summary>
    public const float RoadThickness = 0.5f;

    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    public Mesh Cube { get; } = Primitives.Cube();

    public Mesh Cylinder { get; } = Primitives.Cylinder(0.5f, 1f, 10);

    public Mesh Cone { get; } = Primitives.Cone(0.5f, 1f, 7);

    public Mesh Sphere { get; } = Primitives.Sphere(0.5f, 8, 6);

    /// <summary>The shared material of colour <paramref name="hex"/> ("#RRGGBB").</summary>
    public Material Of(string hex)
    {
        if (!materials.TryGetValue(hex, out var material))
        {
            material = new Material(Color.FromHex(hex)) { Name = hex };
            materials.Add(hex, material);
        }

        return material;
    }

    /// <summary>A child of <paramref name="parent"/> drawing <paramref name="mesh"/> at a local pose.</summary>
    public SceneObject Solid(Transform parent, string name, Mesh mesh, string hex, Vector3 position, Vector3 scale, Quaternion? rotation = null, bool shadow = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = Of(hex);
        renderer.CastBlobShadow = shadow;
        renderer.IsStatic = true;
        return obj;
    }

    /// <summary>A box whose bottom-front-centre stands at <paramref name="from"/>, running <paramref name="size"/>.Z along +z.</summary>
    public SceneObject Box(Transform parent, string name, string hex, Vector3 from, Vector3 size, bool shadow = false) =>
        Solid(parent, name, Cube, hex, from + new Vector3(0f, size.Y / 2f, size.Z / 2f), size, shadow: shadow);

    /// <summary>A stretch of road from z = <paramref name="z"/> for <paramref name="length"/> units: slab, curbs and lane lines.</summary>
    public void Road(Transform parent, float z, float length, string surface, string curb, string line)
    {
        Box(parent, "Slab", surface, new Vector3(0f, -RoadThickness, z), new Vector3(RoadWidth, RoadThickness, length));
        Box(parent, "Curb Left", curb, new Vector3(-(RoadWidth / 2f) - 0.2f, -RoadThickness, z), new Vector3(0.4f, RoadThickness + 0.25f, length));
        Box(parent, "Curb Right", curb, new Vector3((RoadWidth / 2f) + 0.2f, -RoadThickness, z), new Vector3(0.4f, RoadThickness + 0.25f, length));
        Box(parent, "Lane Line Left", line, new Vector3(-LaneWidth / 2f, 0f, z), new Vector3(0.14f, 0.04f, length));
        Box(parent, "Lane Line Right", line, new Vector3(LaneWidth / 2f, 0f, z), new Vector3(0.14f, 0.04f, length));
    }

    /// <summary>An arch over the road at <paramref name="z"/>.</summary>
    public void Arch(Transform parent, string name, float z, string pillar, string beam)
    {
        var arch = new SceneObject(name, parent);
        arch.Transform.LocalPosition = new Vector3(0f, 0f, z);
        Box(arch.Transform, "Pillar Left", pillar, new Vector3(-(RoadWidth / 2f) - 0.6f, 0f, -0.3f), new Vector3(0.6f, 4f, 0.6f), shadow: true);
        Box(arch.Transform, "Pillar Right", pillar, new Vector3((RoadWidth / 2f) + 0.6f, 0f, -0.3f), new Vector3(0.6f, 4f, 0.6f), shadow: true);
        Box(arch.Transform, "Beam", beam, new Vector3(0f, 4f, -0.4f), new Vector3(RoadWidth + 2.4f, 0.8f, 0.8f));
    }
}
