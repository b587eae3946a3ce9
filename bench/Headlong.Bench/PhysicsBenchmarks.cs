using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Physics;
using Headlong.Engine.Tests.Fixtures;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using RigidBody = Headlong.Engine.Physics.RigidBody;
using Jitter2.LinearMath;

namespace Headlong.Bench;

/// <summary>One physics step of the same 500-box scene through the engine's wrapper and through bare Jitter2.</summary>
/// <remarks>
/// 500 one-metre boxes rest in a 25 × 20 grid on a static floor, settled for 300 steps first. "awake" keeps
/// every body simulated (sleeping off), the costly steady case; "asleep" lets them sleep, where the wrapper's
/// per-body bookkeeping is all that is left. Both sides use the same settings: 4 substeps, (6, 4) iterations,
/// deterministic solve, single-threaded 0.02 s steps, the same friction and damping.
/// </remarks>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    private const int Count = 500;
    private const float Step = 0.02f;
    private World raw = null!;
    private Runtime runtime = null!;

    [Params("awake", "asleep")]
    public string Scene { get; set; } = "awake";

    [GlobalSetup]
    public void Setup()
    {
        var sleeping = Scene == "asleep";
        raw = BuildRaw(sleeping);
        runtime = BuildWrapped(sleeping);
        for (var i = 0; i < 300; i++)
        {
            raw.Step(Step, multiThread: false);
            runtime.Step(Step);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        var world = PhysicsWorld.Of(runtime);
        runtime.Dispose();
        world.Dispose();
        raw.Dispose();
    }

    /// <summary>The floor: a bare engine step.</summary>
    [Benchmark(Baseline = true)]
    public void RawJitterStep() => raw.Step(Step, multiThread: false);

    /// <summary>One engine frame holding one physics step: node sync, the step, write-back and events.</summary>
    [Benchmark]
    public void WrapperStep()
    {
        runtime.MakeCurrent();
        runtime.Step(Step);
    }

    private static Vector3 Spot(int i) => new(((i % 25) * 1.5f) - 18f, 0.5f, ((i / 25) * 1.5f) - 15f);

    private static World BuildRaw(bool sleeping)
    {
        var world = new World
        {
            SubstepCount = PhysicsWorld.DefaultSubstepCount,
            SolverIterations = (PhysicsWorld.DefaultSolverIterations, PhysicsWorld.DefaultRelaxationIterations),
            SolveMode = SolveMode.Deterministic,
            AllowDeactivation = sleeping,
        };
        var floor = world.CreateRigidBody();
        floor.Position = new JVector(0f, -0.5f, 0f);
        floor.AddShape(new BoxShape(80f, 1f, 80f));
        floor.MotionType = MotionType.Static;
        floor.Friction = PhysicsMaterial.DefaultFriction;

        // The wrapper turns its default angular drag of 0.05 per second into this per-step factor.
        var angularDamping = RigidBody.DefaultAngularDrag * Step / (1f + (RigidBody.DefaultAngularDrag * Step));
        for (var i = 0; i < Count; i++)
        {
            var body = world.CreateRigidBody();
            body.Position = Spot(i);
            body.AddShape(new BoxShape(1f));
            body.Friction = PhysicsMaterial.DefaultFriction;
            body.Damping = (0f, angularDamping);
        }

        return world;
    }

    private static Runtime BuildWrapped(bool sleeping)
    {
        var runtime = new Runtime();
        PhysicsWorld.Of(runtime).AllowSleeping = sleeping;
        Bodies.Floor(size: 80f);
        for (var i = 0; i < Count; i++)
        {
            Bodies.Box(Spot(i));
        }

        return runtime;
    }
}
