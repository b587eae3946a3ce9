using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>Gaps over water crossed on rotating contraptions: one turning wheel, colour wheel or swing per lane.</summary>
/// <remarks>
/// <para>Each lane has its own contraption under the gap's "Contraption Anchor", in the lane's vertical plane. A racer
/// running its lane meets an attach point at head height a little before the road ends, is carried over the water
/// and let go at head height a little past the far edge, so it drops onto the landing road.</para>
/// <para>The wheels turn about their own z axis (their node is turned a quarter about up so that axis lies across
/// the road): the turn's Euler angles then never pass a pitch of 90°, where they would flip. The swing pitches
/// within ±<see cref="SwingAmplitude"/>, well short of it. Each attach point's own rotation is the inverse of its
/// body's rotation at the moment it reaches the racer, so it takes the head upright and facing the run.</para>
/// <para>The lanes start at different phases, so a racer that misses on one lane may make it on another.</para>
/// </remarks>
internal static class RotatingPieces
{
    /// <summary>Length of the road before and after the gap.</summary>
    public const float RunUp = 4f;

    /// <summary>Width of the water crossed on a wheel or a swing.</summary>
    public const float GapLength = 7.4f;

    /// <summary>Height above the road of a running racer's head, where attach points meet it and let it go.</summary>
    public const float HeadHeight = 1.65f;

    /// <summary>Height of a wheel's hub above the road.</summary>
    public const float HubHeight = 3.5f;

    /// <summary>Radius of a wheel's rim, where its attach points sit.</summary>
    public const float WheelRadius = 5f;

    /// <summary>Attach points on a colour wheel; its pool holds more colours than this.</summary>
    public const int ColourAttachPoints = 4;

    /// <summary>How far from the vertical the swing reaches each way, degrees.</summary>
    public const float SwingAmplitude = 55f;

    /// <summary>Distance along the lane from the gap's middle to where an attach point meets the head.</summary>
    public static float CatchReach => MathF.Sqrt((WheelRadius * WheelRadius) - ((HubHeight - HeadHeight) * (HubHeight - HeadHeight)));

    /// <summary>Length from the swing's pivot to its attach point: reaching <see cref="CatchReach"/> at full swing.</summary>
    public static float SwingLength => CatchReach / MathF.Sin(SwingAmplitude * Radians);

    /// <summary>Height of the swing's pivot above the road.</summary>
    public static float SwingPivotHeight => HeadHeight + (SwingLength * MathF.Cos(SwingAmplitude * Radians));

    /// <summary>Top of the water trigger under the swing: the ravine is deep, so a rider's feet clear it at the swing's lowest.</summary>
    public const float RavineWaterTop = -3.4f;

    /// <summary>Distance from the release point at which a carried racer is let go.</summary>
    public const float ReleaseRadius = 0.45f;

    /// <summary>Seconds a racer hangs at the release point before it drops.</summary>
    public const float EndDelay = 0.5f;

    private const float Radians = MathF.PI / 180f;
    private const float AttachRadius = 0.5f;
    private const float RimSegments = 18f;
    private const float BeamThickness = 0.2f;
    private const float TowerX = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + 1.2f;

    // The names of the lanes' contraptions, in race order.
    private static readonly string[] LaneNames = ["Right", "Middle", "Left"];

    // The bright pool of the colour wheel: more colours than it has attach points, so every point differs.
    private static readonly string[] ColourPool = ["#FF3B3B", "#2F80FF", "#2ED573", "#FFD32A", "#B15CFF"];

    /// <summary>How a turning wheel piece is paced.</summary>
    /// <param name="AttachPoints">Attach points round the rim.</param>
    /// <param name="CarriedStepSeconds">Seconds per carried step of 60°.</param>
    /// <param name="IdleSpeed">Idle speed factor: the idle half turn takes six carried steps divided by this.</param>
    /// <param name="Phases">Starting spin of each lane's wheel (right, middle, left), degrees.</param>
    /// <param name="BotPause">Range of the moment a bot stands at the catch before it runs on, seconds.</param>
    /// <param name="BotStopChance">Chance, percent, that a bot on its own rhythm stops there at all.</param>
    public readonly record struct WheelPace(int AttachPoints, float CarriedStepSeconds, float IdleSpeed, float[] Phases, Vector2 BotPause, float BotStopChance);

