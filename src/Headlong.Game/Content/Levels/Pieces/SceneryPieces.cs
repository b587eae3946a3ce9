using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>Pieces built round the moving scenery: a bridge that materialises under the racers, pole spirals, shuttling blocks, a sweeping bar and a windmill.</summary>
/// <remarks>
/// Every piece runs along +z on three lanes like a straight and carries its own road at both ends. The obstacles
/// are kinematic bodies that push racers aside (their balance knocks them over); each leaves every lane open for
/// most of its cycle, so a racer who waits for the gap gets through.
/// </remarks>
internal static class SceneryPieces
{
    /// <summary>Road before and after the bridge's gap.</summary>
    public const float BridgeRunUp = 4f;

    /// <summary>Deck segments of the bridge.</summary>
    public const int BridgeSegments = 10;

    /// <summary>Length of one deck segment, and their spacing.</summary>
    public const float SegmentLength = 2f;

    /// <summary>Width of the bridge deck: the road and a little room.</summary>
    public const float DeckWidth = LevelLook.RoadWidth + 0.4f;

    /// <summary>Length of the bridge piece.</summary>
    public const float BridgeLength = (2f * BridgeRunUp) + (BridgeSegments * SegmentLength);

    /// <summary>Length of the pole spiral piece.</summary>
    public const float SpiralLength = 12f;

    /// <summary>Length of the shuttling blocks piece.</summary>
    public const float ShuttleLength = 14f;

    /// <summary>How far either side of the middle a shuttling block rests, on the verge clear of the lanes.</summary>
    public const float ShuttleRest = 4.6f;

    /// <summary>Seconds a shuttling block takes to cross.</summary>
    public const float ShuttleCrossing = 2.4f;

    /// <summary>Seconds a shuttling block rests at each side.</summary>
    public const float ShuttlePause = 0.8f;

    /// <summary>Length of the sweeping bar piece.</summary>
    public const float SweeperLength = 14f;

    /// <summary>Where along the sweeper piece the bar turns.</summary>
    public const float SweeperZ = 7f;

    /// <summary>Height of the bar's hub above the road.</summary>
    public const float SweeperHubHeight = 3.9f;

    /// <summary>Half the length of the bar; its lower end passes just over the road.</summary>
    public const float SweeperHalfLength = 3.5f;

    /// <summary>Seconds of each half turn of the bar.</summary>
    public const float SweeperHalfTurn = 3.2f;

    /// <summary>Length of the windmill piece.</summary>
    public const float WindmillLength = 12f;

    // A segment's origin is half a segment past where the bridge script puts it, so the deck tiles from the gap's edge.
    private static readonly Vector3 SegmentPivot = new(0f, 0f, -0.5f);

    private static readonly string[] ArmColors = ["#FFD43B", "#FF6B6B", "#4DABF7", "#FF922B", "#9B5DE5"];

