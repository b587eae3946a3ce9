using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>Triangles with per-vertex positions, normals, colours and texture coordinates, which the game may rebuild at any time.</summary>
/// <remarks>
/// <para>Triangles list three indices each; a triangle's front is the side from which its corners run clockwise,
/// which in the engine's left-handed world is the side <c>cross(b - a, c - a)</c> points to.</para>
/// <para>Set vertices first: other channels and indices are checked against the vertex count. A channel left
/// empty is filled by the renderer (normals from the triangles, white colours, zero texture coordinates).
/// Every change raises <see cref="Version"/>, and the renderer uploads a mesh again only when it moved.</para>
/// </remarks>
public sealed class Mesh
{
    private static int nextId;

    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Color32[] colors = [];
    private Vector2[] uv = [];
    private int[] indices = [];
    private SubMesh[] subMeshes = [];
    private int vertexCount;
    private int normalCount;
    private int colorCount;
    private int uvCount;
    private int indexCount;
    private int subMeshCount;
    private Bounds bounds;
    private bool boundsDirty;

    /// <summary>Creates an empty mesh.</summary>
    public Mesh(string name = "Mesh")
    {
        ArgumentNullException.ThrowIfNull(name);
        Name = name;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique in the process; the renderer caches GPU copies by it and <see cref="Version"/>.</summary>
    public int Id { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; }

    /// <summary>Increases on every change.</summary>
    public int Version { get; private set; }

    /// <summary>A hint that the mesh is rebuilt often, so the renderer keeps it in a buffer it can rewrite.</summary>
    public bool IsDynamic { get; set; }

    /// <summary>Number of vertices.</summary>
    public int VertexCount => vertexCount;

    /// <summary>Number of triangle indices over all sub-meshes.</summary>
    public int IndexCount => indexCount;

    /// <summary>Number of sub-meshes; 1 once indices are set with <see cref="SetIndices(ReadOnlySpan{int})"/>.</summary>
    public int SubMeshCount => subMeshCount;

    /// <summary>Vertex positions in the mesh's own space.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, vertexCount);

    /// <summary>Vertex normals; empty, or one per vertex.</summary>
    public ReadOnlySpan<Vector3> Normals => normals.AsSpan(0, normalCount);

    /// <summary>Vertex colours; empty, or one per vertex.</summary>
    public ReadOnlySpan<Color32> Colors => colors.AsSpan(0, colorCount);

    /// <summary>Texture coordinates; empty, or one per vertex.</summary>
    public ReadOnlySpan<Vector2> Uv => uv.AsSpan(0, uvCount);

    /// <summary>Triangle indices, three per triangle, sub-meshes one after another.</summary>
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds Bounds
    {
        get
        {
            if (boundsDirty)
            {
                bounds = Bounds.Of(Vertices);
                boundsDirty = false;
            }

            return bounds;
        }
    }

    /// <summary>The index run of sub-mesh <paramref name="index"/>.</summary>
    public SubMesh GetSubMesh(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, subMeshCount);
        return subMeshes[index];
    }

    /// <summary>Replaces the positions. A different count empties the other channels and the indices.</summary>
    public void SetVertices(ReadOnlySpan<Vector3> positions)
    {
        if (positions.Length != vertexCount)
        {
            normalCount = colorCount = uvCount = indexCount = subMeshCount = 0;
        }

        Copy(positions, ref vertices, out vertexCount);
        boundsDirty = true;
        Version++;
    }

    /// <summary>Replaces the normals; empty clears them.</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetNormals(ReadOnlySpan<Vector3> values)
    {
        CheckChannel(values.Length, nameof(values));
        Copy(values, ref normals, out normalCount);
        Version++;
    }

    /// <summary>Replaces the vertex colours; empty clears them.</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetColors(ReadOnlySpan<Color32> values)
    {
        CheckChannel(values.Length, nameof(values));
        Copy(values, ref colors, out colorCount);
        Version++;
    }

    /// <summary>Sets every vertex colour to <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        if (colors.Length < vertexCount)
        {
            colors = new Color32[vertexCount];
        }

