using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Racers;

/// <summary>
/// A loop with scripted touches, a wide floor and a straight lane along +z at x = 0; it builds either a bare
/// controller (input only) or a whole racer: a ragdoll under a racer root, the controller on its capsule.
/// </summary>
internal sealed class ControllerScene : IDisposable
{
    public const float Frame = 1f / 60f;
    public const float LaneLength = 400f;

    public ControllerScene()
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        Touch = new ScriptedTouchSource();
        TouchInput.Install(Runtime, Touch);
        Runner = new HeadlessRunner(Runtime, Frame);

        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, LaneLength * 0.5f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, LaneLength + 100f);

        Lane = new SceneObject("Lane").AddComponent<PathHolder>();
        Lane.SetPoints([new Vector3(0f, 0f, -20f), new Vector3(0f, 0f, LaneLength)], 90f);
    }

    public Runtime Runtime { get; }

    public ScriptedTouchSource Touch { get; }

    public HeadlessRunner Runner { get; }

    public PathHolder Lane { get; }

    public TimingCharacterScript? Racer { get; private set; }

    public Headlong.Engine.Ragdoll.Ragdoll? Body { get; private set; }

    public CharControlTiming Controller { get; private set; } = null!;

    /// <summary>The tilt node, a child of the controller.</summary>
    public Transform Tilt { get; private set; } = null!;

    /// <summary>A controller on an object of its own, without a racer: enough for the input model.</summary>
    public CharControlTiming Bare()
    {
        var obj = new SceneObject("Controller");
        Controller = obj.AddComponent<CharControlTiming>();
        Tilt = new SceneObject("Tilt", obj.Transform).Transform;
        Controller.rotatingParentT = Tilt;
        return Controller;
    }

    /// <summary>A whole racer standing with its feet at <paramref name="feet"/>, on <paramref name="lane"/> (the scene's own by default).</summary>
    public CharControlTiming Whole(Vector3 feet, PathHolder? lane = null) => Whole<CharControlTiming>(feet, lane);

    /// <summary>As <see cref="Whole(Vector3, PathHolder?)"/> with a controller of type <typeparamref name="T"/>.</summary>
    public T Whole<T>(Vector3 feet, PathHolder? lane = null)
        where T : CharControlTiming, new()
    {
        var root = new SceneObject("Racer");
        Racer = root.AddComponent<TimingCharacterScript>();
        Body = RagdollBuilder.Build(root, RagdollTuning.Default, feet);
        Racer.ragdollController = Body;
        Racer.hipRb = Body.Hip;
        Racer.ragdollHeadRb = Body.Head;
        Racer.charControllerRb = Body.Controller;
        Racer.locomotionController = Body.Locomotion;
        Racer.balanceBehaviour = Body.Balance;
        Racer.animationController = Body.Animation;
        Racer.charPath = lane ?? Lane;
        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            Racer.ragdollBodies.Add(Body.Part((RagdollPart)i));
        }

        var head = new SceneObject("Head Target", root.Transform);
        Racer.rotatingHeadTarget = head.AddComponent<RotatingHeadTarget>();
        _ = new SceneObject("Look Point", head.Transform);

        var controller = Body.Controller.SceneObject.AddComponent<T>();
        Controller = controller;
        Racer.charControlTiming = controller;
        Tilt = new SceneObject("Tilt", root.Transform).Transform;
        controller.rotatingParentT = Tilt;
        return controller;
    }

    /// <summary>A body without colliders or gravity, standing in for a hip where only its place and velocity matter.</summary>
    public static RigidBody Probe(Vector3 at, Vector3 velocity)
    {
        var obj = new SceneObject("Probe");
        obj.Transform.Position = at;
        var body = obj.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    public void Frames(int frames) => Runner.RunFrames(frames);

    public void Seconds(float seconds) => Runner.RunSeconds(seconds);

    public void Dispose()
    {
        Runtime.Dispose();
    }
}
