using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>One mesh draw: a sub-mesh of a renderer with one material, its overrides and the pose to draw it at.</summary>
/// <remarks>Property reads through the item see the renderer's overrides first, then the material's values.</remarks>
public readonly struct DrawItem
{
    internal DrawItem(MeshRenderer renderer, Mesh mesh, int subMesh, Material material, PropertyBlock? overrides, in Matrix4x4 world, float distance)
    {
        Renderer = renderer;
        Mesh = mesh;
        SubMeshIndex = subMesh;
        Material = material;
        Overrides = overrides;
        World = world;
        Distance = distance;
    }

    /// <summary>The renderer drawn.</summary>
    public MeshRenderer Renderer { get; }

    /// <summary>The mesh drawn.</summary>
    public Mesh Mesh { get; }

    /// <summary>Which sub-mesh of <see cref="Mesh"/> is drawn.</summary>
    public int SubMeshIndex { get; }

    /// <summary>The material of the slot drawn.</summary>
    public Material Material { get; }

    /// <summary>The renderer's overrides, or null when it has none.</summary>
    public PropertyBlock? Overrides { get; }

    /// <summary>Local-to-world matrix to draw at (row vectors), interpolated when a pose source supplies one.</summary>
    public Matrix4x4 World { get; }

    /// <summary>Distance from the camera to the centre of the renderer's bounds, in metres.</summary>
    public float Distance { get; }

    /// <summary>The "_Color" in effect: the override, else the material's.</summary>
    public Color Color => TryGetVector(ShaderProperty.Color, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.White;

    /// <summary>A numeric property in effect: the override when set, else the material's.</summary>
    public bool TryGetVector(int id, out Vector4 value) =>
        (Overrides is not null && Overrides.TryGetVector(id, out value)) || Material.TryGetVector(id, out value);

    /// <summary>A texture property in effect: the override when set, else the material's.</summary>
    public bool TryGetTexture(int id, out Texture? value) =>
        (Overrides is not null && Overrides.TryGetTexture(id, out value)) || Material.TryGetTexture(id, out value);

    /// <summary>A float in effect, or <paramref name="fallback"/> when neither sets it.</summary>
    public float GetFloat(int id, float fallback = 0f) => TryGetVector(id, out var v) ? v.X : fallback;
}
