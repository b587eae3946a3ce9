using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Audio;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Engine.Rendering;
using Headlong.Engine.Storage;
using Headlong.Game.Audio;
using Headlong.Game.Content.Flow;
using Headlong.Game.Content.Racers;
using Headlong.Game.Content.Sounds;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Racers;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>
/// A loop at 60 frames a second for contraption tests: the flow's services, the sounds "plugIn" and "plugOut" (recorded by
/// name), recorded haptics, scripted touches, a main camera with a shaker, the race camera, pools of the plug-in and plug-out effects that
/// count their spawns, a level whose road parent takes vanishing parts, and a floor whose top is at y = 0.
/// </summary>
/// <remarks>
/// <para>Racers are the real body (<see cref="RacerPrefabs.Racer"/>), driven by a <see cref="ScriptedControl"/> unless a test asks for the
/// game's own controller. Contraptions come from <see cref="AddRail"/>: a <see cref="RailRide"/> or any other
/// <see cref="TimingVehicle"/> put on a kinematic body with one attach point at its front.</para>
/// <para>Other contraption tests build their own vehicle on the same frame with <see cref="AddVehicle{T}"/> and attach points with
/// <see cref="AddAttachPoint"/>; <see cref="PutHeadInto"/> boards a racer the way a run would, through the trigger.</para>
/// </remarks>
internal sealed class ContraptionScene : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Half-size of an attach point's trigger box.</summary>
    public const float TriggerHalfSize = 0.2f;

    /// <summary>The sounds the base plays.</summary>
    public static IReadOnlyList<string> SoundNames { get; } = [TimingVehicle.PlugInSound, TimingVehicle.PlugOutSound];

    private readonly RecordingAudioOutput audio;

    public ContraptionScene(bool floor = true)
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        GameLayers.Apply(Runtime.Layers);
        Store = KeyValueStore.InMemory();
        Runtime.SetService(Store);
        Haptics = new RecordingHaptics(Runtime);
        Runtime.SetService<IHaptics>(Haptics);
        audio = new RecordingAudioOutput(Runtime);
        Touch = new ScriptedTouchSource();
        TouchInput.Install(Runtime, Touch);

        Level = new SceneObject("Level").AddComponent<LevelScript>();
        Level._levelIsDone = true;
        Level.Enabled = false; // never builds a track of its own
        Level._levelRoadParent = new SceneObject("Road", Level.Transform).Transform;
        var catalogue = new SceneObject("LevelManager").AddComponent<LevelManager>();
        catalogue.Enabled = false;
        LevelManager._currentLevel = Level; // after the catalogue, which forgets the level when created

        FlowContent.Build();
        Tuning = TimingGameControl.I!;
        SoundContent.Create([.. SoundNames.Select(Entry)]);

        var cameraObject = new SceneObject("Main Camera");
        cameraObject.AddComponent<Camera>();
        Shaker = cameraObject.AddComponent<CameraShaker>();
        Cameras = new SceneObject("Camera Rig").AddComponent<CameraManager>();

        var pooler = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
        pooler.Pools.Add(new ObjectPooler.Pool(ObjectType.PlugIn, Effect("PlugIn"), 4));
        pooler.Pools.Add(new ObjectPooler.Pool(ObjectType.PlugOut, Effect("PlugOut"), 4));

        if (floor)
        {
            var ground = new SceneObject("Floor") { Layer = GameLayers.Ground };
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
        }

        Runner = new HeadlessRunner(Runtime, Frame);
        Frames(1);
    }

    public Runtime Runtime { get; }

    public HeadlessRunner Runner { get; }

    public KeyValueStore Store { get; }

    public RecordingHaptics Haptics { get; }

    /// <summary>The touches the loop reads.</summary>
    public ScriptedTouchSource Touch { get; }

    public LevelScript Level { get; }

    public TimingGameControl Tuning { get; }

    public CameraShaker Shaker { get; }

    public CameraManager Cameras { get; }

    /// <summary>How many times the sound <paramref name="name"/> has started.</summary>
    public int Count(string name) => audio.Played.Count(p => string.Equals(p.Clip, name, StringComparison.Ordinal));

    /// <summary>How many times effects of <paramref name="type"/> were switched on (building the pool counts too: compare before and after).</summary>
    public static int Spawns(ObjectType type) => ObjectPooler.PoolDictionary[type].Sum(o => o.GetComponent<SpawnCounter>()!.Spawns);

    /// <summary>Places a racer with its feet at <paramref name="feet"/> (default the origin) and lets it settle for <paramref name="settleSeconds"/>; the player (not <paramref name="isBot"/>) gets the camera follower.</summary>
    /// <remarks><paramref name="gameController"/> drives it with the game's own controller (its lane constraint takes part in the push-off) instead of a scripted one.</remarks>
    public TimingCharacterScript AddRacer(bool isBot = false, Vector3? feet = null, float settleSeconds = 0.5f, bool gameController = false)
    {
        Runtime.MakeCurrent();
        var prefab = gameController
            ? RacerPrefabs.Racer(isBot ? "Bot" : "Player", RacerPrefabs.PlayerColor, isBot, static capsule => capsule.AddComponent<CharControlTiming>())
            : RacerPrefabs.Racer(isBot ? "Bot" : "Player", RacerPrefabs.PlayerColor, isBot, static capsule => capsule.AddComponent<ScriptedControl>());
        var root = SceneObject.Instantiate(prefab, null, feet ?? Vector3.Zero, Quaternion.Identity);
        if (!isBot)
        {
            var follower = root.AddComponent<PlayerThirdPerson>();
            follower.lerpTargetTransform = new SceneObject("Player Follow Target").Transform;
            follower.playerTransform = root.GetComponent<TimingCharacterScript>()!.hipRb!.Transform;
        }

        Seconds(settleSeconds);
        return root.GetComponent<TimingCharacterScript>()!;
    }

    /// <summary>A contraption <typeparamref name="T"/> on its own kinematic body at <paramref name="at"/>, facing <paramref name="yawDegrees"/>, under a rail node (its <see cref="TimingVehicle.bodiesParent"/>), with a camera target beside it.</summary>
    /// <remarks><paramref name="configure"/> sets the contraption's settings before it is created (they are read at creation).</remarks>
    public T AddVehicle<T>(Vector3 at, float yawDegrees = 0f, Action<T>? configure = null)
        where T : TimingVehicle, new()
    {
        Runtime.MakeCurrent();
        var rail = new SceneObject("Rail");
        rail.SetActive(false);
        var node = new SceneObject("Contraption", rail.Transform) { Layer = GameLayers.Contraption };
        node.Transform.SetPositionAndRotation(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * (MathF.PI / 180f)));
        var body = node.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        var vehicle = node.AddComponent<T>();
        vehicle.vehicleRb = body;
        vehicle.bodiesParent = rail.Transform;
        var camTarget = new SceneObject("Camera Target", rail.Transform);
        camTarget.Transform.Position = at + new Vector3(0f, 2f, -4f);
        vehicle.cameraLerpTransform = camTarget.Transform;
        configure?.Invoke(vehicle);
        rail.SetActive(true);
        return vehicle;
    }

    /// <summary>The <see cref="RailRide"/> of <see cref="AddVehicle{T}"/> with one attach point at <paramref name="snapAt"/> (world), pushing off along the ride's forward axis.</summary>
    public RailRide AddRail(Vector3 at, Vector3 snapAt, float yawDegrees = 0f, Action<RailRide>? configure = null, bool limp = true)
    {
        RailRide? made = null;
        AddVehicle<RailRide>(at, yawDegrees, ride =>
        {
            AddAttachPoint(ride, snapAt, limp);
            configure?.Invoke(ride);
            made = ride;
        });
        return made!;
    }

    /// <summary>An attach point under <paramref name="vehicle"/>'s body at <paramref name="snapAt"/> (world): a trigger box, a joint node with its own kinematic body and a <see cref="FixedJoint"/>, and a push-off node facing the vehicle's forward.</summary>
    public static TimingSnap AddAttachPoint(TimingVehicle vehicle, Vector3 snapAt, bool limp = true)
    {
        ArgumentNullException.ThrowIfNull(vehicle);
        var parent = vehicle.vehicleRb!.Transform;
        var point = new SceneObject("Attach Point", parent) { Layer = GameLayers.Contraption };
        point.Transform.SetPositionAndRotation(snapAt, parent.Rotation);
        var trigger = point.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(TriggerHalfSize * 2f);
        trigger.IsTrigger = true;
        var snap = point.AddComponent<TimingSnap>();
        snap.shouldKillRagdoll = limp;

        var joint = new SceneObject("Joint", point.Transform) { Layer = GameLayers.Contraption };
        joint.AddComponent<RigidBody>().BodyType = BodyType.Kinematic;
        joint.AddComponent<FixedJoint>();
        snap.jointTransform = joint.Transform;

        snap.onLoseControlForceT = new SceneObject("Push Off", point.Transform).Transform;
        snap.onLoseControlForceT.LocalRotation = Quaternion.Identity;
        return snap;
    }

    /// <summary>Moves the racer so its head sits at <paramref name="at"/>, and runs frames until something snapped it or <paramref name="maxFrames"/> passed.</summary>
    public void PutHeadInto(TimingCharacterScript racer, Vector3 at, int maxFrames = 6)
    {
        ArgumentNullException.ThrowIfNull(racer);
        var hip = racer.hipRb!.Transform;
        hip.Position += at - racer.ragdollHeadRb!.Position;
        for (var i = 0; i < maxFrames && !racer.isInVehicle; i++)
        {
            Frames(1);
        }
    }

    public void Frames(int n)
    {
        Runtime.MakeCurrent();
        Runner.RunFrames(n);
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of game time (rounded to whole frames).</summary>
    public void Seconds(float seconds) => Frames((int)MathF.Round(seconds / Frame));

    public void Dispose()
    {
        audio.Dispose();
        Runtime.Dispose();
    }

    private static Sound Entry(string name) => new() { Name = name, Clip = new AudioClip(name, new float[80], 8000) };

    private static Prefab Effect(string name) => new(name, static root => root.AddComponent<SpawnCounter>());

    /// <summary>Counts how often a pooled effect was switched on (the pooler restarts an effect by switching it off and on).</summary>
    internal sealed class SpawnCounter : Behaviour
    {
        public int Spawns { get; private set; }

        protected override void OnEnable() => Spawns++;
    }
}
