using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Tests.Fixtures;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Headlong.Bench;

/// <summary>One physics step through the engine's wrapper against the same Jitter2 world stepped by Jitter2 alone.</summary>
/// <remarks>
/// <para>Each scene is built through the wrapper and run 300 steps by it, so both benchmarks start from the same settled
/// world. "RawJitterStep" then steps that world's own Jitter2 world directly, with none of the wrapper's hooks: only a bare
/// filter that keeps a ragdoll's bodies apart, as any Jitter2 user of a ragdoll would write, stands in for the wrapper's
/// pair filter. "WrapperStep" runs an engine frame holding one physics step. Their ratio is the wrapper's cost over the
/// library's; both sides use the world's settings (4 substeps, (6, 4) iterations, deterministic, single-threaded 0.02 s).</para>
/// <para>"race" looks like a level in play: 85 bodies, half of them static road pieces, poles and mesh props, three
/// standing ragdolls (their drive switched off after the warm-up, so the frame holds physics alone), two motor-driven
/// hammers and a row of crates that fall asleep. "boxes-awake" and "boxes-asleep" rest 500 one-metre boxes in a grid on a
/// floor, kept awake or allowed to sleep; asleep, the wrapper's per-body bookkeeping is all that is left to pay for.</para>
/// </remarks>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int BoxCount = 500;
    private const float Step = 0.02f;
    private Runtime runtime = null!;
    private World engine = null!;

    [Params("race", "boxes-awake", "boxes-asleep")]
    public string Scene { get; set; } = "race";

    [GlobalSetup(Target = nameof(WrapperStep))]
    public void SetupWrapper() => Build();

    [GlobalSetup(Target = nameof(RawJitterStep))]
    public void SetupRaw()
    {
        var ragdolls = Build();
        engine.BroadPhaseFilter = ragdolls.Count == 0 ? null : new SameOwnerFilter(ragdolls);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var world = PhysicsWorld.Of(runtime);
        runtime.Dispose();
        world.Dispose();
    }

    /// <summary>The floor: the library's own step of the same world.</summary>
    [Benchmark(Baseline = true)]
    public void RawJitterStep() => engine.Step(Step, multiThread: false);

    /// <summary>One engine frame holding one physics step: node sync, the step, write-back and events.</summary>
    [Benchmark]
    public void WrapperStep()
    {
        runtime.MakeCurrent();
        runtime.Step(Step);
    }

    /// <summary>Builds the scene and settles it through the wrapper; returns the owner of each ragdoll body.</summary>
    private Dictionary<JBody, int> Build()
    {
        runtime = new Runtime();
        runtime.MakeCurrent();
        var world = PhysicsWorld.Of(runtime);
        engine = world.Engine;
        var owners = new Dictionary<JBody, int>();
        if (Scene == "race")
        {
            var ragdolls = BuildRace();
            Settle();
            for (var i = 0; i < ragdolls.Length; i++)
            {
                ragdolls[i].Enabled = false;
                owners[ragdolls[i].Controller.EngineBody!] = i;
                for (var p = 0; p < RagdollPose.PartCount; p++)
                {
                    owners[ragdolls[i].Part((RagdollPart)p).EngineBody!] = i;
                }
            }
        }
        else
        {
            world.AllowSleeping = Scene == "boxes-asleep";
            Bodies.Floor(size: 80f);
            for (var i = 0; i < BoxCount; i++)
            {
                Bodies.Box(new Vector3(((i % 25) * 1.5f) - 18f, 0.5f, ((i / 25) * 1.5f) - 15f));
            }

            Settle();
        }

        var awake = 0;
        var moving = 0;
        foreach (var body in engine.RigidBodies)
        {
            if (body.MotionType != Jitter2.Dynamics.MotionType.Static)
            {
                moving++;
                awake += body.IsActive ? 1 : 0;
            }
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// {Scene}: {world.BodyCount} bodies, {moving} moving, {awake} awake"));
        return owners;
    }

    private void Settle()
    {
        for (var i = 0; i < 300; i++)
        {
            runtime.Step(Step);
        }
    }

    /// <summary>
    /// 22 road tiles, 12 poles, 4 mesh ramps and 4 hull rocks (all static), 8 crates, 2 hammers on hinges and 3 ragdolls
    /// of 11 bodies: 85 bodies.
    /// </summary>
    private static Ragdoll[] BuildRace()
    {
        for (var i = 0; i < 22; i++)
        {
            var tile = new SceneObject("road");
            tile.Transform.Position = new Vector3(i % 2 == 0 ? -2f : 2f, -0.5f, ((i / 2) * 4f) - 6f);
            tile.AddComponent<BoxCollider>().Size = new Vector3(4f, 1f, 4f);
        }

        for (var i = 0; i < 12; i++)
        {
            var pole = new SceneObject("pole");
            pole.Transform.Position = new Vector3(i % 2 == 0 ? -4.3f : 4.3f, 1f, ((i / 2) * 7f) - 4f);
            var capsule = pole.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.15f;
            capsule.Height = 2f;
        }

        for (var i = 0; i < 4; i++)
        {
            var ramp = new SceneObject("ramp");
            ramp.Transform.Position = new Vector3(i % 2 == 0 ? -2f : 2f, 0f, 26f + ((i / 2) * 6f));
            ramp.AddComponent<TriangleMeshCollider>().SetMesh(
                [new(-1.5f, 0f, 0f), new(1.5f, 0f, 0f), new(1.5f, 0.8f, 3f), new(-1.5f, 0.8f, 3f), new(-1.5f, 0f, 3f), new(1.5f, 0f, 3f)],
                [0, 3, 2, 0, 2, 1, 4, 3, 0, 1, 2, 5, 3, 4, 5, 3, 5, 2]);
        }

        for (var i = 0; i < 4; i++)
        {
            var rock = new SceneObject("rock");
            rock.Transform.Position = new Vector3(i % 2 == 0 ? -3.4f : 3.4f, 0.3f, 4f + ((i / 2) * 12f));
            rock.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * 0.7f);
            rock.AddComponent<ConvexMeshCollider>().SetVertices(
            [
                new(-0.4f, -0.3f, -0.3f), new(0.5f, -0.3f, -0.4f), new(0.3f, -0.3f, 0.5f), new(-0.4f, -0.3f, 0.3f),
                new(-0.1f, 0.3f, -0.1f), new(0.2f, 0.25f, 0.1f), new(0f, 0.2f, 0.2f),
            ]);
        }

        for (var i = 0; i < 8; i++)
        {
            Bodies.Box(new Vector3(i % 2 == 0 ? -3.2f : 3.2f, 0.3f, 8f + ((i / 2) * 1.5f)), size: 0.6f, mass: 5f, name: "crate");
        }

        for (var i = 0; i < 2; i++)
        {
            var head = Bodies.Box(new Vector3(0f, 1.2f, 12f + (i * 10f)), size: 0.5f, mass: 20f, name: "hammer");
            var hinge = head.SceneObject.AddComponent<HingeJoint>();
            hinge.Anchor = new Vector3(0f, 1.5f, 0f);
            hinge.Axis = Vector3.UnitZ;
            hinge.UseMotor = true;
            hinge.Motor = new JointMotor(120f, 2000f);
        }

        var ragdolls = new Ragdoll[3];
        for (var i = 0; i < ragdolls.Length; i++)
        {
            ragdolls[i] = RagdollBuilder.Build(null, RagdollTuning.Default, new Vector3((i - 1) * 1.5f, 0f, 0f));
        }

        return ragdolls;
    }

    /// <summary>Keeps one ragdoll's bodies from colliding with each other, and nothing else.</summary>
    private sealed class SameOwnerFilter(Dictionary<JBody, int> owners) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
            proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b
            || !owners.TryGetValue(a.RigidBody, out var ownerA) || !owners.TryGetValue(b.RigidBody, out var ownerB)
            || ownerA != ownerB;
    }
}
