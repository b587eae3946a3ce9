using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class RotatingPieces
{
    /// <summary>How far past a bot-timing zone's near face a stopping bot's head comes to rest.</summary>
    public const float BotStopOvershoot = 0.1f;

    private const float BotZoneDepth = 0.3f;
    private const float BotZoneHeight = 3.2f;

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
    private static void BotTiming(PieceFrame piece, Vector2 pause, float chance)
    {
        var catchZ = RunUp + (GapLength / 2f) - CatchReach;
        var stop = BotChanger(piece.Root.Transform, "Bot Timing", catchZ - BotStopOvershoot, TimingBotBehaviourType.Faster);
        stop.makeItStop = true;
        stop.stopRandomInterval = pause;
        stop.shouldOnlyEffectTapHold = true;
        stop.changeBotBehaviourChance = chance;
        BotChanger(piece.Root.Transform, "Bot Rhythm Back", RunUp + GapLength + (RunUp / 2f), TimingBotBehaviourType.AlwaysOneInput);
    }

    /// <summary>A bot behaviour changer across the whole road whose near face lies at <paramref name="z"/>: a bot's head crossing it gets <paramref name="type"/>.</summary>
    internal static TimingBotBehaviourChanger BotChanger(Transform parent, string name, float z, TimingBotBehaviourType type)
    {
        var changer = PieceFrame.RoadZone(parent, name, z, BotZoneDepth, BotZoneHeight).AddComponent<TimingBotBehaviourChanger>();
        changer.newBehaviourType = type;
        changer.shouldCheckHeadTag = true;
        return changer;
    }
}