    // A gap over water whose deck appears plank by plank under whoever runs onto it.
    public static Prefab Bridge(LevelLook look, string key)
    {
        var segment = Segment(look);
        return PieceFrame.Prefab(look, key, piece =>
        {
            const float span = BridgeSegments * SegmentLength;
            piece.SetExit(new Vector3(0f, 0f, BridgeLength));
            look.Road(piece.Body, 0f, BridgeRunUp);
            look.Road(piece.Body, BridgeRunUp + span, BridgeRunUp);
            piece.River(BridgeRunUp, span);

            var bridge = new SceneObject("Bridge", piece.Body) { Layer = GameLayers.IgnoreRaycast };
            bridge.Transform.LocalPosition = new Vector3(0f, 0f, BridgeRunUp);
            var trigger = bridge.AddComponent<BoxCollider>();
            trigger.IsTrigger = true;
            trigger.Size = new Vector3(DeckWidth + 4f, 6f, 1f); // its length and middle are set by the script
            trigger.Center = new Vector3(0f, 1.5f, 0f);
            var script = bridge.AddComponent<AnimatedBridgeScript>();
            script.playerTrigger = trigger;
            script.startTransform = bridge.Transform;
            script.bridgeSegment = segment;
            script.segmentCount = BridgeSegments;
            script.segmentWidth = SegmentLength;
            script.pivotOffset = SegmentPivot;

            // Posts at both banks and a rope either side, so the gap reads as a crossing before the deck shows.
            var x = (DeckWidth / 2f) + 0.2f;
            for (var side = -1f; side <= 1f; side += 2f)
            {
                foreach (var z in (float[])[BridgeRunUp - 0.3f, BridgeRunUp + span])
                {
                    look.Box(piece.Body, "Rope Post", look.Trunk, new Vector3(side * x, -LevelLook.RoadThickness, z), new Vector3(0.3f, 1.6f, 0.3f), shadow: true);
                    look.Solid(piece.Body, "Post Cap", look.Sphere, look.Gold, new Vector3(side * x, 1.2f, z + 0.15f), new Vector3(0.4f, 0.4f, 0.4f));
                }

                look.Box(piece.Body, "Rope", look.Gold, new Vector3(side * x, 0.95f, BridgeRunUp), new Vector3(0.08f, 0.08f, span));
                for (var z = BridgeRunUp + 4f; z < BridgeRunUp + span - 1f; z += 4f)
                {
                    look.Box(piece.Body, "Pile", look.Trunk, new Vector3(side * x, -1.5f, z - 0.2f), new Vector3(0.4f, 1.4f, 0.4f));
                }
            }

            PieceProps.Verges(look, piece.Props, 0f, BridgeRunUp, 41);
            PieceProps.Verges(look, piece.Props, BridgeRunUp + span, BridgeRunUp, 43);
        });
    }

