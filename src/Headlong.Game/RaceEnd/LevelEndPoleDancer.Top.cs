using System.Numerics;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.RaceEnd;

public sealed partial class LevelEndPoleDancer
{
    // At the top: the cup swells, the player is paid, and after a pause the racer wins and is let go.

    private void OnReachedTop()
    {
        var racer = rider;

        // A player already declared winner (it boarded after the three seconds had run out) has been paid; the top pays nothing more.
        var pays = racer is { isBot: false, HasEndedRace: false };
        if (pays)
        {
            PlugJolt();
            PlayerThirdPerson.I?.IncreaseCoin(TimingGameControl.I?.bumpCupCoinGainCount ?? 0);
        }

        levelEndPlatform?.SceneObject.SetActive(true);
        if (collectorCollider != null)
        {
            collectorCollider.Enabled = false;
        }

        if (levelEndBall != null)
        {
            var swell = levelEndBall.ScaleTo(cupLastScale, cupScaleDuration).SetUpdate(UpdateKind.Physics);
            if (cupScaleCurve != null)
            {
                swell.SetEase(cupScaleCurve);
            }
        }

        if (pays && currentLevel?.GetCurrentTriggerWin() is { } finish)
        {
            var second = finish.secondLerpTargetT;
            CameraManager.I?.ChangeLerpTargetTransformTargetY(second, second, Vector3.Zero, second, vehicleRb?.Transform, finish.secondCamTransSpeed, 1f);
        }

        endRide ??= EndRide;
        if (UtilityRoutines.I is { } routines)
        {
            routines.DelayedCall(poleMoveEndDelay, endRide);
        }
        else
        {
            EndRide();
        }
    }

    private void EndRide()
    {
        var racer = rider;
        if (racer != null && !racer.isBot && placeSpawnTransform != null)
        {
            ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.LevelEndUnplug, placeSpawnTransform.Position, placeSpawnTransform.Rotation, placeSpawnTransform);
        }

        racer?.Win();
        DeactivateVehicle();
        if (racer != null)
        {
            racer.canCollectCollectible = false;
        }
    }
}
