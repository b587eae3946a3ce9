using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Racers;

namespace Headlong.Game.Tests.RaceEnd;

/// <summary>A <see cref="RacerScene"/> with a camera rig and a finish trigger that owns the scene's three rides, each with a lane holder.</summary>
internal sealed class FinishScene : IDisposable
{
    public FinishScene(int levelCount = 0)
    {
        Racers = new RacerScene(levelCount: levelCount);
        var rig = new SceneObject("Rig");
        Camera = rig.AddComponent<CameraManager>();
        Camera._camParemt = rig.Transform;

        Rides = [.. Racers.Level.levelEndPoleDancers];
        foreach (var ride in Rides)
        {
            ride.cibikLaneHolder = ride.SceneObject.AddComponent<CibikLaneHolder>();
            ride.cibikLaneHolder.laneNum = 0;
        }

        // Built inactive, so the rides are in place before its creation step hands them to the level.
        var finish = new SceneObject("Finish") { Layer = GameLayers.IgnoreRaycast };
        finish.SetActive(false);
        finish.Transform.Position = new Vector3(0f, 2f, 8f);
        var box = finish.AddComponent<BoxCollider>();
        box.Size = new Vector3(7f, 4f, 1f);
        box.IsTrigger = true;
        Trigger = finish.AddComponent<TimingTriggerLevelEnd>();
        Trigger.levelEndVehicles = [.. Rides];
        Trigger.lerpTargetT = new SceneObject("Lerp Target", finish.Transform).Transform;
        Trigger.secondLerpTargetT = new SceneObject("Second Lerp Target", finish.Transform).Transform;
        Racers.Level._currentPlayerTriggerLevelEnd = Trigger;
        finish.SetActive(true);
    }

    public RacerScene Racers { get; }

    public CameraManager Camera { get; }

    public TimingTriggerLevelEnd Trigger { get; }

    /// <summary>The rides as built, in lane order.</summary>
    public List<LevelEndPoleDancer> Rides { get; }

    /// <summary>The player on lane 1, or a bot on lane 2 or 3.</summary>
    public TimingCharacterScript Add(int lane) => Racers.AddRacer(isBot: lane != 1, lane: lane);

    /// <summary>A body part of <paramref name="racer"/> touches the finish.</summary>
    public void Enter(TimingCharacterScript racer, RigidBody? part = null) =>
        Trigger.OnTriggerEnter((part ?? racer.hipRb!).SceneObject.GetComponent<Collider>()!);

    public void Dispose() => Racers.Dispose();
}
