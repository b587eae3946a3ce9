using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Paths;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Routines;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Sound of the player put back on its lane after a fall.</summary>
    public const string PopSound = "respawnPop";

    /// <summary>Seconds the water holds a fallen racer when the scene has no tuning record.</summary>
    public const float DefaultRespawnDelay = 1.5f;

    /// <summary>Height above the racer's feet of the pop where it reappears, metres: about its middle.</summary>
    public const float PopHeight = 1f;

    private readonly List<CameraChanger> rearmedZones = new(8);
    private Routine respawnRoutine;
    private static readonly Action<object?> RespawnNow = static racer => ((TimingCharacterScript)racer!).RespawnAfterWait();

    /// <summary>True while a fallen racer lies in the water waiting to be put back on its lane.</summary>
    public bool IsRespawnPending => respawnRoutine.IsRunning;

    /// <summary>Puts a racer lying in the water back on its lane, standing, at the last lane point before the place it fell in; true when it was put back.</summary>
    /// <remarks>
    /// <para>The whole body is moved at rest, the controller capsule with it, and stands on its feet at once with its head
    /// effector on. Whatever a contraption or a push left on it is cleared (a racer in the water is carried by nothing),
    /// the lane's segment there is made live and the racer faces along it. The player's camera leaves the splash and
    /// chases it again, and the camera zones of the piece it fell into act again for the next try; a bot picks up its
    /// rhythms afresh if it may play. A pop shows where it reappears.</para>
    /// <para>Nothing happens, and false is returned, when the racer is not in the water, the level's water loses
    /// (<see cref="LevelScript.waterLoses"/>), its race is over (finished or ended), or its lane has no point with road
    /// under it up to where it fell; then it stays in the water.</para>
    /// </remarks>
    public bool Respawn()
    {
        StopRoutine(respawnRoutine);
        respawnRoutine = default;
        if (!inWater || !MayComeBack() || ragdollController is not { } ragdoll || charPath is not { } lane || PathManager.Instance is not { } paths)
        {
            return false;
        }

        if (!paths.TryFindRestart(lane, fellAt, out var restart))
        {
            Log.Warning($"Racer '{Name}' fell in at {fellAt} and its lane has no road before that place; it stays in the water.");
            return false;
        }

        paths.SetSegment(lane, restart.Segment);
        var path = lane.path;
        var heading = EulerAngles.FromQuaternion(path.GetRotationAtDistance(path.GetClosestDistanceAlongPath(restart.Position), EndOfPath.Stop)).Y;

        LeaveWater();
        LetGoOfContraptions();
        if (ragdoll.Mode != RagdollMode.Alive)
        {
            ragdoll.Mode = RagdollMode.Alive;
        }

        ragdoll.PlaceStanding(restart.Position, heading);

        // The balance's regained event has set these already, unless the racer was still standing when put back and
        // there was nothing to regain.
        isOnFoot = true;
        if (headEffector is not null)
        {
            headEffector.IsOn = true;
        }

        rotateTargetY = heading;
        SetHeadTargetDir();
        if (charControlTiming is { } controller)
        {
            var yaw = heading * (MathF.PI / 180f);
            controller.forwardVec = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
            controller.Cancheck = true;
        }

        ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.RespawnPop, restart.Position + new Vector3(0f, PopHeight, 0f), Quaternion.Identity);
        if (isBot)
        {
            if (charControlTiming is TimingBot { botCanPlay: true } bot)
            {
                bot.ChangeBotCanPlay(true);
            }
        }
        else
        {
            ChaseAgain(heading);
            SoundManager.I?.Play(PopSound);
        }

        fellInto = null;
        return true;
    }

    // The racer is put back once the water has held it a while.
    private void ScheduleRespawn()
    {
        if (!MayComeBack())
        {
            return;
        }

        StopRoutine(respawnRoutine);
        respawnRoutine = CallLater(TimingGameControl.I?.waterRespawnDelay ?? DefaultRespawnDelay, RespawnNow, this);
    }

    // Only in a level whose water does not lose, and only while the racer still has a race to run.
    private bool MayComeBack() => LevelManager._currentLevel is { waterLoses: false } && !didFinish && !HasEndedRace;

    private void RespawnAfterWait()
    {
        respawnRoutine = default;
        Respawn();
    }

    // What contraptions and pushes leave on a racer, cleared: nothing carries or throws it any more.
    private void LetGoOfContraptions()
    {
        isInVehicle = false;
        isForcing = false;
        charControlDidResetVel = false;
        if (pushRoutine.IsValid)
        {
            StopRoutine(pushRoutine);
            pushRoutine = default;
        }

        canPush = true;
        if (charControlTiming is { } controller)
        {
            controller.currentSnap = null;
            controller.isConstraintActive = true;
            controller.shouldJump = false;
            controller.StopPushBack();
        }
    }

    // The player's camera leaves the splash for the chase behind the racer, turned with the lane; the piece it fell
    // into shows its views again as it runs up to the same contraption.
    private void ChaseAgain(float heading)
    {
        if (SceneObject.GetComponent<PlayerThirdPerson>() is not { } follower)
        {
            return;
        }

        follower.doUpdateLerpTransform = true;
        follower.UpdateLerpTargetPos();
        if (CameraManager.I is { } camera)
        {
            camera.offsetY = heading;
        }

        follower.ChangeCamToPlayer(-1f);
        if (fellInto != null)
        {
            fellInto.SceneObject.GetComponentsInChildren(rearmedZones, includeInactive: true);
            foreach (var zone in rearmedZones)
            {
                zone.canDo = true;
            }

            rearmedZones.Clear();
        }
    }
}
