using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>Draws a <see cref="Mesh"/> at its object's pose with one material per slot.</summary>
/// <remarks>
/// <para>Slot i draws sub-mesh i; a mesh with fewer sub-meshes than slots draws its last sub-mesh again with
/// each extra material (an overlay pass). Empty slots draw nothing.</para>
/// <para>Per-renderer overrides go in a <see cref="PropertyBlock"/>: they win over the materials' own values
/// without touching the materials, which other renderers share. The layer is the object's.</para>
/// </remarks>
public sealed class MeshRenderer : Behaviour, IRenderSlot
{
    private Material?[] materials = [null];
    private PropertyBlock? overrides;

    /// <summary>The mesh drawn; null draws nothing.</summary>
    public Mesh? Mesh { get; set; }

    /// <summary>The material of slot 0.</summary>
    public Material? Material
    {
        get => materials[0];
        set => materials[0] = value;
    }

    /// <summary>Number of material slots; at least 1.</summary>
    public int MaterialCount => materials.Length;

    /// <summary>Whether a soft round shadow is drawn on the ground under the renderer; off by default.</summary>
    public bool CastBlobShadow { get; set; }

    /// <summary>Multiplier of the blob shadow's radius, which is otherwise the renderer's half-width; 1 by default.</summary>
    public float BlobShadowScale
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    } = 1f;

    /// <summary>A hint that the renderer neither moves nor changes, so the renderer may merge it with others of its material.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The object's layer, which cameras' culling masks select.</summary>
    public int Layer => SceneObject.Layer;

    /// <summary>Whether per-renderer overrides are set.</summary>
    public bool HasPropertyBlock => overrides is { IsEmpty: false };

    /// <summary>The box around the mesh at the object's current pose; a zero box at the object without a mesh.</summary>
    public Bounds WorldBounds => Mesh is { } mesh
        ? mesh.Bounds.Transformed(Transform.LocalToWorld)
        : new Bounds(Transform.Position, Transform.Position);

    int IRenderSlot.RenderSlot { get; set; } = -1;

    internal PropertyBlock? Overrides => HasPropertyBlock ? overrides : null;

    /// <summary>The material of <paramref name="slot"/>.</summary>
    public Material? GetMaterial(int slot)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(slot, materials.Length);
        return materials[slot];
    }

    /// <summary>Replaces the material of <paramref name="slot"/>, adding slots up to it when needed.</summary>
    public void SetMaterial(int slot, Material? material)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (slot >= materials.Length)
        {
            Array.Resize(ref materials, slot + 1);
        }

        materials[slot] = material;
    }

    /// <summary>Replaces every slot; an empty list leaves one empty slot.</summary>
    public void SetMaterials(params ReadOnlySpan<Material?> list)
    {
        materials = list.IsEmpty ? [null] : list.ToArray();
    }

    /// <summary>Sets the per-renderer overrides to a copy of <paramref name="block"/>; null clears them.</summary>
    public void SetPropertyBlock(PropertyBlock? block)
    {
        if (block is null)
        {
            overrides?.Clear();
            return;
        }

        overrides ??= new PropertyBlock();
        overrides.CopyFrom(block);
    }

    /// <summary>Copies the per-renderer overrides into <paramref name="target"/> (empty when none are set).</summary>
    public void GetPropertyBlock(PropertyBlock target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (overrides is null)
        {
            target.Clear();
        }
        else
        {
            target.CopyFrom(overrides);
        }
    }

    /// <inheritdoc/>
    protected internal override void OnEnable() => RenderWorld.Of(SceneObject.Runtime).Renderers.Add(this);

    /// <inheritdoc/>
    protected internal override void OnDisable() => RenderWorld.Of(SceneObject.Runtime).Renderers.Remove(this);
}
