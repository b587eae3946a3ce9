/*
 * Fills a scene with resting crates, an occupied trigger, a motorised hinge and a moving kinematic
 * box that makes queries, then measures the bytes allocated per steady step. Counter proves that
 * callbacks were really delivered, and SweepAndProbe supplies movement and queries from inside the
 * step. The warm-up must come before the measurement, or the growth of buffers would be counted.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Physics.Robustness;

/// <summary>A steady scene steps without allocating: bodies resting and moving, a trigger occupied, contacts listened to, queries made.</summary>
public sealed class AllocationTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void Steady_physics_steps_allocate_nothing()
    {
        scene.Floor();
        // Eight columns and five rows, 1.5 m apart, leave half a metre between crates. Crate 17 is
        // column 1, row 2, at x -4.5, z 0; i / 8 is an integer division and must happen before the
        // multiplication.
        for (var i = 0; i < 40; i++)
        {
            scene.Box(new Vector3((i % 8) * 1.5f - 6f, 0.5f, (i / 8 * 1.5f) - 3f), name: $"crate{i}");
        }

        var listened = scene.Box(new Vector3(0f, 0.5f, 6f), name: "listened");
        var counter = listened.SceneObject.AddComponent<Counter>();

        // A 3 m cube around the listened box, so that box stays inside the trigger for the whole
        // run.
        var zone = new SceneObject("zone");
        zone.Transform.Position = new Vector3(0f, 1f, 6f);
        var trigger = zone.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(3f);

        var sweeper = scene.Box(new Vector3(0f, 0.5f, -8f), name: "sweeper");
        sweeper.BodyType = BodyType.Kinematic;
        sweeper.SceneObject.AddComponent<SweepAndProbe>();

        var hinge = scene.Box(new Vector3(8f, 3f, 8f), name: "paddle").SceneObject.AddComponent<HingeJoint>();
        hinge.UseMotor = true;
        hinge.Motor = new JointMotor(90f, 20f);

        // Warm up: let bodies settle and every buffer reach its size.
        scene.Steps(300);
        // Created once, so the delegate itself is not allocated again on each measured frame.
        Action step = () => scene.Steps(1);
        var allocated = Allocations.SteadyBytes(step, frames: 100);

        Assert.Equal(0, allocated);
        // Without this, a scene that delivered no callbacks could also pass with zero bytes.
        Assert.True(counter.Calls > 0, "the listened box should hear its contacts and the trigger");
    }

    public void Dispose() => scene.Dispose();

    private sealed class Counter : Behaviour, ITriggerHandler, ICollisionHandler
    {
        public int Calls { get; private set; }

        public void OnTriggerEnter(Collider other) => Calls++;

        public void OnTriggerStay(Collider other) => Calls++;

        public void OnTriggerExit(Collider other) => Calls++;

        public void OnCollisionEnter(Collision collision) => Calls++;

        public void OnCollisionStay(Collision collision) => Calls++;

        public void OnCollisionExit(Collision collision) => Calls++;
    }

    /// <summary>Sweeps back and forth through nothing in particular and casts a few rays each step, as game code would.</summary>
    private sealed class SweepAndProbe : Behaviour
    {
        /// <summary>
        /// Result buffers live as long as the component; creating them in the step would break the
        /// zero count.
        /// </summary>
        private readonly RaycastHit[] hits = new RaycastHit[8];
        private readonly Collider[] near = new Collider[8];

        protected internal override void OnPhysicsStep()
        {
            var body = GetComponent<RigidBody>()!;
            var t = Engine.Timing.Time.Now;
            // Swings between x -10 and 10 at z -8, clear of the crates, whose nearest row is at z
            // -3.
            body.MovePosition(new Vector3(MathF.Sin(t) * 10f, 0.5f, -8f));
            var world = PhysicsWorld.Of(SceneObject.Runtime);
            world.Raycast(new Vector3(0f, 5f, 0f), -Vector3.UnitY, out _);
            // Runs along the crates' middle row at z 0, which has eight boxes, as many as the
            // buffer holds.
            world.RaycastAll(new Vector3(-10f, 0.5f, 0f), Vector3.UnitX, hits);
            world.OverlapSphere(Vector3.Zero, 2f, near);
        }
    }
}
