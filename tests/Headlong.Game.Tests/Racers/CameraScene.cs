using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Content;
using Headlong.Game.Content.Racers;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.Tests.Racers;

/// <summary>The main scene's camera rig on a loop of its own, racers with a one-sphere body, and zones to run them into.</summary>
/// <remarks>Each <see cref="Steps"/> frame is exactly one physics step of <see cref="Step"/> seconds.</remarks>
internal sealed class CameraScene : IDisposable
{
    public const float Step = 0.02f;

    /// <param name="mainWorld">The main scene's rig, whose rig node is its own look node with the camera tilted under it;
    /// otherwise a plain rig whose camera, its only child, is the look node, so the rig's own turning shows.</param>
    public CameraScene(bool mainWorld = false)
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        if (mainWorld)
        {
            MainWorld.Build();
        }
        else
        {
            var rig = new SceneObject("Rig");
            var camera = new SceneObject("Camera", rig.Transform).AddComponent<Camera>();
            var manager = rig.AddComponent<CameraManager>();
            manager._camParemt = rig.Transform;
            manager._camAnchor = camera.Transform;
            manager._camAnchor2 = new SceneObject("Offset Frame").Transform;
        }

        Camera = CameraManager.I!;
    }

    public Runtime Runtime { get; }

    public CameraManager Camera { get; }

    public Transform Rig => Camera._camParemt!;

    public Transform Anchor => Camera._camAnchor!;

    /// <summary>Runs <paramref name="steps"/> frames of one physics step each.</summary>
    public void Steps(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Runtime.Step(Step);
        }
    }

    /// <summary>A free node at <paramref name="at"/>.</summary>
    public static Transform Node(string name, Vector3 at, Quaternion? rotation = null)
    {
        var t = new SceneObject(name).Transform;
        t.Position = at;
        t.Rotation = rotation ?? Quaternion.Identity;
        return t;
    }

    /// <summary>A racer standing at <paramref name="at"/>: its hip is a floating sphere body on <paramref name="layer"/>; the player gets the camera follower.</summary>
    public static Racer Racer(Vector3 at, bool bot = false, int layer = GameLayers.Ragdoll)
    {
        var prefab = new Prefab(bot ? "Bot" : "Player", root =>
        {
            var script = root.AddComponent<TimingCharacterScript>();
            script.isBot = bot;
            var hip = new SceneObject("Hip", root.Transform) { Layer = layer };
            hip.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
            hip.AddComponent<SphereCollider>().Radius = 0.3f;
            var body = hip.AddComponent<RigidBody>();
            body.UseGravity = false;
            script.hipRb = body;
            if (!bot)
            {
                PlayerCamera.Build(root, hip.Transform);
            }
        });
        var obj = SceneObject.Instantiate(prefab, null, at, Quaternion.Identity);
        return new Racer(obj.GetComponent<TimingCharacterScript>()!, obj.GetComponent<PlayerThirdPerson>());
    }

    /// <summary>A trigger box of 2 units a side at <paramref name="at"/> carrying a <typeparamref name="T"/>, set up by <paramref name="setUp"/> before it is created.</summary>
    public static T Zone<T>(Vector3 at, Action<T>? setUp = null)
        where T : Behaviour, new()
    {
        var obj = new SceneObject(typeof(T).Name);
        obj.SetActive(false);
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        var zone = obj.AddComponent<T>();
        setUp?.Invoke(zone);
        obj.SetActive(true);
        return zone;
    }

    public void Dispose() => Runtime.Dispose();
}
