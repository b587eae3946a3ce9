using System.Numerics;
using System.Runtime.InteropServices;
using Headlong.Engine.Diagnostics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Headlong.Engine.Physics;

/// <summary>A collider made of triangles, for static ground and walls.</summary>
/// <remarks>
/// It carries no mass: on a dynamic body it collides but does not weigh. Degenerate triangles are skipped.
/// Seams between neighbouring triangles are smoothed so bodies slide across them without catching.
/// </remarks>
public sealed class TriangleMeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    /// <summary>The mesh's vertices in the node's local space.</summary>
    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    internal override bool IsConvex => false;

    /// <summary>Copies the mesh: vertices in local space and three indices per triangle.</summary>
    /// <exception cref="ArgumentException">The index count is not a multiple of three, an index is out of range, or a vertex is not finite.</exception>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        if (triangleIndices.Length % 3 != 0)
        {
            throw new ArgumentException("Triangle indices come in threes.", nameof(triangleIndices));
        }

        foreach (var index in triangleIndices)
        {
            if ((uint)index >= (uint)meshVertices.Length)
            {
                throw new ArgumentException($"Index {index} is outside the {meshVertices.Length} vertices.", nameof(triangleIndices));
            }
        }

        foreach (var v in meshVertices)
        {
            CheckFinite(v, nameof(meshVertices));
        }

        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        ShapeChanged();
    }

    internal override void BuildMesh(in ShapeFrame frame, Vector3 origin, List<RigidBodyShape> output)
    {
        if (indices.Length == 0)
        {
            return;
        }

        var placed = new Vector3[vertices.Length];
        for (var i = 0; i < placed.Length; i++)
        {
            placed[i] = frame.Place(vertices[i], origin);
        }

        TriangleMesh mesh;
        try
        {
            mesh = new TriangleMesh(MemoryMarshal.Cast<Vector3, JVector>(placed), indices, ignoreDegenerated: true);
        }
        catch (ArgumentException e)
        {
            Log.Warning($"Triangle mesh on '{Name}' could not be built and is left out: {e.Message}");
            return;
        }

        for (var i = 0; i < mesh.Indices.Length; i++)
        {
            output.Add(new MeshTriangleShape(this, mesh, i));
        }
    }
}
