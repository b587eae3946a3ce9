using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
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

    private const float TriggerHeight = 4f;

    // Lane centres by ride: right lane (+x), middle, left.
    private static readonly float[] RideLanes = [LevelLook.LaneWidth, 0f, -LevelLook.LaneWidth];

    private static readonly string[] BalloonColors = ["#FF5D8F", "#FFD43B", "#4DABF7", "#69DB7C", "#B197FC"];

    public static Prefab Start(LevelLook look) => PieceFrame.Prefab(look, PieceKeys.Start, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, StartLength));
        look.Road(piece.Body, 0f, StartLength);
        Checkers(look, piece.Body, StartLineZ, 2);
        var laneColors = new[] { "#FF922B", "#4DABF7", "#B197FC" };
        for (var lane = 0; lane < RideLanes.Length; lane++)
        {
            var x = RideLanes[lane];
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
        for (var i = 0; i < RideLanes.Length; i++)
        {
            var marker = new SceneObject(RideName(i), piece.Root.Transform);
            marker.Transform.LocalPosition = new Vector3(RideLanes[i], 0f, RidesZ);
            var ride = marker.AddComponent<LevelEndPoleDancer>();
            ride.cibikLaneHolder = marker.AddComponent<CibikLaneHolder>();
            finish.levelEndVehicles.Add(ride);
        }

        look.Road(piece.Body, 0f, EndLength);
        Checkers(look, piece.Body, FinishZ - 0.5f, 2);
        for (var i = 0; i < RideLanes.Length; i++)
        {
            look.Solid(piece.Body, "Ride Pad", look.Cylinder, firstLevel ? look.Of("#FFF3BF") : look.Gold, new Vector3(RideLanes[i], 0.05f, RidesZ), new Vector3(1.7f, 0.1f, 1.7f));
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

    /// <summary>Name of the lane-end marker of ride <paramref name="index"/> (0 right, 1 middle, 2 left).</summary>
    public static string RideName(int index) => index switch
    {
        0 => "Ride Right",
        1 => "Ride Middle",
        _ => "Ride Left",
    };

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
        trigger.lerpTargetT = new SceneObject(CameraTargetName, finish.Transform).Transform;
        trigger.lerpTargetT.LocalPosition = new Vector3(0f, 1f, RidesZ - FinishZ - 6f);
        trigger.secondLerpTargetT = new SceneObject(SecondCameraTargetName, finish.Transform).Transform;
        trigger.secondLerpTargetT.LocalPosition = new Vector3(0f, 6f, RidesZ - FinishZ - 8f);
        return trigger;
    }

    // The start's two camera views, both looking at the changer's node down the lanes. View 0, looking at the point the
    // waiting rig looks at, is the main scene's waiting view, so the first level takes the camera over without a jolt; view 1 swings in low behind the player's (right)
    // lane for the countdown, from where the chase takes over when the race starts.
    private static void StartCamera(PieceFrame piece)
    {
        var lift = new Vector3(0f, Level.LevelScript.StartHeight, 0f);
        var changerObj = new SceneObject(StartCameraName, piece.Root.Transform);
        changerObj.Transform.LocalPosition = MainWorld.WaitingLookPoint - lift;
        var changer = changerObj.AddComponent<CameraTargetChanger>();
        changer.speedMultiplier = StartCameraSpeed;

        var waiting = new SceneObject("Waiting View", piece.Root.Transform).Transform;
        waiting.LocalPosition = MainWorld.CameraPosition - lift;
        var countdown = new SceneObject("Countdown View", piece.Root.Transform).Transform;
        countdown.LocalPosition = new Vector3(LevelLook.LaneWidth * 0.8f, 3.6f, -4.5f);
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
