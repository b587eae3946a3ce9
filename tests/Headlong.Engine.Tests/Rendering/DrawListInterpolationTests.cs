/*
 * Steps the runtime, builds a draw list after each frame and checks where its items' world
 * matrices put moving bodies. MovingBody makes a body that travels along X from the origin at
 * Speed, Run advances the first frames undrawn, and each test then repeats Runtime.Step, Build and
 * DrawnAt. That order matters, because DrawnAt reads the shared list as the last Build left it.
 * AssertEvenAdvance judges the collected positions or angles, and the nested behaviours move nodes
 * from inside the step and frame hooks.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.Tests.Physics;
using Headlong.Engine.Timing;
using Headlong.Engine.Tweening;
using Xunit;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>Moving bodies are drawn between physics steps: advancing every frame at any frame rate, their parts along with them, and jumping cleanly when teleported.</summary>
/// <remarks>Physics steps are 0.02 s and frames 1/60 s unless a case says otherwise, so without the in-between poses one frame in six would show no movement.</remarks>
public sealed class DrawListInterpolationTests : RuntimeFixture
{
    private const float Speed = 3f;
    private static readonly Vector2 Screen = new(540, 960);
    private readonly Mesh cube = Primitives.Cube();
    private readonly DrawList list = new();
    private readonly DrawListBuilder builder;

    public DrawListInterpolationTests()
    {
        Runtime.MakeCurrent();
        var camera = new SceneObject("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -20f);
        camera.FarClip = 500f;
        // With culling on, a body outside the view could be missing from the list, and DrawnAt
        // throws for a node it cannot find.
        builder = new DrawListBuilder(Runtime) { FrustumCulling = false };
    }

    public enum Mover
    {
        /// <summary>A dynamic body coasting with no gravity.</summary>
        Dynamic,

        /// <summary>A kinematic body on a linear body tween, which moves it with MovePosition every step.</summary>
        KinematicTween,

        /// <summary>A kinematic body whose node a behaviour puts ahead by hand in every physics step, as a transform tween on the physics clock does.</summary>
        NodeMovedEachStep,
    }

    /// <summary>
    /// At 1/144 s about 2.9 frames pass for each 0.02 s step, so many frames run no step; at 1/30 s
    /// a frame runs one step or two.
    /// </summary>
    public static TheoryData<Mover, float> MoversAndFrameTimes => new()
    {
        { Mover.Dynamic, 1f / 60f },
        { Mover.Dynamic, 1f / 144f },
        { Mover.Dynamic, 1f / 30f },
        { Mover.KinematicTween, 1f / 60f },
        { Mover.KinematicTween, 1f / 144f },
        { Mover.NodeMovedEachStep, 1f / 60f },
        { Mover.NodeMovedEachStep, 1f / 30f },
    };

    [Theory]
    [MemberData(nameof(MoversAndFrameTimes))]
    public void A_body_at_constant_speed_is_drawn_advancing_evenly_every_frame_and_its_mesh_child_with_it(Mover mover, float frame)
    {
        var body = MovingBody(mover);
        var child = Part(body.Transform, new Vector3(0f, 1.5f, 0f));
        Run(20, frame);

        var drawn = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            Runtime.Step(frame);
            Build();
            drawn.Add(DrawnAt(body.Transform));
            Assert.Equal(DrawnAt(body.Transform) + new Vector3(0f, 1.5f, 0f), DrawnAt(child), new NearVector(1e-4f));
        }

        AssertEvenAdvance(drawn.Select(p => p.X).ToList(), Speed * frame);
    }

    [Fact]
    public void Parts_on_a_turning_kinematic_wheel_are_drawn_on_its_rim_turning_evenly_every_frame()
    {
        const float spin = 90f;
        var wheel = new SceneObject("wheel").AddComponent<RigidBody>();
        wheel.BodyType = BodyType.Kinematic;
        // 1800 degrees in 20 s is 90 degrees a second. The linear ease keeps that rate constant,
        // and the tween outlasts the 80 frames run here, about 1.3 s.
        wheel.RotateTo(new Vector3(0f, 0f, spin * 20f), 20f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        var attach = new SceneObject("attach point", wheel.Transform).Transform;
        attach.LocalPosition = new Vector3(2f, 0f, 0f);
        var mesh = Part(attach, Vector3.Zero);
        var rider = new SceneObject("rider", wheel.Transform);
        rider.Transform.LocalPosition = new Vector3(0f, 3f, 0f);
        // The rider has a kinematic body of its own while the mesh hangs from a plain node, so
        // both ways of being carried are covered.
        var riderBody = rider.AddComponent<RigidBody>();
        riderBody.BodyType = BodyType.Kinematic;
        Part(rider.Transform, Vector3.Zero);
        Run(20, 1f / 60f);

        var meshAngles = new List<float>();
        var riderAngles = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            Runtime.Step(1f / 60f);
            Build();
            var m = DrawnAt(mesh);
            var r = DrawnAt(rider.Transform);
            Assert.Equal(2f, new Vector2(m.X, m.Y).Length(), 1e-3f);
            Assert.Equal(3f, new Vector2(r.X, r.Y).Length(), 1e-3f);
            meshAngles.Add(MathF.Atan2(m.Y, m.X));
            riderAngles.Add(MathF.Atan2(r.Y, r.X));
        }

        var perFrame = spin * MathF.PI / 180f / 60f;
        // The step is 1.5 degrees a frame, about 0.026 radians. The rider starts at 90 degrees and
        // turns some 120 by the last frame, so Atan2 flips its sign at 180; Unwrapped removes that
        // jump before the advances are compared.
        AssertEvenAdvance(Unwrapped(meshAngles), perFrame);
        AssertEvenAdvance(Unwrapped(riderAngles), perFrame);
    }

    [Fact]
    public void A_body_put_at_a_moving_attach_point_by_hand_every_frame_is_drawn_at_the_attach_point_as_drawn()
    {
        // The way a contraption holds a runner's head: its node is put on the attach point in every frame hook.
        var carrier = MovingBody(Mover.KinematicTween);
        var attach = new SceneObject("attach point", carrier.Transform).Transform;
        attach.LocalPosition = new Vector3(0f, -3f, 0f);
        var point = Part(attach, Vector3.Zero);
        var held = Bodies.Box(new Vector3(0f, -3f, 0f), size: 0.5f, name: "head");
        Part(held.Transform, Vector3.Zero);
        held.UseGravity = false;
        held.SceneObject.AddComponent<Holder>().At = attach;
        Run(20, 1f / 60f);

        var drawn = new List<Vector3>();
        for (var i = 0; i < 60; i++)
        {
            Runtime.Step(1f / 60f);
            Build();
            drawn.Add(DrawnAt(held.Transform));
            // Both sides are drawn positions. The carrier is drawn between steps, so a body drawn
            // at the plain node position it was given could miss the attach point by up to a
            // step's 0.06 units.
            Assert.Equal(DrawnAt(point), DrawnAt(held.Transform), new NearVector(1e-4f));
        }

        AssertEvenAdvance(drawn.Select(p => p.X).ToList(), Speed / 60f);
    }

    public enum Jump
    {
        /// <summary>Through the body's own position.</summary>
        Body,

        /// <summary>By writing its node between frames.</summary>
        Node,

        /// <summary>By writing its parent's node.</summary>
        Parent,

        /// <summary>By writing its node once in a physics step, where a mover every step would write it.</summary>
        NodeInStep,

        /// <summary>By writing its node once in a frame hook, after the frame's steps and before it is drawn.</summary>
        NodeInFrame,
    }

    [Theory]
    [InlineData(Jump.Body)]
    [InlineData(Jump.Node)]
    [InlineData(Jump.Parent)]
    [InlineData(Jump.NodeInStep)]
    [InlineData(Jump.NodeInFrame)]
    public void A_teleported_body_is_drawn_at_the_old_place_then_the_new_one_never_in_between(Jump how)
    {
        var holder = new SceneObject("holder");
        var body = MovingBody(Mover.Dynamic);
        body.Transform.SetParent(holder.Transform);
        var child = Part(body.Transform, new Vector3(0f, 1.5f, 0f));
        var jump = new Vector3(0f, 10f, 0f);
        Run(20, 1f / 60f);
        // The first three jumps happen here, between two frames; the last two are handed to a
        // Jumper, which makes them inside a later Runtime.Step.
        switch (how)
        {
            case Jump.Body:
                body.Position += jump;
                break;
            case Jump.Node:
                body.Transform.Position += jump;
                break;
            case Jump.Parent:
                holder.Transform.Position += jump;
                break;
            case Jump.NodeInStep:
                body.SceneObject.AddComponent<Jumper>().InStep = jump;
                break;
            default:
                body.SceneObject.AddComponent<Jumper>().InFrame = jump;
                break;
        }

        var heights = new List<float>();
        for (var i = 0; i < 12; i++)
        {
            Runtime.Step(1f / 60f);
            Build();
            heights.Add(DrawnAt(body.Transform).Y);
            Assert.Equal(DrawnAt(body.Transform) + new Vector3(0f, 1.5f, 0f), DrawnAt(child), new NearVector(1e-4f));
        }

        // The body moves only along X, so its height is 0 before the jump and 10 after; blending
        // the two poses would give a value such as 5.
        Assert.All(heights, y => Assert.True(MathF.Abs(y) < 1e-3f || MathF.Abs(y - 10f) < 1e-3f, $"drawn at height {y}, between the two places"));
        // Without this a lost jump would pass, as every height would still be 0.
        Assert.Equal(10f, heights[^1], 1e-3f);
    }

    [Fact]
    public void Off_the_builder_draws_every_body_where_the_last_step_left_it()
    {
        var body = MovingBody(Mover.Dynamic);
        builder.InterpolatePoses = false;
        Run(20, 1f / 60f);

        for (var i = 0; i < 12; i++)
        {
            Runtime.Step(1f / 60f);
            Build();
            // There is no tolerance: with interpolation off, the drawn position must be exactly
            // the node's own, also in frames that run no step.
            Assert.Equal(body.Transform.Position, DrawnAt(body.Transform));
        }
    }

    /// <summary>
    /// The mean advance must be within 2 % of expected and each advance within 10 % of the mean.
    /// For 0.05 a frame that allows 0.045 to 0.055, so a frame that stands still (0) or shows a
    /// whole physics step (0.06) fails. Expected must be positive, and the list needs at least two
    /// values or there is no advance to average.
    /// </summary>
    private static void AssertEvenAdvance(List<float> drawn, float expected)
    {
        var advances = drawn.Zip(drawn.Skip(1), (a, b) => b - a).ToList();
        var mean = advances.Average();
        Assert.Equal(expected, mean, expected * 0.02f);
        Assert.All(advances, a => Assert.InRange(a, 0.9f * mean, 1.1f * mean));
    }

    /// <summary>
    /// Atan2 angles stay between -π and π; this joins them into one running angle. From 3.13 to
    /// -3.13 the step is -6.26, which is -1 turn when rounded, so a turn is added back and the step
    /// becomes about 0.02. It holds only while the real turn between samples is under half a turn,
    /// and needs at least one angle.
    /// </summary>
    private static List<float> Unwrapped(List<float> angles)
    {
        var result = new List<float> { angles[0] };
        for (var i = 1; i < angles.Count; i++)
        {
            var step = angles[i] - angles[i - 1];
            step -= MathF.Round(step / (2f * MathF.PI)) * 2f * MathF.PI;
            result.Add(result[^1] + step);
        }

        return result;
    }

    private RigidBody MovingBody(Mover mover)
    {
        var obj = new SceneObject(mover.ToString());
        obj.AddComponent<BoxCollider>();
        var body = obj.AddComponent<RigidBody>();
        Part(obj.Transform, Vector3.Zero);
        switch (mover)
        {
            case Mover.Dynamic:
                body.UseGravity = false;
                body.Velocity = new Vector3(Speed, 0f, 0f);
                break;
            case Mover.KinematicTween:
                body.BodyType = BodyType.Kinematic;
                // 60 units in 20 s is Speed. The tween must outlast the frames a test runs, or the
                // body stops and its advances drop to 0.
                body.MoveTo(new Vector3(Speed * 20f, 0f, 0f), 20f).SetEase(Ease.Linear);
                break;
            default:
                body.BodyType = BodyType.Kinematic;
                obj.AddComponent<StepMover>();
                break;
        }

        return body;
    }

    /// <summary>
    /// The scale is set on the part alone, so it does not shrink offsets below the parent. A part
    /// at zero is the one DrawnAt takes for its parent.
    /// </summary>
    private Transform Part(Transform parent, Vector3 at)
    {
        var obj = new SceneObject("part", parent);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = new Vector3(0.2f);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = cube;
        r.Material = new Material(Color.White);
        return obj.Transform;
    }

    private void Run(int frames, float seconds)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(seconds);
        }
    }

    private void Build() => builder.Build(list, Screen);

    // Where a node is drawn: the renderer on it, or the part at its origin (every body gets one).
    private Vector3 DrawnAt(Transform node)
    {
        foreach (var item in list.Items)
        {
            var t = item.Renderer.Transform;
            // The exact zero offset tells a body's own part from others under the same node, such
            // as the child 1.5 above it.
            if (t == node || (t.Parent == node && t.LocalPosition == Vector3.Zero))
            {
                return item.World.Translation;
            }
        }

        throw new InvalidOperationException($"{node.SceneObject.Name} is not drawn");
    }

    private sealed class StepMover : Behaviour
    {
        protected internal override void OnPhysicsStep() => Transform.Position += new Vector3(Speed * Time.DeltaTime, 0f, 0f);
    }

    /// <summary>
    /// A zero vector means that hook has no jump, so a test sets just one of the two. Disabling
    /// after the jump keeps the next call from adding it again.
    /// </summary>
    private sealed class Jumper : Behaviour
    {
        public Vector3 InStep { get; set; }

        public Vector3 InFrame { get; set; }

        protected internal override void OnPhysicsStep() => JumpBy(InStep);

        protected internal override void OnFrame() => JumpBy(InFrame);

        private void JumpBy(Vector3 jump)
        {
            if (jump != Vector3.Zero)
            {
                Transform.Position += jump;
                Enabled = false;
            }
        }
    }

    private sealed class Holder : Behaviour
    {
        public Transform? At { get; set; }

        /// <summary>
        /// At must be set before the first frame hook runs. The hook comes after the frame's steps,
        /// so it copies where they left the attach point.
        /// </summary>
        protected internal override void OnFrame() => Transform.Position = At!.Position;
    }
}