    /// <summary>The busy wheel: six attach points turning briskly, so a held run often meets one.</summary>
    /// <remarks>An attach point passes the catch every 0.75 s: most bots that stop there are taken.</remarks>
    public static WheelPace Busy { get; } = new(6, 0.6f, 1.6f, [0f, 21f, 38f], new Vector2(0.2f, 1.4f), 75f);

    /// <summary>The sparse wheel: three attach points turning slowly; a held run usually misses, a racer who waits at the edge makes it.</summary>
    /// <remarks>An attach point passes the catch every 3 s, so a bot's wait there is a gamble it wins about half the time.</remarks>
    public static WheelPace Sparse { get; } = new(3, 0.6f, 0.8f, [12f, 74f, 47f], new Vector2(0.5f, 3.2f), 85f);

    /// <summary>How far past a bot-timing zone's near face a stopping bot's head comes to rest.</summary>
    public const float BotStopOvershoot = 0.1f;

    private const float BotZoneDepth = 0.3f;

    // How far short of the catch point the camera starts to fly to the ride view, and how fast.
    private const float RideViewLead = 3f;
    private const float RideViewSpeed = 1.5f;
    private const float ChaseViewPastExit = 5f;
    private const float ViewZoneDepth = 1.5f;
    private const float ViewZoneHeight = 8f;
    private const float ViewZoneMargin = 6f;

    // The ride view: where it stands from the player's wheel's hub, and the point near the hub it looks at.
    private static readonly Vector3 RideViewFrom = new(-3.5f, 5.5f, -13f);
    private static readonly Vector3 RideViewAt = new(-0.5f, -0.5f, 1.5f);
    private const float BotZoneHeight = 3.2f;
    private static readonly Vector2 ColourBotPause = new(0.2f, 1.8f);
    private const float ColourBotStopChance = 75f;
    private static readonly Vector2 SwingBotPause = new(0.4f, 2.6f);
    private const float SwingBotStopChance = 80f;

    /// <summary>A gap crossed on three turning wheels.</summary>
    public static Prefab TurningWheel(LevelLook look, string key, WheelPace pace, int seed)
    {
        var glow = Glow("#FFF3B0", "#FFB703");
        var halo = Glow("#FFFFFF", "#FFE066");
        return PieceFrame.Prefab(look, key, piece =>
        {
            var anchor = GapFrame(piece, GapLength, seed, deepWater: false);
            BotTiming(piece, pace.BotPause, pace.BotStopChance, seed);
            RideView(piece);
            WheelStand(look, anchor);
            for (var lane = 0; lane < Lanes.Count; lane++)
            {
                var root = LaneRoot(anchor, "Turning Wheel", lane);
                var wheel = root.AddComponent<TimingDonmeDolap>();
                var body = WheelBody(look, root.Transform, pace.Phases[lane], pace.AttachPoints, halo, out var particle);
                wheel.vehicleRb = body;
                wheel.bodiesParent = root.Transform;
                wheel.shouldChangeTheCamera = false;
                wheel.axisToRotateAround = Vector3.UnitZ;
                wheel.rotateAngle = 60f;
                wheel.rotateDuration = pace.CarriedStepSeconds;
                wheel.startSpeedMultiplier = pace.IdleSpeed;
                wheel.endDelay = EndDelay;
                wheel._particle = particle;
                wheel._fireTransdorm = ReleasePoint(root.Transform);
                wheel._releaseRadius = ReleaseRadius;
                wheel.Random = new RandomSource(seed + lane);
                for (var k = 0; k < pace.AttachPoints; k++)
                {
                    WheelAttachPoint<TimingSnap>(body.Transform, k, pace.AttachPoints, look.Sphere, glow);
                }
            }
        });
    }

