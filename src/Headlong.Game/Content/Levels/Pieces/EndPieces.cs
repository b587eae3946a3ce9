using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>The start pad every level begins on and the finishing pieces it ends with.</summary>
/// <remarks>
/// An end piece carries, after its two markers, the finish trigger ("Finish", across all lanes, with the camera
/// targets of the ride as its children) and the three lane-end markers where the bonus rides stand, in the order
/// right lane, middle, left: the lanes of the player and the two bots.
/// </remarks>
internal static class EndPieces
{
    /// <summary>Length of the start piece.</summary>
    public const float StartLength = 10f;

    /// <summary>Where the start line is drawn on the start piece.</summary>
    public const float StartLineZ = 4f;

    /// <summary>Name of the start piece's camera-target changer, the point both its views look at.</summary>
    public const string StartCameraName = "Start Camera";

    /// <summary>Chase rate the start views move with: a slow swing that is back to the normal rate within a second.</summary>
    public const float StartCameraSpeed = 1.2f;

    /// <summary>Length of an end piece.</summary>
    public const float EndLength = 28f;

    /// <summary>Distance of the finish line from an end piece's entry.</summary>
    public const float FinishZ = 8f;

    /// <summary>Distance of the bonus rides from an end piece's entry.</summary>
    public const float RidesZ = 18f;

    /// <summary>Name of the finish trigger's object.</summary>
    public const string FinishName = "Finish";

    /// <summary>Names of the camera targets under the finish: the first while a ride starts, the second at its top.</summary>
    public const string CameraTargetName = "Lerp Target";

    /// <inheritdoc cref="CameraTargetName"/>
    public const string SecondCameraTargetName = "Second Lerp Target";

    /// <summary>Chase rate the camera starts at when it turns to the player's ride, gliding back to its own over a second.</summary>
    public const float FirstCameraSpeed = 2f;

    /// <summary>Chase rate the camera starts at when it pulls back at the ride's top.</summary>
    public const float SecondCameraSpeed = 1.5f;

    private const float TriggerHeight = 4f;

    private static readonly string[] BalloonColors = ["#FF5D8F", "#FFD43B", "#4DABF7", "#69DB7C", "#B197FC"];