        colors.AsSpan(0, vertexCount).Fill(color.ToBytes());
        colorCount = vertexCount;
        Version++;
    }

    /// <summary>Replaces the texture coordinates; empty clears them.</summary>
    /// <exception cref="ArgumentException">The count is neither 0 nor <see cref="VertexCount"/>.</exception>
    public void SetUv(ReadOnlySpan<Vector2> values)
    {
        CheckChannel(values.Length, nameof(values));
        Copy(values, ref uv, out uvCount);
        Version++;
    }

    /// <summary>Replaces the triangles with one sub-mesh of <paramref name="triangles"/>.</summary>
    /// <exception cref="ArgumentException">The count is not a multiple of 3.</exception>
    /// <exception cref="ArgumentOutOfRangeException">An index is outside the vertices.</exception>
    public void SetIndices(ReadOnlySpan<int> triangles)
    {
        CheckIndices(triangles);
        Copy(triangles, ref indices, out indexCount);
        EnsureSubMeshes(1);
        subMeshes[0] = new SubMesh(0, indexCount);
        subMeshCount = 1;
        Version++;
    }

    /// <summary>Replaces the triangles with several sub-meshes, one per material slot, laid end to end.</summary>
    /// <exception cref="ArgumentException">A list's count is not a multiple of 3.</exception>
    /// <exception cref="ArgumentOutOfRangeException">An index is outside the vertices.</exception>
    public void SetSubMeshes(params ReadOnlySpan<int[]> triangleLists)
    {
        var total = 0;
        foreach (var list in triangleLists)
        {
            ArgumentNullException.ThrowIfNull(list, nameof(triangleLists));
            CheckIndices(list);
            total += list.Length;
        }

        if (indices.Length < total)
        {
            indices = new int[total];
        }

        EnsureSubMeshes(triangleLists.Length);
        var at = 0;
        for (var s = 0; s < triangleLists.Length; s++)
        {
            triangleLists[s].CopyTo(indices, at);
            subMeshes[s] = new SubMesh(at, triangleLists[s].Length);
            at += triangleLists[s].Length;
        }

        indexCount = total;
        subMeshCount = triangleLists.Length;
        Version++;
    }

    /// <summary>Empties the mesh; capacity is kept for the next rebuild.</summary>
    public void Clear()
    {
        vertexCount = normalCount = colorCount = uvCount = indexCount = subMeshCount = 0;
        boundsDirty = true;
        Version++;
    }

    /// <summary>Sets each vertex normal to the area-weighted mean of its triangles' faces.</summary>
    /// <remarks>Vertices shared between faces get smooth normals; split vertices (as the primitives have) stay flat.</remarks>
    public void RecalculateNormals()
    {
        if (normals.Length < vertexCount)
        {
            normals = new Vector3[vertexCount];
        }

        var n = normals.AsSpan(0, vertexCount);
        n.Clear();
        for (var i = 0; i + 2 < indexCount; i += 3)
        {
            int a = indices[i], b = indices[i + 1], c = indices[i + 2];
            var face = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            var length = n[i].Length();
            n[i] = length > 1e-12f ? n[i] / length : Vector3.UnitY;
        }

        normalCount = vertexCount;
        Version++;
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    private static void Copy<T>(ReadOnlySpan<T> source, ref T[] target, out int count)
    {
        if (target.Length < source.Length)
        {
            target = new T[source.Length];
        }

        source.CopyTo(target);
        count = source.Length;
    }

    private void CheckChannel(int count, string paramName)
    {
        if (count != 0 && count != vertexCount)
        {
            throw new ArgumentException($"Expected 0 or {vertexCount} values (one per vertex), got {count}.", paramName);
        }
    }

    private void CheckIndices(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangles take three indices each; got {triangles.Length}.", nameof(triangles));
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertexCount)
            {
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"Index outside the {vertexCount} vertices.");
            }
        }
    }

    private void EnsureSubMeshes(int count)
    {
        if (subMeshes.Length < count)
        {
            subMeshes = new SubMesh[count];
        }
    }
}