    /// <summary>A gap crossed on three colour wheels, with a colour gate over each lane before them and a normalising gate after.</summary>
    public static Prefab ColourWheel(LevelLook look, string key, int seed)
    {
        var pool = new List<Material>(ColourPool.Length);
        foreach (var hex in ColourPool)
        {
            pool.Add(Glow(hex, hex, 0.35f));
        }

        var plug = PlugMesh(look);
        var collar = look.Of("#F8F9FA");
        var halo = Glow("#FFFFFF", "#FFFFFF");
        var white = Glow("#FFFFFF", "#DDE6F0", 0.3f);
        float[] phases = [8f, 33f, 57f];
        return PieceFrame.Prefab(look, key, piece =>
        {
            var anchor = GapFrame(piece, GapLength, seed, deepWater: false);
            BotTiming(piece, ColourBotPause, ColourBotStopChance, seed);
            RideView(piece);
            WheelStand(look, anchor);
            var gateZ = 1.2f;
            look.Arch(piece.Props, "Colour Arch", gateZ, look.Kerb, look.Dark, height: 3.6f);
            for (var lane = 0; lane < Lanes.Count; lane++)
            {
                var root = LaneRoot(anchor, "Colour Wheel", lane);
                var wheel = root.AddComponent<TimingDonmeDolapColored>();
                var body = WheelBody(look, root.Transform, phases[lane], ColourAttachPoints, halo, out var particle);
                wheel.vehicleRb = body;
                wheel.bodiesParent = root.Transform;
                wheel.shouldChangeTheCamera = false;
                wheel.axisToRotateAround = Vector3.UnitZ;
                wheel.rotateAngle = 60f;
                wheel.rotateDuration = 0.6f;
                wheel.startSpeedMultiplier = 1.6f;
                wheel.endDelay = EndDelay;
                wheel._particle = particle;
                wheel._fireTransdorm = ReleasePoint(root.Transform);
                wheel._releaseRadius = ReleaseRadius;
                wheel.materialsToSet = [.. pool];
                wheel.Random = new RandomSource(seed + (7 * lane));
                for (var k = 0; k < ColourAttachPoints; k++)
                {
                    var snap = WheelAttachPoint<TimingSnapRightWrong>(body.Transform, k, ColourAttachPoints, plug, collar);
                    snap.snapRenderer = snap.GetComponent<MeshRenderer>();
                    snap.rendererMatIndex = 1;
                    snap.SetMaterial(white, true);
                }

                // The gate hangs under the arch over this lane, a child of its wheel so it finds it.
                var gate = Gate(look, root.Transform, "Colour Gate", new Vector3(0f, 0f, gateZ - (RunUp + (GapLength / 2f))), Lanes.Spacing - 0.1f, white);
                gate.isNormalizer = false;
                wheel.startColorChanger = gate;
            }

            var afterZ = RunUp + GapLength + 2.6f;
            look.Arch(piece.Props, "White Arch", afterZ, look.Line, look.Kerb, height: 3.6f);
            var normaliser = Gate(look, piece.Root.Transform, "Normalising Gate", new Vector3(0f, 0f, afterZ), LevelLook.RoadWidth, white);
            normaliser.isNormalizer = true;
        });
    }

