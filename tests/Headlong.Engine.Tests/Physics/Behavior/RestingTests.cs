/*
 * Drops one body per case from 2 m and checks the height at which its node settles. The case name
 * drives everything: it selects the floor, and Build uses it to choose the collider and its
 * offset, scale or parent node. After 200 steps the test compares the node and body heights with
 * the table and requires the body to be asleep or nearly still.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Behavior;

/// <summary>Bodies dropped on the ground settle where their colliders say, whatever the offsets, scale or shape.</summary>
public sealed class RestingTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    /// <summary>
    /// The heights are those of the body's node, not of its collider. A collider a metre up has its
    /// bottom 0.5 m above the node, so the node ends at -0.5, below the floor; doubling the scale
    /// makes the half-height 1.
    /// </summary>
    public static TheoryData<string, float> Shapes => new()
    {
        { "box", 0.5f },
        { "box centred half a metre up", 0f }, // collider's bottom at the node origin
        { "box on a child node a metre up", -0.5f },
        { "box on a node scaled twice", 1f },
        { "sphere", 0.5f },
        { "capsule lying along x", 0.5f },
        { "convex hull of a cube", 0.5f },
        { "box on a triangle-mesh floor", 0.5f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_dropped_body_comes_to_rest_with_its_collider_on_the_floor(string shape, float restingNodeHeight)
    {
        // Only the triangle-mesh case contains "mesh". A new case with that word in its name would
        // get the mesh floor as well.
        if (shape.Contains("mesh", StringComparison.Ordinal))
        {
            MeshFloor();
        }
        else
        {
            scene.Floor();
        }

        var body = Build(shape);
        scene.Steps(200);

        Assert.Equal(restingNodeHeight, body.Transform.Position.Y, 0.02f);
        // The body must report the node's origin, not its centre of mass, which differs from it
        // when the collider is offset.
        Assert.Equal(restingNodeHeight, body.Position.Y, 0.02f);
        Assert.True(body.IsSleeping || body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
    }

    public void Dispose() => scene.Dispose();

    private RigidBody Build(string shape)
    {
        var obj = new SceneObject(shape);
        obj.Transform.Position = new Vector3(0f, 2f, 0f);
        switch (shape)
        {
            case "box centred half a metre up":
                obj.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
                break;
            case "box on a child node a metre up":
                // The collider sits on a child without a body of its own, so it has to count as
                // part of the parent's body.
                var child = new SceneObject("part", obj.Transform);
                child.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
                child.AddComponent<BoxCollider>();
                break;
            case "box on a node scaled twice":
                obj.Transform.LocalScale = new Vector3(2f);
                obj.AddComponent<BoxCollider>();
                break;
            case "sphere":
                obj.AddComponent<SphereCollider>();
                break;
            case "capsule lying along x":
                var capsule = obj.AddComponent<CapsuleCollider>();
                // Lying down, the capsule rests at its radius, so a direction that was ignored
                // would show up as a different height.
                capsule.Direction = CapsuleDirection.X;
                capsule.Height = 2f;
                break;
            case "convex hull of a cube":
                obj.AddComponent<ConvexMeshCollider>().SetVertices(
                [
                    new(-0.5f, -0.5f, -0.5f), new(0.5f, -0.5f, -0.5f), new(-0.5f, 0.5f, -0.5f), new(0.5f, 0.5f, -0.5f),
                    new(-0.5f, -0.5f, 0.5f), new(0.5f, -0.5f, 0.5f), new(-0.5f, 0.5f, 0.5f), new(0.5f, 0.5f, 0.5f),
                ]);
                break;
            // Serves both the plain box and the box on the mesh floor, which differ only in the
            // ground beneath them.
            default:
                obj.AddComponent<BoxCollider>();
                break;
        }

        return obj.AddComponent<RigidBody>();
    }

    private void MeshFloor()
    {
        var floor = new SceneObject("ground");
        // Two triangles form a 40 m square at height 0. Their corners are ordered so that (b - a)
        // × (c - a) points up, towards the falling box; reversing the order would turn the faces
        // downwards.
        floor.AddComponent<TriangleMeshCollider>().SetMesh(
            [new(-20f, 0f, -20f), new(20f, 0f, -20f), new(20f, 0f, 20f), new(-20f, 0f, 20f)],
            [0, 2, 1, 0, 3, 2]);
    }
}
