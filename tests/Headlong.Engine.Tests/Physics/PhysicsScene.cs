using System.Numerics;
using Headlong.Engine.Physics;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Physics;

/// <summary>A runtime with its physics world and small builders for the scenes the physics tests share.</summary>
/// <remarks>Each frame is one 0.02 s physics step. Builders make this runtime current first, so two scenes can live side by side.</remarks>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene()
    {
        Runtime = new Runtime();
        World = PhysicsWorld.Of(Runtime);
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    public void Steps(int count)
    {
        Runtime.MakeCurrent();
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(0.02f);
        }
    }

    /// <summary>A static slab whose top face is at <paramref name="top"/>.</summary>
    public BoxCollider Floor(float top = 0f, float size = 40f)
    {
        Runtime.MakeCurrent();
        return Bodies.Floor(top, size);
    }

    /// <summary>A dynamic box body of <paramref name="size"/> (default 1 m) at <paramref name="position"/>.</summary>
    public RigidBody Box(Vector3 position, float size = 1f, float mass = 1f, string name = "box")
    {
        Runtime.MakeCurrent();
        return Bodies.Box(position, size, mass, name);
    }

    public void Dispose()
    {
        Runtime.Dispose();
        World.Dispose();
    }
}