    /// <summary>A gap over a deep ravine crossed on three swings hanging from one beam.</summary>
    public static Prefab Swing(LevelLook look, string key, int seed)
    {
        var glow = Glow("#B8F2FF", "#00B4D8");
        var rope = look.Of("#8D5B3E");
        float[] delays = [0f, 0.7f, 1.4f];
        return PieceFrame.Prefab(look, key, piece =>
        {
            var anchor = GapFrame(piece, GapLength, seed, deepWater: true);
            BotTiming(piece, SwingBotPause, SwingBotStopChance, seed);
            RideView(piece);
            SwingStand(look, anchor);
            for (var lane = 0; lane < Lanes.Count; lane++)
            {
                var root = LaneRoot(anchor, "Swing", lane);
                var swing = root.AddComponent<TimingSwing>();
                var pivot = new SceneObject("Swing Body", root.Transform) { Layer = GameLayers.Contraption };
                pivot.Transform.LocalPosition = new Vector3(0f, SwingPivotHeight, 0f);
                var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SwingAmplitude * Radians); // hanging back toward the run-up
                pivot.Transform.LocalRotation = rest;
                var body = pivot.AddComponent<RigidBody>();
                body.BodyType = BodyType.Kinematic;
                body.UseGravity = false;

                // A trapeze: two ropes down to a bar, and under the bar the glowing socket that takes the head.
                var length = SwingLength;
                var bar = length - 0.3f;
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    Part(pivot.Transform, "Rope", look.Cube, rope, new Vector3(side * 0.55f, -bar / 2f, 0f), new Vector3(0.07f, bar, 0.07f));
                }

                Part(pivot.Transform, "Pivot", look.Cylinder, look.Dark, Vector3.Zero, new Vector3(0.3f, 1.3f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Radians));
                Part(pivot.Transform, "Bar", look.Cylinder, look.VehicleBody, new Vector3(0f, -bar, 0f), new Vector3(0.14f, 1.3f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Radians));
                Part(pivot.Transform, "Hanger", look.Cube, look.Kerb, new Vector3(0f, -bar - 0.1f, 0f), new Vector3(0.08f, 0.2f, 0.08f));
                AttachPoint<TimingSnap>(pivot.Transform, new Vector3(0f, -length, 0f), Quaternion.Inverse(rest), look.Sphere, glow);

                swing.vehicleRb = body;
                swing.bodiesParent = root.Transform;
                swing.shouldChangeTheCamera = false;
                swing.axisToRotateAround = Vector3.UnitX;
                swing.shouldRewindEachTour = true;
                swing.endEuler = new Vector3(2f * SwingAmplitude, 0f, 0f);
                swing.rotateEase = Ease.InOutSine;
                swing.rotateDuration = 1.3f;
                swing.rotateDelayEachTour = 0.15f;
                swing.shouldDelayStartRandomly = true;
                swing.minMaxStartingDelayAddition = new Vector2(delays[lane], delays[lane]);
                swing.endDelay = EndDelay;
                swing.fireTransform1 = ReleasePoint(root.Transform);
                swing.releaseRadius = ReleaseRadius;
                swing.Random = new RandomSource(seed + lane);
            }
        });
    }

    // The chase camera sits low behind the player: carried over a wheel it would fly through the hubs and the axle.
    // Short of the catch point the camera flies to a still view high behind the player's wheel, from which the attach
    // points can be timed and the whole ride watched, and it comes back to the chase at the piece's end, when the
    // low chase offset has cleared the wheels: a few steps into the next piece (a zone is a volume, it need not lie on
    // its own piece).
    private static void RideView(PieceFrame piece)
    {
        var catchZ = RunUp + (GapLength / 2f) - CatchReach;
        var playerWheel = new Vector3(Lanes.Right, HubHeight, RunUp + (GapLength / 2f));
        var view = new SceneObject("Ride Camera", piece.Root.Transform).Transform;
        view.LocalPosition = playerWheel + RideViewFrom;
        view.LocalRotation = LookRotation.From(playerWheel + RideViewAt - view.LocalPosition, Vector3.UnitY);
        var ride = CameraView(piece.Root.Transform, "Ride View", catchZ - RideViewLead - ViewZoneDepth);
        ride.isCamDynamic = false;
        ride.playerAngle.transform = view;
        ride.playerAngle.lerpSpeed = RideViewSpeed;
        CameraView(piece.Root.Transform, "Chase View", (2f * RunUp) + GapLength + ChaseViewPastExit).type = PlayerThirdPerson.CamType.Original;
    }

    // A zone for the player's body, deep and tall and wider than the road, so a racer carried high or running a turn
    // of the next piece cannot slip past it.
    private static CameraChanger CameraView(Transform parent, string name, float z) =>
        PieceFrame.RoadZone(parent, name, z, ViewZoneDepth, ViewZoneHeight, ViewZoneMargin).AddComponent<CameraChanger>();

    // Bots cannot see the contraption. Most of them stop with their head just where attach points meet running racers,
    // stand there a random moment, during which an attach point may come by and take them, and then run on at a full
    // press, which finds a point or the water. Past the landing they go back to their own rhythm.
    private static void BotTiming(PieceFrame piece, Vector2 pause, float chance, int seed)
    {
        var catchZ = RunUp + (GapLength / 2f) - CatchReach;
        var stop = BotChanger(piece.Root.Transform, "Bot Timing", catchZ - BotStopOvershoot, TimingBotBehaviourType.Faster, seed);
        stop.makeItStop = true;
        stop.stopRandomInterval = pause;
        stop.shouldOnlyEffectTapHold = true;
        stop.changeBotBehaviourChance = chance;
        BotChanger(piece.Root.Transform, "Bot Rhythm Back", RunUp + GapLength + (RunUp / 2f), TimingBotBehaviourType.AlwaysOneInput, seed + 1);
    }

    /// <summary>A bot behaviour changer across the whole road whose near face lies at <paramref name="z"/>: a bot's head crossing it gets <paramref name="type"/>.</summary>
    internal static TimingBotBehaviourChanger BotChanger(Transform parent, string name, float z, TimingBotBehaviourType type, int seed)
    {
        var changer = PieceFrame.RoadZone(parent, name, z, BotZoneDepth, BotZoneHeight).AddComponent<TimingBotBehaviourChanger>();
        changer.newBehaviourType = type;
        changer.shouldCheckHeadTag = true;
        changer.Random = new RandomSource(TimingBotBehaviourChanger.RandomSeed + seed);
        return changer;
    }

    // The road, the water, the striped edges and the reeds of a gap piece; returns the anchor at the gap's middle.
    private static Transform GapFrame(PieceFrame piece, float gap, int seed, bool deepWater)
    {
        var look = piece.Look;
        var length = (2f * RunUp) + gap;
        piece.SetExit(new Vector3(0f, 0f, length));
        look.Road(piece.Body, 0f, RunUp);
        look.Road(piece.Body, RunUp + gap, RunUp);
        if (deepWater)
        {
            look.Box(piece.Body, "River", look.Water, new Vector3(0f, RavineWaterTop - 0.4f, RunUp), new Vector3(40f, 0.42f, gap));
            piece.WaterTrigger(new Vector3(0f, RavineWaterTop, RunUp + (gap / 2f)), new Vector3(40f, 4f, gap));
        }
        else
        {
            piece.River(RunUp, gap);
        }

        EdgeStripes(look, piece.Body, RunUp - 0.5f);
        EdgeStripes(look, piece.Body, RunUp + gap);
        var anchor = new SceneObject(GapPieces.AnchorName, piece.Root.Transform).Transform;
        anchor.LocalPosition = new Vector3(0f, 0f, RunUp + (gap / 2f));
        PieceProps.Verges(look, piece.Props, 0f, RunUp, seed);
        PieceProps.Verges(look, piece.Props, RunUp + gap, RunUp, seed + 1);
        return anchor;
    }

    private static void EdgeStripes(LevelLook look, Transform body, float z)
    {
        const int stripes = 8;
        var width = LevelLook.RoadWidth / stripes;
        for (var i = 0; i < stripes; i++)
        {
            var x = (-LevelLook.RoadWidth / 2f) + ((i + 0.5f) * width);
            look.Box(body, "Edge Stripe", i % 2 == 0 ? look.Gold : look.Dark, new Vector3(x, 0f, z), new Vector3(width, 0.04f, 0.5f));
        }
    }

    private static SceneObject LaneRoot(Transform anchor, string name, int lane)
    {
        var root = new SceneObject(name + " " + LaneNames[lane], anchor);
        root.Transform.LocalPosition = new Vector3(Lanes.RaceOrder[lane], 0f, 0f);
        return root;
    }

    // Where a carried racer's head is let go: at head height, as far past the middle as the catch was before it.
    private static Transform ReleasePoint(Transform root)
    {
        var point = new SceneObject("Release Point", root).Transform;
        point.LocalPosition = new Vector3(0f, HeadHeight, CatchReach);
        return point;
    }

    // A wheel's moving body at the hub: hub, spokes, rim, and a halo round the hub shown while it carries.
    private static RigidBody WheelBody(LevelLook look, Transform root, float phase, int attachPoints, Material halo, out SceneObject particle)
    {
        var spokes = attachPoints * (int)MathF.Ceiling(6f / attachPoints); // at least six, one at every attach point
        var node = new SceneObject("Wheel", root) { Layer = GameLayers.Contraption };
        node.Transform.LocalPosition = new Vector3(0f, HubHeight, 0f);
        node.Transform.LocalRotation = WheelTurn(phase);
        var body = node.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        body.UseGravity = false;

        var wheel = node.Transform;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Radians); // a cylinder stands on y; the hub lies on z
        Part(wheel, "Hub", look.Cylinder, look.Dark, Vector3.Zero, new Vector3(1.1f, 0.5f, 1.1f), spin);
        Part(wheel, "Hub Cap", look.Cylinder, look.VehicleBody, Vector3.Zero, new Vector3(0.6f, 0.62f, 0.6f), spin);
        for (var s = 0; s < spokes; s++)
        {
            var a = s * (360f / spokes) * Radians;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            Part(wheel, "Spoke", look.Cube, look.VehicleBody, dir * (WheelRadius / 2f), new Vector3(WheelRadius, 0.16f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }

        var segment = 2f * WheelRadius * MathF.Sin(MathF.PI / RimSegments) * 1.04f;
        for (var s = 0; s < RimSegments; s++)
        {
            var a = (s + 0.5f) * (360f / RimSegments) * Radians;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * WheelRadius * MathF.Cos(MathF.PI / RimSegments);
            Part(wheel, "Rim", look.Cube, look.Kerb, at, new Vector3(0.24f, segment, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }

        particle = new SceneObject("Carry Halo", wheel);
        for (var s = 0; s < 8; s++)
        {
            var a = s * 45f * Radians;
            Part(particle.Transform, "Spark", look.Cube, halo, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 1.1f, new Vector3(0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + (MathF.PI / 4f)));
        }

        return body;
    }

    // The wheel's node pose for a spin of phase degrees: a quarter turn about up puts its z across the road, its x along the run.
    private static Quaternion WheelTurn(float spinDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * Radians) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spinDegrees * Radians);

    // Attach point k of n on the rim. Its angle on the wheel is measured from the wheel's x (the far side); the
    // racer is met at the angle below the near side where the rim crosses head height.
    private static T WheelAttachPoint<T>(Transform wheel, int k, int n, Mesh mesh, Material material)
        where T : TimingSnap, new()
    {
        var catchAngle = 180f + (MathF.Asin((HubHeight - HeadHeight) / WheelRadius) / Radians);
        var angle = k * (360f / n);
        var at = new Vector3(MathF.Cos(angle * Radians), MathF.Sin(angle * Radians), 0f) * WheelRadius;

        // At the catch the wheel has spun by (catchAngle - angle) from no spin; the head must then stand upright.
        var atCatch = WheelTurn(catchAngle - angle);
        return AttachPoint<T>(wheel, at, Quaternion.Inverse(atCatch), mesh, material);
    }

    // An attach point: a glowing trigger the head runs into, the joint that holds the head, and the push-off direction.
    private static T AttachPoint<T>(Transform parent, Vector3 at, Quaternion rotation, Mesh mesh, Material material)
        where T : TimingSnap, new()
    {
        var obj = new SceneObject("Attach Point", parent) { Layer = GameLayers.Contraption };
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = rotation;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        obj.Transform.LocalScale = Vector3.One;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = AttachRadius;
        trigger.IsTrigger = true;

        var jointObject = new SceneObject("Joint", obj.Transform) { Layer = GameLayers.Contraption };
        var jointBody = jointObject.AddComponent<RigidBody>();
        jointBody.BodyType = BodyType.Kinematic;
        jointBody.UseGravity = false;
        var joint = jointObject.AddComponent<FixedJoint>();

        var push = new SceneObject("Push Direction", obj.Transform).Transform;
        push.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * Radians); // forward and a little up, at the catch pose

        var snap = obj.AddComponent<T>();
        snap.jointTransform = jointObject.Transform;
        snap.onLoseControlForceT = push;
        snap.headJoint = joint;
        return snap;
    }

    // The axle across the three wheels and a tower at each end standing in the water.
    private static void WheelStand(LevelLook look, Transform anchor)
    {
        var stand = new SceneObject("Wheel Stand", anchor).Transform;
        Part(stand, "Axle", look.Cylinder, look.Dark, new Vector3(0f, HubHeight, 0f), new Vector3(0.28f, 2f * TowerX, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Radians), isStatic: true);
        Towers(look, stand, HubHeight);
    }

    // The beam the swings hang from, on a tower at each end.
    private static void SwingStand(LevelLook look, Transform anchor)
    {
        var stand = new SceneObject("Swing Stand", anchor).Transform;
        var top = SwingPivotHeight;
        Part(stand, "Beam", look.Cube, look.Dark, new Vector3(0f, top + 0.05f, 0f), new Vector3((2f * TowerX) + 0.6f, 0.32f, 0.32f), isStatic: true);
        Towers(look, stand, top);
    }

    // Two splayed legs each side, from below the road into the water up to the axle or beam.
    private static void Towers(LevelLook look, Transform stand, float top)
    {
        const float bottom = -2f;
        const float splay = 1.6f;
        var height = top - bottom;
        var lean = MathF.Atan2(splay, height);
        var leg = MathF.Sqrt((height * height) + (splay * splay));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            for (var foot = -1f; foot <= 1f; foot += 2f)
            {
                var mid = new Vector3(side * TowerX, (top + bottom) / 2f, foot * splay / 2f);
                Part(stand, "Tower Leg", look.Cube, look.Kerb, mid, new Vector3(BeamThickness * 1.6f, leg, BeamThickness * 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, foot * lean), isStatic: true);
            }

            Part(stand, "Tower Cap", look.Cube, look.VehicleBody, new Vector3(side * TowerX, top, 0f), new Vector3(0.6f, 0.6f, 0.6f), isStatic: true);
        }
    }

    /// <summary>Height of the middle of a colour gate's banner above the road.</summary>
    private const float GateBannerHeight = 5.1f;

    // A colour gate: a banner over the lane showing its colour, and a trigger the racer runs through.
    private static ColorChanger Gate(LevelLook look, Transform parent, string name, Vector3 at, float width, Material colour)
    {
        var gate = new SceneObject(name, parent);
        gate.Transform.LocalPosition = at;
        // High over the lane, above the chase camera's path, so the camera passes under it instead of through it.
        var banner = Part(gate.Transform, "Banner", look.Cube, colour, new Vector3(0f, GateBannerHeight, 0f), new Vector3(width - 0.15f, 0.6f, 0.16f), isStatic: true);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Part(gate.Transform, "Post", look.Cube, look.Dark, new Vector3(side * ((width / 2f) - 0.1f), GateBannerHeight / 2f, 0f), new Vector3(0.1f, GateBannerHeight, 0.1f), isStatic: true);
        }

        Part(gate.Transform, "Road Strip", look.Cube, look.Line, new Vector3(0f, 0.02f, 0f), new Vector3(width - 0.2f, 0.03f, 0.3f), isStatic: true);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.Size = new Vector3(width, 2.4f, 0.5f);
        trigger.IsTrigger = true;
        var changer = gate.AddComponent<ColorChanger>();
        changer.colorChangerRenderer = banner.GetComponent<MeshRenderer>();
        changer.SetMaterial(colour);
        return changer;
    }

    // A part drawn with mesh under parent; moving parts must not be marked static.
    private static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null, bool isStatic = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return obj;
    }

    // A plain colour that also glows a little, so attach points and gates read from the chase camera.
    private static Material Glow(string colour, string glow, float strength = 0.55f)
    {
        var g = Color.FromHex(glow);
        return new Material(Color.FromHex(colour))
        {
            Name = "Glow " + colour,
            Emission = new Color(g.R * strength, g.G * strength, g.B * strength),
        };
    }

    // The coloured attach point: a white collar (slot 0) round a core (slot 1) that shows the colour.
    private static Mesh PlugMesh(LevelLook look)
    {
        var collar = look.Cube;
        var core = Primitives.Sphere(0.5f, 10, 7);
        var collarScale = Matrix4x4.CreateScale(0.95f, 0.95f, 0.35f);
        var coreScale = Matrix4x4.CreateScale(0.8f);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var first = Append(collar, collarScale, vertices, normals);
        var second = Append(core, coreScale, vertices, normals);
        var mesh = new Mesh("Colour Plug");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetSubMeshes(first, second);
        return mesh;
    }

    private static int[] Append(Mesh source, Matrix4x4 transform, List<Vector3> vertices, List<Vector3> normals)
    {
        var offset = vertices.Count;
        var sourceNormals = source.Normals;
        var sourceVertices = source.Vertices;
        for (var i = 0; i < sourceVertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(sourceVertices[i], transform));
            normals.Add(i < sourceNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], transform)) : Vector3.UnitY);
        }

        var indices = source.Indices;
        var result = new int[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            result[i] = indices[i] + offset;
        }

        return result;
    }
}
