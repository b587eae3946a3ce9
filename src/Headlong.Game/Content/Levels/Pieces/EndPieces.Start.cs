using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class EndPieces
{
    /// <summary>Length of the start piece.</summary>
    public const float StartLength = 10f;

    /// <summary>Where the start line is drawn on the start piece.</summary>
    public const float StartLineZ = 4f;

    /// <summary>Name of the start piece's camera-target changer, the point both its views look at.</summary>
    public const string StartCameraName = "Start Camera";

    /// <summary>Chase rate the start views move with: a slow swing that is back to the normal rate within a second.</summary>
    public const float StartCameraSpeed = 1.2f;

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
}
