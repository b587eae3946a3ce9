using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Racers;

namespace Headlong.Game.Tests.RaceEnd;

/// <summary>A <see cref="RacerScene"/> standing on the game's own end piece, with its finish and three pole rides started as a level starts them, recorded haptics and a camera rig.</summary>
internal sealed class RideScene : IDisposable
{
    public RideScene(int levelCount = 1)
    {
        Racers = new RacerScene(levelCount: levelCount);
        Haptics = new RecordingHaptics(Racers.Runtime);
        Racers.Runtime.SetService<IHaptics>(Haptics);
        var rig = new SceneObject("Rig");
        Camera = rig.AddComponent<CameraManager>();
        Camera._camParemt = rig.Transform;

        var level = Racers.Level;
        level.levelEndPoleDancers = []; // the scene's bare rides give way to the end piece's
        var piece = SceneObject.Instantiate(EndPieces.End(LevelLook.For(Racers.Runtime), PieceKeys.LevelEnd, firstLevel: false), null, Vector3.Zero, Quaternion.Identity);
        Trigger = piece.GetComponentInChildren<TimingTriggerLevelEnd>()!;
        level._currentPlayerTriggerLevelEnd = Trigger;
        level.OnPlatformsInitiated?.Invoke();
    }

    public RacerScene Racers { get; }

    public RecordingHaptics Haptics { get; }

    public CameraManager Camera { get; }

    public TimingTriggerLevelEnd Trigger { get; }

    public LevelEndPoleDancer Ride(int lane) => Racers.Level.GetLevelEndPoleDancer(lane)!;

    /// <summary>The player on lane 1 or a bot on lane 2 or 3, standing in front of its ride.</summary>
    public TimingCharacterScript Add(int lane)
    {
        var ride = Ride(lane);
        var feet = ride.Transform.Position + new Vector3(0f, 0f, -3f);
        return Racers.AddRacer(isBot: lane != 1, feet: feet, lane: lane);
    }

    /// <summary>Puts <paramref name="racer"/> across the finish after <paramref name="ahead"/> others.</summary>
    public void Finish(TimingCharacterScript racer, int ahead = 0)
    {
        for (var i = 0; i < ahead; i++)
        {
            Racers.Level.IncreasePlace();
        }

        Trigger.AddToList(racer);
    }

    /// <summary>The racer's head runs into its ride's attach point.</summary>
    public void Board(TimingCharacterScript racer)
    {
        var snap = Ride(racer.charControlTiming!.lane).timingSnaps[0];
        snap.OnTriggerEnter(racer.ragdollHeadRb!.SceneObject.GetComponent<Collider>()!);
    }

    public int LightPulses => Haptics.Record.Count(r => r.Pulse == HapticPulse.LightImpact);

    public void Dispose() => Racers.Dispose();
}
