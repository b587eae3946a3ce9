using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Engine.Tests.Fixtures;

/// <summary>The plain bodies physics scenes are made of, built in the current loop.</summary>
/// <remarks>The benchmarks link this file, so the scene a benchmark steps is made of the same bodies as the tests'.</remarks>
internal static class Bodies
{
    /// <summary>A static slab one metre thick and <paramref name="size"/> square, centred on the origin, its top face at <paramref name="top"/>.</summary>
    public static BoxCollider Floor(float top = 0f, float size = 40f)
    {
        var floor = new SceneObject("floor");
        floor.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        return box;
    }

    /// <summary>A dynamic box body of <paramref name="size"/> (default 1 m) at <paramref name="position"/>.</summary>
    public static RigidBody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "box")
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.AddComponent<BoxCollider>().Size = new Vector3(size);
        var body = obj.AddComponent<RigidBody>();
        body.Mass = mass;
        return body;
    }
}
