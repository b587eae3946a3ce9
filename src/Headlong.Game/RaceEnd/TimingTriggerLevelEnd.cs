using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.RaceEnd;

/// <summary>The finish trigger of an end piece: racers crossing it are placed in order of arrival.</summary>
/// <remarks>
/// <para>When created it hands its own <see cref="levelEndVehicles"/> list (the three rides, lane 1, 2, 3) to the
/// running level as its <see cref="LevelScript.levelEndPoleDancers"/> — the same list, so the level and the finish
/// always agree on which ride is whose — and numbers the rides' lane holders 1 to 3.</para>
/// <para>Only ragdoll body parts count (the tuning's <see cref="TimingGameControl.ragdollLayer"/> mask). A racer is
/// handled once however many of its parts enter: placed, for the player the camera turned to its ride, and the
/// level-end effect spawned for everyone.</para>
/// </remarks>
public sealed class TimingTriggerLevelEnd : Behaviour, ITriggerEnterHandler
{
    /// <summary>First camera target while the player's ride starts: the camera sits there, turned as it is.</summary>
    public Transform? lerpTargetT;

    /// <summary>Share of the player's ride's rise that <see cref="lerpTargetT"/> follows.</summary>
    public float yLerpMultiplier = 1f;

    /// <summary>Chase rate the camera jumps to for the first change (glides back over a second).</summary>
    public float firstCamTransSpeed;

    /// <summary>Camera target when the player's ride reaches its top.</summary>
    public Transform? secondLerpTargetT;

    /// <summary>Chase rate for the change at the top.</summary>
    public float secondCamTransSpeed;

    /// <summary>Racers already handled, in order of arrival; never cleared during the level.</summary>
    public List<TimingCharacterScript> activatedChars = new(4);

    /// <summary>The running level, taken when created.</summary>
    public LevelScript? currentLevel;

    /// <summary>The three bonus rides in lane order (lane 1, 2, 3); filled by the end piece.</summary>
    public List<LevelEndPoleDancer> levelEndVehicles = [];

    /// <summary>Places <paramref name="racer"/> unless it has been handled already: its lane constraint goes off and it finishes.</summary>
    public void AddToList(TimingCharacterScript racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        if (activatedChars.Contains(racer))
        {
            return;
        }

        activatedChars.Add(racer);
        if (racer.charControlTiming is { } controller)
        {
            controller.isConstraintActive = false;
        }

        racer.FinishRace();
    }

    /// <summary>A body part crossing the line: its racer is placed once, the player's camera turns to its ride, and the end effect plays.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var mask = TimingGameControl.I?.ragdollLayer ?? GameLayers.MaskOf(GameLayers.Ragdoll);
        if (!GameLayers.InMask(mask, other.SceneObject.Layer))
        {
            return;
        }

        var racer = other.SceneObject.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        if (racer == null || activatedChars.Contains(racer))
        {
            return;
        }

        var finish = currentLevel != null && currentLevel.GetCurrentTriggerWin() is { } current ? current : this;
        finish.AddToList(racer);

        if (!racer.isBot)
        {
            var rideBody = racer.GetCorrespondingLevelEnd()?.vehicleRb?.Transform;
            CameraManager.I?.ChangeLerpTargetTransformTargetY(lerpTargetT, lerpTargetT, Vector3.Zero, lerpTargetT, rideBody, firstCamTransSpeed, yLerpMultiplier);

            // The race progress bar is told the race has ended here (ProgressBarManager.EndGame) once it exists.
        }

        ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.LevelEnd, Transform.Position, Transform.Rotation);
    }

    /// <summary>Takes the running level, gives it this finish's rides and numbers their lanes.</summary>
    protected override void OnCreate()
    {
        currentLevel = LevelManager._currentLevel;
        if (currentLevel != null)
        {
            currentLevel.levelEndPoleDancers = levelEndVehicles;
        }

        for (var i = 0; i < levelEndVehicles.Count; i++)
        {
            if (levelEndVehicles[i] is { cibikLaneHolder: { } holder })
            {
                holder.laneNum = i + 1;
            }
        }
    }
}
