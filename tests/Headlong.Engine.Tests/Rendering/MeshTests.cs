/*
 * Checks the geometry of the generated primitives and the rules Mesh keeps when its data is
 * replaced. The shape tests go through Build, which turns a name into a mesh so that xUnit can
 * list the cases by name. The others fill a Mesh by hand, vertices first, because indices and
 * normals are validated against the vertex count.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Rendering;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>Generated shapes face outward with flat normals; rebuilt meshes announce their changes.</summary>
public sealed class MeshTests
{
    public static TheoryData<string> Shapes => ["cube", "sphere", "capsule", "cylinder", "cone", "plane", "quad"];

    /// <summary>
    /// Unknown names fall through to the quad, so a misspelt case would test a quad.
    /// </summary>
    private static Mesh Build(string shape) => shape switch
    {
        "cube" => Primitives.Cube(),
        "sphere" => Primitives.Sphere(),
        "capsule" => Primitives.Capsule(),
        "cylinder" => Primitives.Cylinder(),
        "cone" => Primitives.Cone(),
        "plane" => Primitives.Plane(subdivisions: 3),
        _ => Primitives.Quad(),
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_towards_its_normal_and_faces_away_from_the_centre(string shape)
    {
        var mesh = Build(shape);
        var v = mesh.Vertices;
        var n = mesh.Normals;
        var idx = mesh.Indices;

        Assert.True(idx.Length >= 6);
        for (var i = 0; i < idx.Length; i += 3)
        {
            // The cross product of two edges gives the side the winding faces. A triangle without
            // area normalises to NaN, which fails the comparisons below, so degenerate triangles
            // are caught too.
            var face = Vector3.Normalize(Vector3.Cross(v[idx[i + 1]] - v[idx[i]], v[idx[i + 2]] - v[idx[i]]));
            var centroid = (v[idx[i]] + v[idx[i + 1]] + v[idx[i + 2]]) / 3f;
            for (var k = 0; k < 3; k++)
            {
                // All three corners must carry the face's own normal, which rules out normals
                // smoothed across neighbouring faces.
                Assert.True(Vector3.Dot(face, n[idx[i + k]]) > 0.999f, $"{shape}: triangle {i / 3} has a normal off its face");
            }

            // Open shapes (plane, quad) face their own normal; closed convex ones away from the middle.
            var outward = shape is "plane" ? Vector3.UnitY : shape is "quad" ? -Vector3.UnitZ : centroid;
            // For closed shapes the centroid serves as the outward direction, which works because
            // they are convex and centred on the origin.
            Assert.True(Vector3.Dot(face, outward) > 0f, $"{shape}: triangle {i / 3} faces inward");
        }
    }

    [Theory]
    [InlineData("cube", 1f, 1f, 1f)]
    [InlineData("sphere", 1f, 1f, 1f)]
    [InlineData("capsule", 1f, 2f, 1f)]
    [InlineData("cylinder", 1f, 2f, 1f)]
    [InlineData("plane", 10f, 0f, 10f)]
    [InlineData("quad", 1f, 1f, 0f)]
    public void Shapes_have_their_documented_size_about_the_origin(string shape, float x, float y, float z)
    {
        var b = Build(shape).Bounds;

        Assert.True(Vector3.Distance(new Vector3(x, y, z), b.Size) < 0.02f, $"size {b.Size}");
        Assert.True(b.Center.Length() < 0.01f, $"centre {b.Center}");
    }

    [Fact]
    public void Each_change_raises_the_version_and_new_vertices_reset_the_bounds()
    {
        var mesh = new Mesh();
        var versions = new List<int> { mesh.Version };
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)]);
        versions.Add(mesh.Version);
        mesh.SetIndices([0, 1, 2]);
        versions.Add(mesh.Version);
        mesh.SetColor(Headlong.Engine.Maths.Color.Red);
        versions.Add(mesh.Version);
        Assert.Equal(new Vector3(1, 1, 0), mesh.Bounds.Size);

        // New vertices also drop the indices and colours, since those described the old ones;
        // callers must set them again.
        mesh.SetVertices([new(0, 0, 0), new(0, 4, 0), new(1, 0, 0), new(1, 4, 0)]);
        versions.Add(mesh.Version);

        Assert.Equal(versions.Distinct().Count(), versions.Count);
        // Strictly rising, so comparing against a remembered version is enough to notice a change.
        Assert.True(versions.Zip(versions.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(new Vector3(1, 4, 0), mesh.Bounds.Size);
        Assert.Equal(0, mesh.IndexCount);
        Assert.Equal(0, mesh.Colors.Length);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, typeof(ArgumentException))]
    [InlineData(new[] { 0, 1, 3 }, typeof(ArgumentOutOfRangeException))]
    [InlineData(new[] { 0, -1, 2 }, typeof(ArgumentOutOfRangeException))]
    public void Bad_triangles_are_refused(int[] triangles, Type error)
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)]);

        // Two indices do not make a triangle, and with three vertices the valid indices are 0 to
        // 2. Assert.Throws wants the exact type, so the two kinds of error cannot stand in for
        // each other.
        Assert.Throws(error, () => mesh.SetIndices(triangles));
        // One normal for three vertices is a count mismatch.
        Assert.Throws<ArgumentException>(() => mesh.SetNormals([Vector3.UnitY]));
    }

    [Fact]
    public void Sub_meshes_split_the_indices_for_material_slots()
    {
        var mesh = new Mesh();
        mesh.SetVertices([new(0, 0, 0), new(0, 1, 0), new(1, 0, 0), new(1, 1, 0)]);
        // Both lists are joined into one index array, so the second sub-mesh starts at 3 and holds
        // 3 indices.
        mesh.SetSubMeshes([0, 1, 2], [2, 1, 3]);

        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(new SubMesh(3, 3), mesh.GetSubMesh(1));
        Assert.Equal([2, 1, 3], mesh.Indices[3..].ToArray());
    }
}
