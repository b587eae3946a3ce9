/*
 * Keeps property entries in four parallel arrays, where one index describes one entry and only the
 * first Count slots are live. Set overwrites the entry IndexOf finds or appends a new one, so an
 * id occurs at most once. Set, Clear and a successful Remove raise Version, which lets a reader
 * notice changes without comparing values.
 */
using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>Named values keyed by <see cref="ShaderProperty"/> numbers, in small parallel arrays.</summary>
/// <remarks>Sets hold a handful of entries, so a linear scan beats a dictionary and never allocates once grown.</remarks>
internal sealed class PropertySet
{
    private const int InitialCapacity = 4;

    private int[] ids = new int[InitialCapacity];
    private PropertyKind[] kinds = new PropertyKind[InitialCapacity];
    private Vector4[] values = new Vector4[InitialCapacity];
    private Texture?[] textures = new Texture?[InitialCapacity];

    internal int Count { get; private set; }

    internal int Version { get; private set; }

    /// <summary>
    /// Indices run from 0 to Count - 1 and may name a different entry after a Remove; slots beyond
    /// Count can hold leftovers.
    /// </summary>
    internal int IdAt(int index) => ids[index];

    internal PropertyKind KindAt(int index) => kinds[index];

    internal Vector4 ValueAt(int index) => values[index];

    internal Texture? TextureAt(int index) => textures[index];

    internal void Set(int id, PropertyKind kind, Vector4 value, Texture? texture)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            if (Count == ids.Length)
            {
                var size = Count * 2;
                Array.Resize(ref ids, size);
                Array.Resize(ref kinds, size);
                Array.Resize(ref values, size);
                Array.Resize(ref textures, size);
            }

            i = Count++;
            ids[i] = id;
        }

        // All three are rewritten, so an id can change kind without keeping its old texture.
        // Version rises even for an equal value.
        kinds[i] = kind;
        values[i] = value;
        textures[i] = texture;
        Version++;
    }

    internal bool TryGet(int id, out PropertyKind kind, out Vector4 value, out Texture? texture)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            kind = default;
            value = default;
            texture = null;
            return false;
        }

        kind = kinds[i];
        value = values[i];
        texture = textures[i];
        return true;
    }

    internal bool Has(int id) => IndexOf(id) >= 0;

    internal bool Remove(int id)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            return false;
        }

        // Fills the gap with the last entry instead of shifting: removing index 0 of 3 moves entry
        // 2 there, so order is not kept.
        var last = --Count;
        ids[i] = ids[last];
        kinds[i] = kinds[last];
        values[i] = values[last];
        textures[i] = textures[last];
        // Drops the leftover reference so the array does not keep the texture alive.
        textures[last] = null;
        Version++;
        return true;
    }

    internal void Clear()
    {
        // Only textures hold references; old ids can stay because IndexOf stops at Count.
        Array.Clear(textures, 0, Count);
        Count = 0;
        Version++;
    }

    internal void CopyFrom(PropertySet other)
    {
        // Goes through Clear and Set, so this set's own Version keeps rising rather than taking
        // the other's.
        Clear();
        for (var i = 0; i < other.Count; i++)
        {
            Set(other.ids[i], other.kinds[i], other.values[i], other.textures[i]);
        }
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < Count; i++)
        {
            if (ids[i] == id)
            {
                return i;
            }
        }

        return -1;
    }
}
