using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>A bare loop for one rotating contraption: the delayed-call service, a kinematic body to turn, and a stand-in racer whose head is a plain body.</summary>
/// <remarks>Frames are one physics step long, so each frame is one step of the contraption's tween.</remarks>
internal sealed class RotatingScene : IDisposable
{
    public const float Step = 0.02f;

    private static readonly float Radians = MathF.PI / 180f;

    public RotatingScene()
    {
        Runtime.MakeCurrent();
        new SceneObject("Utility Routines").AddComponent<UtilityRoutines>();
    }

    public Runtime Runtime { get; } = new();

    /// <summary>The rotation of a wheel node turned a quarter about up, spun <paramref name="spin"/> degrees about its own z: its axis lies along world x.</summary>
    public static Quaternion Yawed(float spin) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * Radians) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * Radians);

    /// <summary>A turn of <paramref name="degrees"/> about world z.</summary>
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * Radians);

    /// <summary>A contraption on a root at the origin, its kinematic body at <paramref name="bodyAt"/> with <paramref name="rotation"/>.</summary>
    public T Contraption<T>(Quaternion rotation, Vector3 bodyAt = default)
        where T : TimingVehicle, new()
    {
        var root = new SceneObject(typeof(T).Name);
        var vehicle = root.AddComponent<T>();
        var node = new SceneObject("Body", root.Transform);
        node.Transform.LocalPosition = bodyAt;
        node.Transform.LocalRotation = rotation;
        var body = node.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        node.AddComponent<SphereCollider>().IsTrigger = true;
        vehicle.vehicleRb = body;
        vehicle.bodiesParent = root.Transform;
        vehicle.shouldChangeTheCamera = false;
        vehicle.doHaveLastT = false;
        return vehicle;
    }

    /// <summary>An attach point of type <typeparamref name="T"/> under <paramref name="vehicle"/>'s body at <paramref name="at"/> (world), built as the pieces build theirs, with a renderer of one slot.</summary>
    public static T AttachPoint<T>(TimingVehicle vehicle, Vector3 at)
        where T : TimingSnap, new()
    {
        var parent = vehicle.vehicleRb!.Transform;
        var obj = new SceneObject("Attach Point", parent) { Layer = GameLayers.Contraption };
        obj.Transform.SetPositionAndRotation(at, parent.Rotation);
        obj.AddComponent<MeshRenderer>();
        var trigger = obj.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(0.4f);
        trigger.IsTrigger = true;
        var jointObject = new SceneObject("Joint", obj.Transform) { Layer = GameLayers.Contraption };
        jointObject.AddComponent<RigidBody>().BodyType = BodyType.Kinematic;
        jointObject.AddComponent<FixedJoint>();
        var snap = obj.AddComponent<T>();
        snap.jointTransform = jointObject.Transform;
        snap.onLoseControlForceT = obj.Transform;
        return snap;
    }

    /// <summary>A bot stand-in: the race state on a root and a head body that nothing but the contraption moves.</summary>
    public static TimingCharacterScript Racer(Vector3 headAt)
    {
        var root = new SceneObject("Racer");
        var racer = root.AddComponent<TimingCharacterScript>();
        racer.isBot = true;
        var head = new SceneObject("Head", root.Transform);
        head.Transform.Position = headAt;
        var body = head.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        head.AddComponent<SphereCollider>().Radius = 0.12f;
        racer.ragdollHeadRb = body;
        return racer;
    }

    /// <summary>Signed turn in degrees from <paramref name="from"/> to <paramref name="to"/> about the world <paramref name="axis"/>.</summary>
    public static float TurnAbout(Quaternion from, Quaternion to, Vector3 axis)
    {
        var d = Quaternion.Normalize(to * Quaternion.Conjugate(from));
        if (d.W < 0f)
        {
            d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        }

        return 2f * MathF.Atan2(Vector3.Dot(new Vector3(d.X, d.Y, d.Z), axis), d.W) / Radians;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(Step);
        }
    }

    public void Run(float seconds) => Frames((int)MathF.Ceiling(seconds / Step));

    /// <summary>Runs frames until <paramref name="done"/> holds, at most <paramref name="seconds"/>; the seconds it took.</summary>
    public float RunUntil(Func<bool> done, float seconds)
    {
        var t = 0f;
        while (!done() && t < seconds)
        {
            Runtime.Step(Step);
            t += Step;
        }

        return t;
    }

    public void Dispose() => Runtime.Dispose();
}