    // A straight flanked by two masts whose arms climb them in a turning spiral.
    public static Prefab PoleSpiral(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, SpiralLength));
        look.Road(piece.Body, 0f, SpiralLength);
        PieceProps.Verges(look, piece.Props, 0f, 3.5f, 51);
        PieceProps.Verges(look, piece.Props, SpiralLength - 3.5f, 3.5f, 53);
        var x = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + (LevelLook.VergeWidth / 2f);
        Spiral(look, piece.Props, new Vector3(-x, -LevelLook.VergeDrop, SpiralLength / 2f), 360f, 40f);
        Spiral(look, piece.Props, new Vector3(x, -LevelLook.VergeDrop, SpiralLength / 2f), -360f, -40f);
    });

    // Two blocks sliding across the lanes in turn, one from each side.
    public static Prefab Shuttle(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, ShuttleLength));
        look.Road(piece.Body, 0f, ShuttleLength);
        PieceProps.Verges(look, piece.Props, 0f, 2.5f, 61);
        PieceProps.Verges(look, piece.Props, ShuttleLength - 2.5f, 2.5f, 63);
        ShuttleBlock(look, piece.Body, "Shuttle Near", new Vector3(-ShuttleRest, 0f, 4.5f), 0.4f);
        ShuttleBlock(look, piece.Body, "Shuttle Far", new Vector3(ShuttleRest, 0f, 9.5f), 0.4f + ((ShuttleCrossing + ShuttlePause) / 2f));
    });

    // A gantry over the road with a bar turning under it, its lower end sweeping across the lanes.
    public static Prefab Sweeper(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, SweeperLength));
        look.Road(piece.Body, 0f, SweeperLength);
        PieceProps.Verges(look, piece.Props, 0f, 4f, 71);
        PieceProps.Verges(look, piece.Props, SweeperLength - 4f, 4f, 73);

        const float height = 8.2f;
        var x = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + 0.8f;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            look.Box(piece.Props, "Gantry Pillar", look.Kerb, new Vector3(side * x, -LevelLook.VergeDrop, SweeperZ + 0.4f), new Vector3(0.7f, height, 0.7f), shadow: true);
        }

        look.Box(piece.Props, "Gantry Beam", look.Dark, new Vector3(0f, height, SweeperZ + 0.35f), new Vector3((2f * x) + 0.7f, 0.8f, 0.8f));
        look.Box(piece.Props, "Hanger", look.Dark, new Vector3(0f, SweeperHubHeight, SweeperZ + 0.55f), new Vector3(0.4f, height - SweeperHubHeight, 0.4f));

        var bar = new SceneObject("Sweeper", piece.Body);
        bar.Transform.LocalPosition = new Vector3(0f, SweeperHubHeight, SweeperZ);
        var body = bar.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        Moving(look.Solid(bar.Transform, "Bar", look.Cube, look.Of("#FFFFFF"), Vector3.Zero, new Vector3(0.5f, 2f * SweeperHalfLength, 0.5f), shadow: true)).AddComponent<BoxCollider>();
        for (var end = -1f; end <= 1f; end += 2f)
        {
            Moving(look.Solid(bar.Transform, "Paddle", look.Cube, look.Kerb, new Vector3(0f, end * (SweeperHalfLength - 0.6f), 0f), new Vector3(1.1f, 1.2f, 0.7f), shadow: true)).AddComponent<BoxCollider>();
        }

        Moving(look.Solid(bar.Transform, "Hub", look.Cylinder, look.Gold, new Vector3(0f, 0f, 0.3f), new Vector3(0.9f, 0.3f, 0.9f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f)));
        var turning = bar.AddComponent<RotatingObject>();
        turning.rigidbodyToRotate = body;
        turning.axisToRotateAround = Vector3.UnitZ;
        turning.rotateDurationEachTour = SweeperHalfTurn;
        turning.startDelay = 0.3f;
    });

    // A straight with a windmill on the left verge, its sails turning over the edge of the road.
    public static Prefab Windmill(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, WindmillLength));
        look.Road(piece.Body, 0f, WindmillLength);
        PieceProps.Verges(look, piece.Props, 0f, 3.5f, 81);
        PieceProps.Verges(look, piece.Props, WindmillLength - 3.5f, 3.5f, 83);

        var x = -((LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + (LevelLook.VergeWidth / 2f));
        const float hubHeight = 5.4f;
        const float z = WindmillLength / 2f;
        look.Solid(piece.Props, "Mill Tower", look.Cylinder, look.Of("#F1E3C8"), new Vector3(x, 2.5f, z), new Vector3(1.6f, 5f, 1.6f), shadow: true);
        look.Solid(piece.Props, "Mill Roof", look.Cone, look.Kerb, new Vector3(x, 5.6f, z), new Vector3(1.9f, 1.4f, 1.9f));

        var sails = new SceneObject("Sails", piece.Props);
        sails.Transform.LocalPosition = new Vector3(x, hubHeight, z - 1f);
        Moving(look.Solid(sails.Transform, "Sail Hub", look.Sphere, look.Gold, Vector3.Zero, new Vector3(0.6f, 0.6f, 0.6f)));
        for (var k = 0; k < 4; k++)
        {
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, k * MathF.PI / 2f);
            var arm = new SceneObject("Sail Arm", sails.Transform);
            arm.Transform.LocalRotation = turn;
            Moving(look.Solid(arm.Transform, "Sail Spar", look.Cube, look.Trunk, new Vector3(0f, 1.2f, 0f), new Vector3(0.14f, 2.4f, 0.1f)));
            Moving(look.Solid(arm.Transform, "Sail", look.Cube, look.Of("#FFFFFF"), new Vector3(0.3f, 1.45f, 0f), new Vector3(0.5f, 1.8f, 0.06f)));
        }

        var rotor = sails.AddComponent<AutoRotate>();
        rotor.RotationSpeed = new Vector3(0f, 0f, 45f);
    });

    // One deck segment: a wooden plank the racers stand on, with darker edge boards.
    private static Prefab Segment(LevelLook look)
    {
        var wood = look.Of("#E0A96D");
        var edge = look.Of("#A0673A");
        return new Prefab("Bridge Segment", root =>
        {
            var plank = Moving(look.Solid(root.Transform, "Plank", look.Cube, wood, new Vector3(0f, -LevelLook.RoadThickness / 2f, 0f), new Vector3(DeckWidth, LevelLook.RoadThickness, SegmentLength)));
            LevelLook.Solidify(plank);
            for (var side = -1f; side <= 1f; side += 2f)
            {
                Moving(look.Solid(root.Transform, "Edge Board", look.Cube, edge, new Vector3(side * ((DeckWidth / 2f) - 0.2f), 0.02f, 0f), new Vector3(0.4f, 0.06f, SegmentLength)));
            }
        });
    }

    // A mast with arms at rising heights; the rotator fans them into a spiral and the mast's own turn spins it.
    private static void Spiral(LevelLook look, Transform parent, Vector3 at, float totalRotation, float spin)
    {
        const float first = 0.5f;
        const float start = 1f;
        const float end = 5f;
        const int arms = 11;
        var spiral = new SceneObject("Pole Spiral", parent);
        spiral.Transform.LocalPosition = at;
        look.Solid(spiral.Transform, "Mast", look.Cylinder, look.Of("#FFFFFF"), new Vector3(0f, 2.8f, 0f), new Vector3(0.25f, 5.6f, 0.25f), shadow: true);
        var rotateStart = new SceneObject("Rotate Start", spiral.Transform).Transform;
        rotateStart.LocalPosition = new Vector3(0f, start, 0f);
        var rotateEnd = new SceneObject("Rotate End", spiral.Transform).Transform;
        rotateEnd.LocalPosition = new Vector3(0f, end, 0f);

        var rotator = spiral.AddComponent<SpiralPoleRotator>();
        rotator.rotateStart = rotateStart;
        rotator.rotateEnd = rotateEnd;
        rotator.totalRotation = totalRotation;
        for (var k = 0; k < arms; k++)
        {
            var pole = new SceneObject("Pole", spiral.Transform);
            pole.Transform.LocalPosition = new Vector3(0f, first + (k * (end - first) / (arms - 1)), 0f);
            var color = look.Of(ArmColors[k % ArmColors.Length]);
            Moving(look.Solid(pole.Transform, "Arm", look.Cube, color, new Vector3(0f, 0f, 0.55f), new Vector3(0.14f, 0.14f, 1.1f)));
            Moving(look.Solid(pole.Transform, "Knob", look.Sphere, color, new Vector3(0f, 0f, 1.15f), new Vector3(0.3f, 0.3f, 0.3f)));
            rotator.Poles.Add(pole.Transform);
        }

        var spinner = spiral.AddComponent<AutoRotate>();
        spinner.UpdateMode = AutoRotate.UpdateModes.EveryPhysicsStep;
        spinner.RotationSpace = AutoRotate.RotationSpaces.World;
        spinner.RotationSpeed = new Vector3(0f, spin, 0f);
    }

    // A block that rests on a verge and slides across the road to the other one and back.
    private static void ShuttleBlock(LevelLook look, Transform body, string name, Vector3 rest, float startDelay)
    {
        var holder = new SceneObject(name, body);
        var block = new SceneObject("Block", holder.Transform);
        block.Transform.LocalPosition = rest + new Vector3(0f, 0.7f, 0f);
        var rigid = block.AddComponent<RigidBody>();
        rigid.BodyType = BodyType.Kinematic;
        block.AddComponent<BoxCollider>().Size = new Vector3(1.4f, 1.3f, 1f);
        Moving(look.Solid(block.Transform, "Block Body", look.Cube, look.Kerb, Vector3.Zero, new Vector3(1.4f, 1.3f, 1f), shadow: true));
        Moving(look.Solid(block.Transform, "Block Stripe", look.Cube, look.Of("#FFFFFF"), new Vector3(0f, 0.2f, 0f), new Vector3(1.42f, 0.22f, 1.02f)));
        look.Box(body, "Dock", look.Dark, rest + new Vector3(0f, -LevelLook.VergeDrop, -0.7f), new Vector3(1.8f, 0.15f, 1.4f));

        var linear = holder.AddComponent<LinearObject>();
        linear.rigidbodyToMove = rigid;
        linear.offsetPointFromObject = new Vector3(-2f * rest.X, 0f, 0f);
        linear.moveDurationEachTour = ShuttleCrossing;
        linear.moveDelayEachTour = ShuttlePause;
        linear.moveEase = Ease.InOutSine;
        linear.startDelay = startDelay;
    }

    // Moving parts are drawn from their live pose.
    private static SceneObject Moving(SceneObject obj)
    {
        obj.GetComponent<MeshRenderer>()!.IsStatic = false;
        return obj;
    }
}
