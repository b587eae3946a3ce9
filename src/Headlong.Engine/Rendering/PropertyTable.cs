using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>Named shader values (floats, colours, vectors, textures) keyed by name or by <see cref="ShaderProperty"/> number.</summary>
/// <remarks>
/// Numeric kinds share one store: a float is read back as the x of a vector and a colour as its (R, G, B, A).
/// Reading a missing property gives 0 (or null for a texture); <see cref="HasProperty(int)"/> tells them apart.
/// Lookups by number do not allocate.
/// </remarks>
public abstract class PropertyTable
{
    private protected PropertyTable()
    {
    }

    /// <summary>Increases on every change; the renderer re-reads only when it moved.</summary>
    public int Version => Values.Version;

    /// <summary>Number of properties set.</summary>
    public int PropertyCount => Values.Count;

    internal PropertySet Values { get; } = new();

    /// <summary>Sets a float.</summary>
    public void SetFloat(int id, float value) => Values.Set(id, PropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    /// <summary>Sets a float by name.</summary>
    public void SetFloat(string name, float value) => SetFloat(ShaderProperty.Id(name), value);

    /// <summary>The float, or 0 when it is not set.</summary>
    public float GetFloat(int id) => TryGetVector(id, out var v) ? v.X : 0f;

    /// <summary>The float by name, or 0 when it is not set.</summary>
    public float GetFloat(string name) => GetFloat(ShaderProperty.Id(name));

    /// <summary>Sets a colour.</summary>
    public void SetColor(int id, Color value) => Values.Set(id, PropertyKind.Color, value.ToVector4(), null);

    /// <summary>Sets a colour by name.</summary>
    public void SetColor(string name, Color value) => SetColor(ShaderProperty.Id(name), value);

    /// <summary>The colour, or transparent black when it is not set.</summary>
    public Color GetColor(int id) => TryGetVector(id, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Clear;

    /// <summary>The colour by name, or transparent black when it is not set.</summary>
    public Color GetColor(string name) => GetColor(ShaderProperty.Id(name));

    /// <summary>Sets four numbers.</summary>
    public void SetVector(int id, Vector4 value) => Values.Set(id, PropertyKind.Vector, value, null);

    /// <summary>Sets four numbers by name.</summary>
    public void SetVector(string name, Vector4 value) => SetVector(ShaderProperty.Id(name), value);

    /// <summary>The four numbers, or zero when they are not set.</summary>
    public Vector4 GetVector(int id) => TryGetVector(id, out var v) ? v : Vector4.Zero;

    /// <summary>The four numbers by name, or zero when they are not set.</summary>
    public Vector4 GetVector(string name) => GetVector(ShaderProperty.Id(name));

    /// <summary>Sets a texture; null is stored as "no texture", which still counts as set.</summary>
    public void SetTexture(int id, Texture? value) => Values.Set(id, PropertyKind.Texture, Vector4.Zero, value);

    /// <summary>Sets a texture by name.</summary>
    public void SetTexture(string name, Texture? value) => SetTexture(ShaderProperty.Id(name), value);

    /// <summary>The texture, or null when it is not set.</summary>
    public Texture? GetTexture(int id) => Values.TryGet(id, out var kind, out _, out var t) && kind == PropertyKind.Texture ? t : null;

    /// <summary>The texture by name, or null when it is not set.</summary>
    public Texture? GetTexture(string name) => GetTexture(ShaderProperty.Id(name));

    /// <summary>Whether the property is set, of any kind.</summary>
    public bool HasProperty(int id) => Values.Has(id);

    /// <summary>Whether the property is set, by name.</summary>
    public bool HasProperty(string name) => HasProperty(ShaderProperty.Id(name));

    /// <summary>Unsets a property; true when it was set.</summary>
    public bool RemoveProperty(int id) => Values.Remove(id);

    /// <summary>The numeric value when the property is set and is not a texture.</summary>
    public bool TryGetVector(int id, out Vector4 value)
    {
        if (Values.TryGet(id, out var kind, out value, out _) && kind != PropertyKind.Texture)
        {
            return true;
        }

        value = default;
        return false;
    }

    /// <summary>The texture when the property is set as a texture (which may be null: "no texture").</summary>
    public bool TryGetTexture(int id, out Texture? value)
    {
        if (Values.TryGet(id, out var kind, out _, out value) && kind == PropertyKind.Texture)
        {
            return true;
        }

        value = null;
        return false;
    }
}
