using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class EndPieces
{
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
}
