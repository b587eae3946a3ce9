using System.Numerics;
using Headlong.Engine.Maths;
using RMesh = Raylib_cs.Mesh;
using Raylib_cs;

namespace Headlong.Desktop.Rendering;

/// <summary>GPU copies of engine meshes, one per sub-mesh, uploaded once and again only when the mesh's version moves.</summary>
/// <remarks>Meshes not drawn for a while are released, so rebuilt or discarded geometry does not pile up on the GPU.</remarks>
internal sealed class MeshCache : IDisposable
{
    // GPU index buffers are 16-bit here; a bigger mesh is sent as a plain triangle list.
    private const int MaxIndexedVertices = ushort.MaxValue;
    private const int EvictAfterFrames = 600;

    private readonly Dictionary<Engine.Rendering.Mesh, Entry> entries = [];
    private readonly List<Engine.Rendering.Mesh> stale = [];
    private Vector3[] normalScratch = [];
    private int frame;

    internal int Count => entries.Count;

    /// <summary>The GPU mesh for sub-mesh <paramref name="subMesh"/> of <paramref name="mesh"/>, uploading it if needed.</summary>
    internal RMesh Get(Engine.Rendering.Mesh mesh, int subMesh)
    {
        if (!entries.TryGetValue(mesh, out var entry) || entry.Version != mesh.Version)
        {
            entry?.Release();
            entry = new Entry(mesh.Version, new RMesh[mesh.SubMeshCount]);
            for (var s = 0; s < mesh.SubMeshCount; s++)
            {
                entry.Parts[s] = Upload(mesh, s);
            }

            entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        return entry.Parts[subMesh];
    }

    /// <summary>Ends a frame: meshes unused for a while are released.</summary>
    internal void EndFrame()
    {
        frame++;
        if (frame % 120 != 0)
        {
            return;
        }

        foreach (var (mesh, entry) in entries)
        {
            if (frame - entry.LastUsed > EvictAfterFrames)
            {
                stale.Add(mesh);
            }
        }

        foreach (var mesh in stale)
        {
            entries[mesh].Release();
            entries.Remove(mesh);
        }

        stale.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            entry.Release();
        }

        entries.Clear();
    }

    private RMesh Upload(Engine.Rendering.Mesh mesh, int subMesh)
    {
        var sub = mesh.GetSubMesh(subMesh);
        var indices = mesh.Indices.Slice(sub.IndexStart, sub.IndexCount);
        var positions = mesh.Vertices;
        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : SmoothNormals(mesh);
        var colors = mesh.Colors;
        var uv = mesh.Uv;
        var expand = positions.Length > MaxIndexedVertices;
        var count = expand ? indices.Length : positions.Length;

        // The mirror into the GPU's right-handed world leaves what the camera sees unmirrored, so the engine's
        // clockwise fronts stay clockwise on screen; the GPU culls by counter-clockwise fronts, so each
        // triangle's last two corners swap on the way up.

        var gpu = new RMesh(count, indices.Length / 3);
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        var v = gpu.VerticesAs<Vector3>();
        var t = gpu.TexCoordsAs<Vector2>();
        var n = gpu.NormalsAs<Vector3>();
        var c = gpu.ColorsAs<Color32>();
        for (var i = 0; i < count; i++)
        {
            var src = expand ? indices[Flip(i)] : i;
            v[i] = positions[src];
            n[i] = normals[src];
            t[i] = uv.Length == positions.Length ? uv[src] : Vector2.Zero;
            c[i] = colors.Length == positions.Length ? colors[src] : new Color32(255, 255, 255, 255);
        }

        if (!expand)
        {
            gpu.AllocIndices();
            var idx = gpu.IndicesAs<ushort>();
            for (var i = 0; i < indices.Length; i++)
            {
                idx[i] = (ushort)indices[Flip(i)];
            }
        }

        Raylib.UploadMesh(ref gpu, mesh.IsDynamic);
        return gpu;
    }

    // Index of the corner that goes to place i once each triangle's last two corners are swapped.
    private static int Flip(int i) => (i % 3) switch
    {
        1 => i + 1,
        2 => i - 1,
        _ => i,
    };

    private ReadOnlySpan<Vector3> SmoothNormals(Engine.Rendering.Mesh mesh)
    {
        var v = mesh.Vertices;
        if (normalScratch.Length < v.Length)
        {
            normalScratch = new Vector3[v.Length];
        }

        var n = normalScratch.AsSpan(0, v.Length);
        n.Clear();
        var idx = mesh.Indices;
        for (var i = 0; i + 2 < idx.Length; i += 3)
        {
            var face = Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]);
            n[idx[i]] += face;
            n[idx[i + 1]] += face;
            n[idx[i + 2]] += face;
        }

        for (var i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 1e-20f ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }

        return n;
    }

    private sealed class Entry(int version, RMesh[] parts)
    {
        internal int Version { get; } = version;

        internal RMesh[] Parts { get; } = parts;

        internal int LastUsed { get; set; }

        internal void Release()
        {
            foreach (var part in Parts)
            {
                Raylib.UnloadMesh(part);
            }
        }
    }
}
