using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>Collects flat-shaded faces for the primitives: every face gets its own corners, so normals never blend.</summary>
internal sealed class MeshWriter
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uv = [];
    private readonly List<int> indices = [];

    /// <summary>Adds a triangle facing <paramref name="outward"/>, fixing its winding to match.</summary>
    internal void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector2 ua, Vector2 ub, Vector2 uc, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-16f)
        {
            return;
        }

        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, c) = (c, b);
            (ub, uc) = (uc, ub);
            normal = -normal;
        }

        normal = Vector3.Normalize(normal);
        var start = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        uv.Add(ua);
        uv.Add(ub);
        uv.Add(uc);
        normals.Add(normal);
        normals.Add(normal);
        normals.Add(normal);
        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
    }

    /// <summary>Adds a flat quad a-b-c-d (in order round its edge) facing <paramref name="outward"/>, as four shared corners.</summary>
    internal void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector2 ua, Vector2 ub, Vector2 uc, Vector2 ud, Vector3 outward)
    {
        var normal = Vector3.Cross(b - a, c - a);
        if (normal.LengthSquared() < 1e-16f)
        {
            normal = Vector3.Cross(c - a, d - a);
        }

        if (Vector3.Dot(normal, outward) < 0f)
        {
            (b, d) = (d, b);
            (ub, ud) = (ud, ub);
            normal = -normal;
        }

        normal = Vector3.Normalize(normal);
        var start = positions.Count;
        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        positions.Add(d);
        uv.Add(ua);
        uv.Add(ub);
        uv.Add(uc);
        uv.Add(ud);
        for (var i = 0; i < 4; i++)
        {
            normals.Add(normal);
        }

        indices.Add(start);
        indices.Add(start + 1);
        indices.Add(start + 2);
        indices.Add(start);
        indices.Add(start + 2);
        indices.Add(start + 3);
    }

    /// <summary>
    /// Revolves a profile of (radius, height) points, bottom to top, about the y axis in <paramref name="segments"/> steps.
    /// A point of radius 0 closes the surface there; a ring of one height makes a flat cap.
    /// </summary>
    internal void Lathe(ReadOnlySpan<Vector2> profile, int segments)
    {
        for (var k = 0; k + 1 < profile.Length; k++)
        {
            var p0 = profile[k];
            var p1 = profile[k + 1];
            var tangent = p1 - p0;
            float v0 = (float)k / (profile.Length - 1), v1 = (float)(k + 1) / (profile.Length - 1);
            for (var j = 0; j < segments; j++)
            {
                var t0 = MathF.Tau * j / segments;
                var t1 = MathF.Tau * (j + 1) / segments;
                var tm = (t0 + t1) * 0.5f;

                // The profile's outward side: its tangent turned a quarter clockwise in the (radius, height) plane.
                var outward = new Vector3(tangent.Y * MathF.Cos(tm), -tangent.X, tangent.Y * MathF.Sin(tm));
                var a = Ring(p0, t0);
                var b = Ring(p1, t0);
                var c = Ring(p1, t1);
                var d = Ring(p0, t1);
                float u0 = (float)j / segments, u1 = (float)(j + 1) / segments;
                if (p0.X <= 0f)
                {
                    Triangle(a, b, c, new(u0, v0), new(u0, v1), new(u1, v1), outward);
                }
                else if (p1.X <= 0f)
                {
                    Triangle(a, b, d, new(u0, v0), new(u0, v1), new(u1, v0), outward);
                }
                else
                {
                    Quad(a, b, c, d, new(u0, v0), new(u0, v1), new(u1, v1), new(u1, v0), outward);
                }
            }
        }
    }

    internal Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name);
        mesh.SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(positions));
        mesh.SetNormals(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(normals));
        mesh.SetUv(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(uv));
        mesh.SetIndices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(indices));
        return mesh;
    }

    private static Vector3 Ring(Vector2 point, float angle) => new(point.X * MathF.Cos(angle), point.Y, point.X * MathF.Sin(angle));
}
