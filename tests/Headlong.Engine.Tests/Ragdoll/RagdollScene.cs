using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Ragdoll;

/// <summary>A runtime with a wide floor and small builders for the ragdoll tests: each frame is one 0.02 s physics step.</summary>
internal sealed class RagdollScene : IDisposable
{
    public const float Step = 0.02f;

    public RagdollScene()
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        World = PhysicsWorld.Of(Runtime);
        Bodies.Floor(size: 800f);
    }

    public Runtime Runtime { get; }

    public PhysicsWorld World { get; }

    public Headlong.Engine.Ragdoll.Ragdoll Add(Vector3 feet, RagdollTuning? tuning = null)
    {
        Runtime.MakeCurrent();
        return RagdollBuilder.Build(null, tuning ?? RagdollTuning.Default, feet);
    }

    /// <summary>Runs <paramref name="count"/> steps, calling <paramref name="before"/> ahead of each.</summary>
    public void Steps(int count, Action<int>? before = null)
    {
        Runtime.MakeCurrent();
        for (var i = 0; i < count; i++)
        {
            before?.Invoke(i);
            Runtime.Step(Step);
        }
    }

    /// <summary>A kinematic body with no collider, for holding things.</summary>
    public RigidBody Holder(Vector3 at)
    {
        Runtime.MakeCurrent();
        var obj = new SceneObject("holder");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        return body;
    }

    /// <summary>True when every body of <paramref name="ragdoll"/> has finite pose and velocity.</summary>
    public static bool IsFinite(Headlong.Engine.Ragdoll.Ragdoll ragdoll)
    {
        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            if (!Finite(ragdoll.Part((RagdollPart)i)))
            {
                return false;
            }
        }

        return Finite(ragdoll.Controller);
    }

    /// <summary>Asks <paramref name="ragdoll"/> to run toward the next of <paramref name="points"/>, moving on within two metres; loops.</summary>
    public static void FollowLane(Headlong.Engine.Ragdoll.Ragdoll ragdoll, IReadOnlyList<Vector3> points, ref int next)
    {
        var at = ragdoll.Controller.Position;
        var to = points[next] - at;
        to.Y = 0f;
        if (to.Length() < 2f)
        {
            next = (next + 1) % points.Count;
            to = points[next] - at;
            to.Y = 0f;
        }

        ragdoll.Locomotion.Request = new MovementRequest(Move: Vector3.Normalize(to));
    }

    public void Dispose()
    {
        Runtime.Dispose();
        World.Dispose();
    }

    private static bool Finite(RigidBody body) =>
        Finite(body.Position) && Finite(body.Velocity) && Finite(body.AngularVelocity)
        && float.IsFinite(body.Rotation.X) && float.IsFinite(body.Rotation.Y) && float.IsFinite(body.Rotation.Z) && float.IsFinite(body.Rotation.W);

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
