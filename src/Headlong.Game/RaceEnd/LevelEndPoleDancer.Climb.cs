using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;

namespace Headlong.Game.RaceEnd;

public sealed partial class LevelEndPoleDancer
{
    // The climb and the turn of the ride's body, lighting each segment it passes.

    /// <summary>The climb: the body rises to the top segment over <see cref="moveDurationPerSegment"/> × (n − 1) seconds, lighting the segments it passes.</summary>
    public void StartMove()
    {
        if (rider != null)
        {
            rider.canCollectCollectible = true;
        }

        if (collectorCollider != null)
        {
            collectorCollider.Enabled = true;
        }

        stepLights ??= LightPassedSegment;
        reachedTop ??= OnReachedTop;
        if (vehicleRb == null)
        {
            OnReachedTop();
            return;
        }

        var n = ClimbedSegments();
        poleMoveTween = vehicleRb.MoveTo(vehicleRb.Position + (Vector3.UnitY * offsetFromStart), moveDurationPerSegment * (n - 1))
            .SetDelay(poleMoveStartDelay)
            .SetAutoKill(false)
            .OnUpdate(stepLights)
            .OnComplete(reachedTop);
        if (poleMoveIsAnimCurve && poleMoveAnimCurve != null)
        {
            poleMoveTween.SetEase(poleMoveAnimCurve);
        }
        else
        {
            poleMoveTween.SetEase(poleMoveEase);
        }
    }

    /// <summary>The turn: the body turns by <see cref="lastEuler"/> over <see cref="moveDurationPerSegment"/> × n seconds, after the same delay as the climb.</summary>
    public void Rotate()
    {
        if (vehicleRb == null)
        {
            return;
        }

        poleRotateTween = vehicleRb.RotateTo(lastEuler, moveDurationPerSegment * ClimbedSegments(), poleRotateMode)
            .SetDelay(poleMoveStartDelay)
            .SetAutoKill(false);
        if (poleRotateIsAnimCurve && poleRotateCurve != null)
        {
            poleRotateTween.SetEase(poleRotateCurve);
        }
        else
        {
            poleRotateTween.SetEase(poleRotateEase);
        }
    }

    // One segment per step at most, the lowest shown first: it lights once the indicator is above it.
    private void LightPassedSegment()
    {
        var n = ClimbedSegments();
        var most = segmentTransforms.Count;
        if (currentGostergeIndex >= n || gostergeTransform == null || most == 0)
        {
            return;
        }

        var segment = segmentTransforms[most - n + currentGostergeIndex];
        if (segment == null || gostergeTransform.Position.Y <= segment.Position.Y)
        {
            return;
        }

        SetLight(segment, true);
        if (rider is { isBot: false })
        {
            GameHaptics.Play(HapticPulse.LightImpact);
        }

        currentGostergeIndex++;
    }

    private static void SetLight(Transform? segment, bool on)
    {
        if (segment != null && segment.ChildCount > 0)
        {
            segment.GetChild(0).SceneObject.SetActive(on);
        }
    }
}