    public static Prefab Start(LevelLook look) => PieceFrame.Prefab(look, PieceKeys.Start, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, StartLength));
        look.Road(piece.Body, 0f, StartLength);
        Checkers(look, piece.Body, StartLineZ, 2);
        var laneColors = new[] { "#FF922B", "#4DABF7", "#B197FC" };
        for (var lane = 0; lane < Lanes.Count; lane++)
        {
            var x = Lanes.RaceOrder[lane];
            look.Box(piece.Body, "Lane Mark", look.Of(laneColors[lane]), new Vector3(x, 0f, 1f), new Vector3(1.4f, 0.03f, 2.4f));
            look.Box(piece.Body, "Lane Mark Line", look.Line, new Vector3(x, 0f, 3.3f), new Vector3(1.4f, 0.035f, 0.2f));
        }

        for (var side = -1f; side <= 1f; side += 2f)
        {
            var x = side * ((LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + 0.6f);
            look.Box(piece.Props, "Start Post", look.Kerb, new Vector3(x, 0f, StartLineZ - 0.2f), new Vector3(0.4f, 2.6f, 0.4f), shadow: true);
            look.Flag(piece.Props, new Vector3(x, 2.2f, StartLineZ), look.Of("#FFFFFF"));
        }

        PieceProps.Verges(look, piece.Props, 6f, StartLength - 6f, 11);
        StartCamera(piece);
    });

    /// <summary>An end piece; the first level's is simpler and softer: a low rounded arch under balloons and no wall of flags.</summary>
    public static Prefab End(LevelLook look, string key, bool firstLevel) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, EndLength));
        var finish = Finish(piece);
        for (var i = 0; i < Lanes.Count; i++)
        {
            var marker = new SceneObject(RideName(i), piece.Root.Transform);
            marker.Transform.LocalPosition = new Vector3(Lanes.RaceOrder[i], 0f, RidesZ);
            var ride = marker.AddComponent<LevelEndPoleDancer>();
            ride.cibikLaneHolder = marker.AddComponent<CibikLaneHolder>();
            Ride(look, ride);
            finish.levelEndVehicles.Add(ride);
        }

        look.Road(piece.Body, 0f, EndLength);
        Checkers(look, piece.Body, FinishZ - 0.5f, 2);
        for (var i = 0; i < Lanes.Count; i++)
        {
            look.Solid(piece.Body, "Ride Pad", look.Cylinder, firstLevel ? look.Of("#FFF3BF") : look.Gold, new Vector3(Lanes.RaceOrder[i], 0.05f, RidesZ), new Vector3(1.7f, 0.1f, 1.7f));
        }

        // A wall at the far end, so nobody runs off past the rides.
        LevelLook.Solidify(look.Box(piece.Body, "End Wall", look.Kerb, new Vector3(0f, 0f, EndLength - 1f), new Vector3(LevelLook.RoadWidth + (2f * LevelLook.KerbWidth), 1.2f, 1f)));

        if (firstLevel)
        {
            SoftArch(look, piece.Props);
            PieceProps.Verges(look, piece.Props, 0f, EndLength, 17);
        }
        else
        {
            look.Arch(piece.Props, "Finish Arch", FinishZ, look.Kerb, look.Dark, 4.5f);
            Checkers(look, piece.Props, FinishZ - 0.4f, 1, 4.5f + 0.8f, 0.82f);
            for (var z = 11f; z < EndLength - 1f; z += 3f)
            {
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    look.Flag(piece.Props, new Vector3(side * 4.8f, -LevelLook.VergeDrop, z), look.Of(BalloonColors[(int)z % BalloonColors.Length]));
                }
            }
        }
    });

    /// <summary>Segments stacked in each ride's pole: one more than a first place climbs would leave no room, so exactly the first place's count.</summary>
    public const int PoleSegments = 11;

    /// <summary>Height of one pole segment; the pole rises one segment less than it shows.</summary>
    public const float SegmentHeight = 1f;

    /// <summary>Height above the road of the ride's body at rest: a running racer's head height, where it boards.</summary>
    public const float RideBodyHeight = 1.65f;

    /// <summary>How far in front of the pole (towards the finish) the ride's attach point takes the head.</summary>
    public const float AttachReach = 0.55f;

    /// <summary>Height above the ride's body of the indicator that lights the segments it passes.</summary>
    public const float IndicatorLift = 0.3f;

    /// <summary>How far below the head a carried racer's feet hang: the platform shown at the top sits just under them.</summary>
    public const float HangingFeetDrop = 1.7f;

    /// <summary>Name of the lane-end marker of ride <paramref name="index"/> (0 right, 1 middle, 2 left).</summary>
    public static string RideName(int index) => index switch
    {
        0 => "Ride Right",
        1 => "Ride Middle",
        _ => "Ride Left",
    };

    // A lane's bonus ride. The pole stands sunk in the road under its pad, only its top segment and the cup showing;
    // when a racer boards it rises by all but one of the segments its place earns and the body it hangs from climbs it.
    // The rising part carries the turning part with the segments (each a light band, then the segment, then a stripe
    // that shows the turn), the platform a carried racer's feet reach at the top, the cup and the trophy point.
    private static void Ride(LevelLook look, LevelEndPoleDancer ride)
    {
        var root = ride.Transform;
        ride.shouldChangeTheCamera = false;
        ride.doHaveLastT = false;
        ride.poleMoveAnimCurve = new Curve(new Keyframe(0f, 0f, 0f, 0f), new Keyframe(1f, 1f, 0f, 0f));
        ride.cupScaleCurve = new Curve(new Keyframe(0f, 0f, 0f, 3f), new Keyframe(0.7f, 1.1f), new Keyframe(1f, 1f));
        ride.cibikMoveAnimCurve = new Curve(new Keyframe(0f, 0f, 0f, 2f), new Keyframe(1f, 1f, 0f, 0f));

        var riser = new SceneObject("Pole Riser", root).Transform;
        riser.LocalPosition = new Vector3(0f, -(PoleSegments - 1) * SegmentHeight, 0f);
        var turner = new SceneObject("Pole Turner", riser).Transform;
        ride.cibikMoveTransform = riser;
        ride.cibikRotateTransform = turner;

        var light = Glow("#FFF3B0", "#FFD43B", 0.9f);
        var stripe = look.Of("#FF5D8F");
        for (var i = 0; i < PoleSegments; i++)
        {
            var segment = new SceneObject("Segment " + i.ToString(System.Globalization.CultureInfo.InvariantCulture), turner).Transform;
            segment.LocalPosition = new Vector3(0f, (i + 0.5f) * SegmentHeight, 0f);
            Part(segment, "Light", look.Cylinder, light, new Vector3(0f, 0.32f, 0f), new Vector3(0.62f, 0.16f, 0.62f));
            Part(segment, "Piece", look.Cylinder, i % 2 == 0 ? look.Of("#FFFFFF") : look.Of("#4DABF7"), Vector3.Zero, new Vector3(0.5f, 0.96f * SegmentHeight, 0.5f));
            Part(segment, "Stripe", look.Cube, stripe, new Vector3(0.24f, -0.1f, 0f), new Vector3(0.1f, 0.5f, 0.2f));
            ride.segmentTransforms.Add(segment);
        }

        var top = new SceneObject("Platform And Cup", riser).Transform;
        top.LocalPosition = new Vector3(0f, PoleSegments * SegmentHeight, 0f);
        ride.levelEndPlatformAndBallParent = top;
        Part(top, "Cap", look.Cylinder, look.Gold, new Vector3(0f, 0.05f, 0f), new Vector3(0.7f, 0.1f, 0.7f));

        // The platform hangs where a rider's feet are once its head has climbed to the top segment's middle.
        var platform = Part(top, "Platform", look.Cylinder, look.Gold, new Vector3(0f, -(0.5f * SegmentHeight) - HangingFeetDrop, 0f), new Vector3(2.6f, 0.16f, 2.6f));
        platform.Layer = GameLayers.Ground;
        platform.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 1f, 0.9f);
        ride.levelEndPlatform = platform.Transform;

        var cup = new SceneObject("Cup", top).Transform;
        cup.LocalPosition = new Vector3(0f, 0.45f, 0f);
        Part(cup, "Foot", look.Cylinder, look.Gold, new Vector3(0f, -0.3f, 0f), new Vector3(0.42f, 0.08f, 0.42f));
        Part(cup, "Stem", look.Cylinder, look.Gold, new Vector3(0f, -0.15f, 0f), new Vector3(0.14f, 0.26f, 0.14f));
        Part(cup, "Bowl", look.Cylinder, Glow("#FFC93C", "#FFB703", 0.35f), new Vector3(0f, 0.12f, 0f), new Vector3(0.62f, 0.36f, 0.62f));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Part(cup, "Handle", look.Cube, look.Gold, new Vector3(side * 0.36f, 0.14f, 0f), new Vector3(0.1f, 0.22f, 0.08f));
        }

        ride.levelEndBall = cup;
        var trophy = new SceneObject("Trophy Point", top).Transform;
        trophy.LocalPosition = new Vector3(0f, 1.6f, 0f);
        ride.placeSpawnTransform = trophy;

        // The winner turns back towards the camera for its pose.
        var lookAt = new SceneObject("Winner Looks At", root).Transform;
        ride.charLookAtT = lookAt;
        lookAt.LocalPosition = new Vector3(0f, RideBodyHeight, -6f);

        // The body the racer hangs from: a collar round the pole at head height, the attach point in front of it.
        var bodyObject = new SceneObject("Ride Body", root) { Layer = GameLayers.Contraption };
        bodyObject.Transform.LocalPosition = new Vector3(0f, RideBodyHeight, 0f);
        var body = bodyObject.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        body.UseGravity = false;
        ride.vehicleRb = body;
        ride.bodiesParent = root;
        Part(bodyObject.Transform, "Collar", look.Cylinder, look.Of("#FF922B"), Vector3.Zero, new Vector3(0.8f, 0.22f, 0.8f));
        Part(bodyObject.Transform, "Arm", look.Cube, look.Dark, new Vector3(0f, 0.14f, -AttachReach / 2f), new Vector3(0.12f, 0.08f, AttachReach));
        var indicator = new SceneObject("Indicator", bodyObject.Transform).Transform;
        indicator.LocalPosition = new Vector3(0f, IndicatorLift, 0f);
        ride.gostergeTransform = indicator;
        AttachPoint(look, bodyObject.Transform, new Vector3(0f, 0f, -AttachReach));
    }

    // The glowing socket the head runs into, its joint on a kinematic body of its own, and the push direction.
    private static void AttachPoint(LevelLook look, Transform body, Vector3 at)
    {
        var obj = new SceneObject("Attach Point", body) { Layer = GameLayers.Contraption };
        obj.Transform.LocalPosition = at;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = look.Sphere;
        renderer.Material = Glow("#FFFFFF", "#FFE066", 0.7f);
        obj.Transform.LocalScale = new Vector3(0.45f);
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f / 0.45f;
        trigger.IsTrigger = true;

        var jointObject = new SceneObject("Joint", obj.Transform) { Layer = GameLayers.Contraption };
        var jointBody = jointObject.AddComponent<RigidBody>();
        jointBody.BodyType = BodyType.Kinematic;
        jointBody.UseGravity = false;
        var joint = jointObject.AddComponent<FixedJoint>();

        var push = new SceneObject("Push Direction", obj.Transform).Transform;
        var snap = obj.AddComponent<TimingSnap>();
        snap.jointTransform = jointObject.Transform;
        snap.onLoseControlForceT = push;
        snap.headJoint = joint;
    }

    // A moving part: never marked static, since the ride moves it.
    private static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return obj;
    }

    private static Material Glow(string colour, string glow, float strength)
    {
        var g = Color.FromHex(glow);
        return new Material(Color.FromHex(colour))
        {
            Name = "Glow " + colour,
            Emission = new Color(g.R * strength, g.G * strength, g.B * strength),
        };
    }

    // The finish trigger across the road and the kerbs, tall enough for a racer carried high.
    private static TimingTriggerLevelEnd Finish(PieceFrame piece)
    {
        var finish = new SceneObject(FinishName, piece.Root.Transform);
        finish.Layer = GameLayers.IgnoreRaycast;
        finish.Transform.LocalPosition = new Vector3(0f, TriggerHeight / 2f, FinishZ);
        var box = finish.AddComponent<BoxCollider>();
        box.Size = new Vector3(LevelLook.RoadWidth + (2f * LevelLook.KerbWidth), TriggerHeight, 1f);
        box.IsTrigger = true;
        var trigger = finish.AddComponent<TimingTriggerLevelEnd>();
        trigger.firstCamTransSpeed = FirstCameraSpeed;
        trigger.secondCamTransSpeed = SecondCameraSpeed;

        // Close behind the player's ride and a little to its left while it climbs (the target rises with the ride);
        // then well back and up, where all three poles and their tops are in view whatever the places.
        var playerRide = new Vector3(Lanes.Right, 0f, RidesZ);
        trigger.lerpTargetT = CameraTarget(finish.Transform, CameraTargetName, new Vector3(0.4f, 3f, RidesZ - 6.5f), playerRide + new Vector3(0f, 2.4f, 0f));
        trigger.secondLerpTargetT = CameraTarget(finish.Transform, SecondCameraTargetName, new Vector3(-0.5f, 7.5f, RidesZ - 15f), new Vector3(0.5f, 5.5f, RidesZ));
        return trigger;
    }

    // A camera target under the finish at piece position at, turned to look at the piece position lookAt.
    private static Transform CameraTarget(Transform finish, string name, Vector3 at, Vector3 lookAt)
    {
        var target = new SceneObject(name, finish).Transform;
        target.LocalPosition = at - finish.LocalPosition;
        target.LocalRotation = LookRotation.From(lookAt - at, Vector3.UnitY);
        return target;
    }

    // The start's two camera views, both looking at the changer's node down the lanes. View 0, looking at the point the
    // waiting rig looks at, is the main scene's waiting view, so the first level takes the camera over without a jolt; view 1 swings in low behind the player's (right)
    // lane for the countdown, from where the chase takes over when the race starts.
    private static void StartCamera(PieceFrame piece)
    {
        var lift = new Vector3(0f, LevelScript.StartHeight, 0f);
        var changerObj = new SceneObject(StartCameraName, piece.Root.Transform);
        changerObj.Transform.LocalPosition = MainWorld.WaitingLookPoint - lift;
        var changer = changerObj.AddComponent<CameraTargetChanger>();
        changer.speedMultiplier = StartCameraSpeed;

        var waiting = new SceneObject("Waiting View", piece.Root.Transform).Transform;
        waiting.LocalPosition = MainWorld.CameraPosition - lift;
        var countdown = new SceneObject("Countdown View", piece.Root.Transform).Transform;
        countdown.LocalPosition = new Vector3(Lanes.Right * 0.8f, 3.6f, -4.5f);
        changer.newLerpTargetTransforms.Add(waiting);
        changer.newLerpTargetTransforms.Add(countdown);
    }

    // A chequered band across the road at z, rows deep, raised to y.
    private static void Checkers(LevelLook look, Transform parent, float z, int rows, float y = 0f, float depth = 0.5f)
    {
        const int columns = 12;
        var width = LevelLook.RoadWidth / columns;
        for (var row = 0; row < rows; row++)
        {
            for (var c = 0; c < columns; c++)
            {
                var x = (-LevelLook.RoadWidth / 2f) + ((c + 0.5f) * width);
                var material = (c + row) % 2 == 0 ? look.Line : look.Dark;
                look.Box(parent, "Checker", material, new Vector3(x, y, z + (row * depth / rows)), new Vector3(width, y > 0f ? 0.3f : 0.035f, depth / rows));
            }
        }
    }

    private static void SoftArch(LevelLook look, Transform parent)
    {
        var x = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + 0.4f;
        var arch = new SceneObject("Finish Arch", parent).Transform;
        arch.LocalPosition = new Vector3(0f, 0f, FinishZ);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            look.Solid(arch, "Pillar", look.Cylinder, look.Of("#FFFFFF"), new Vector3(side * x, 1.6f, 0f), new Vector3(0.6f, 3.2f, 0.6f), shadow: true);
        }

        // Balloons in a half circle over the road.
        const int balloons = 13;
        for (var i = 0; i < balloons; i++)
        {
            var angle = MathF.PI * i / (balloons - 1);
            var at = new Vector3(-MathF.Cos(angle) * x, 3.2f + (MathF.Sin(angle) * 1.6f), 0f);
            look.Solid(arch, "Balloon", look.Sphere, look.Of(BalloonColors[i % BalloonColors.Length]), at, new Vector3(0.9f, 1f, 0.9f), shadow: false);
        }
    }
}
