using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;

namespace Headlong.Bench;

/// <summary>
/// One headless physics frame of three active ragdolls on a track of 300 bodies (280 static tiles, 20 kinematic
/// sweepers): running circles against standing still. Standing is the steady case that must allocate nothing;
/// running also pays the physics engine's own bookkeeping when feet and controllers cross tile seams.
/// </summary>
[MemoryDiagnoser]
public class RagdollBenchmarks
{
    private const float Step = 0.02f;
    private const int Racers = 3;
    private const float LapRadius = 8f;

    private readonly Ragdoll[] racers = new Ragdoll[Racers];
    private Runtime runtime = null!;
    private int frame;

    /// <summary>Whether the racers run circles (true) or stand (false).</summary>
    [Params(false, true)]
    public bool Running { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        runtime.MakeCurrent();
        BuildTrack();
        for (var i = 0; i < Racers; i++)
        {
            var angle = i * 2f * MathF.PI / Racers;
            racers[i] = RagdollBuilder.Build(null, RagdollTuning.Default, Lap(angle));
        }

        // Warm up past the JIT tiers and the first contacts, so measured frames are steady ones.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>One frame: movement requests for each racer, then one 0.02 s physics step.</summary>
    [Benchmark]
    public void Frame()
    {
        frame++;
        for (var i = 0; i < Racers; i++)
        {
            var r = racers[i];
            if (Running)
            {
                // Run tangent to the lap circle, steering back toward it.
                var at = r.Controller.Position;
                var radial = new Vector3(at.X, 0f, at.Z);
                var distance = radial.Length();
                var outward = distance > 1e-3f ? radial / distance : Vector3.UnitX;
                var tangent = new Vector3(-outward.Z, 0f, outward.X);
                var move = Vector3.Normalize(tangent + (outward * (LapRadius - distance) * 0.3f));
                r.Locomotion.Request = new MovementRequest(Move: move);
            }
            else
            {
                r.Locomotion.Request = default;
            }
        }

        runtime.Step(Step);
    }

    private static Vector3 Lap(float angle) => new(LapRadius * MathF.Cos(angle), 0f, LapRadius * MathF.Sin(angle));

    private static void BuildTrack()
    {
        // 14 × 20 tiles of 2 m, top face at y = 0.
        for (var x = 0; x < 14; x++)
        {
            for (var z = 0; z < 20; z++)
            {
                var tile = new SceneObject("tile");
                tile.Transform.Position = new Vector3((x * 2f) - 13f, -0.5f, (z * 2f) - 19f);
                tile.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 2f);
            }
        }

        // Sweepers along the edges, well clear of the lap.
        for (var i = 0; i < 20; i++)
        {
            var sweeper = new SceneObject("sweeper");
            sweeper.Transform.Position = new Vector3(i < 10 ? -13f : 13f, 0.5f, ((i % 10) * 4f) - 18f);
            sweeper.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 1f, 1.5f);
            var body = sweeper.AddComponent<RigidBody>();
            body.BodyType = BodyType.Kinematic;
            body.AngularVelocity = new Vector3(0f, 1.5f, 0f);
        }
    }
}
