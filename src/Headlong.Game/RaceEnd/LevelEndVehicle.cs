using System.Collections;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;
using Headlong.Engine.Routines;
using Headlong.Engine.Tweening;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.RaceEnd;

/// <summary>A simpler bonus ride: it lifts the racer to a fixed point, swells its cup and pays the top's coins, brings the racer back down and declares it winner.</summary>
/// <remarks>The body's node moves in its parent's space on the physics clock; the waits at either end are real time.</remarks>
public class LevelEndVehicle : TimingVehicle
{
    /// <summary>Local position of the top.</summary>
    public Vector3 localLastPos;

    /// <summary>Local position of the bottom, measured at level start.</summary>
    public Vector3 startingPos;

    /// <summary>Distance bottom to top, measured at level start.</summary>
    public float moveVecMagnitude;

    public float getUpMoveDuration = 5f;
    public float getUpStartMoveDelay = 1f;
    public float getUpEndMoveDelay = 1f;
    public bool isGetUpAnimCurve;
    public Curve? getUpAnimCurve;
    public Ease getUpEase = Ease.Linear;

    /// <summary>Seconds for the whole way down; a shorter way takes its share.</summary>
    public float getDownMoveDuration = 5f;

    public float getDownStartMoveDelay = 1f;
    public float getDownEndMoveDelay = 1f;
    public bool isGetDownAnimCurve;
    public Curve? getDownAnimCurve;
    public Ease getDownEase = Ease.Linear;

    /// <summary>The ride is on its way down.</summary>
    public bool isGettingDown;

    /// <summary>Height marks, bottom to top; each mark's first child is its light.</summary>
    public List<Transform> compareTransforms = [];

    public Transform? gostergeTransform;
    public int currentGostergeIndex;
    public Transform? cupTransform;
    public Vector3 cupFirstScale;
    public Vector3 cupLastScale;
    public float cupLastLocalScaleMultiplier = 1.5f;
    public float cupScaleDuration = 1.5f;
    public Curve? cupScaleCurve;
    public Transform? levelEndTriggerRotateT;
    public Transform? levelEndTriggerCarkT;
    public float endAngleWholeThing;
    public Vector3 endEulerCark;
    public float rotateDuration = 5f;
    public float rotateEndDelay = 1f;
    public float rotateStartDelay = 1f;
    public bool isRotateAnimCurve;
    public Curve? rotateCurve;
    public Ease rotateEase = Ease.Linear;
    public Tween moveTween;
    public Tween rotateTweenWhole;
    public Tween rotateTweenCark;
    public ShakeInstance? shakeInstance;

    private Action? stepLights;
    private Action? arrived;
    private Routine endWait;

    /// <summary>At level start: the cup's scales, the bottom and the length of the way measured, every light off.</summary>
    public override void CustomStart()
    {
        base.CustomStart();
        if (cupTransform != null)
        {
            cupFirstScale = cupTransform.LocalScale;
            cupLastScale = cupFirstScale * cupLastLocalScaleMultiplier;
        }

        if (vehicleRb != null)
        {
            startingPos = vehicleRb.Transform.LocalPosition;
            moveVecMagnitude = Vector3.Distance(startingPos, localLastPos);
        }

        foreach (var mark in compareTransforms)
        {
            SetLight(mark, false);
        }
    }

    /// <summary>Takes the racer and starts up.</summary>
    public override void OnGainControl()
    {
        base.OnGainControl();
        if (currentCharScript is { } racer)
        {
            if (racer.charControlTiming is { } controller)
            {
                controller.isConstraintActive = false;
            }

            racer.canCollectCollectible = false;
        }

        Move();
    }

    /// <summary>Moves the body up to <see cref="localLastPos"/>, or down to <see cref="startingPos"/> while <see cref="isGettingDown"/>.</summary>
    public void Move()
    {
        OnMoveStart();
        if (vehicleRb == null)
        {
            return;
        }

        var node = vehicleRb.Transform;
        var target = isGettingDown ? startingPos : localLastPos;
        var duration = getUpMoveDuration;
        var delay = getUpStartMoveDelay;
        if (isGettingDown)
        {
            delay = getDownStartMoveDelay;
            duration = moveVecMagnitude > 0f ? getDownMoveDuration * (Vector3.Distance(node.LocalPosition, startingPos) / moveVecMagnitude) : 0f;
        }

        stepLights ??= LightPassedMark;
        arrived ??= OnArrived;
        moveTween = node.LocalMoveTo(target, duration)
            .SetDelay(delay)
            .SetUpdate(UpdateKind.Physics)
            .OnUpdate(stepLights)
            .OnComplete(arrived);
        var curve = isGettingDown ? (isGetDownAnimCurve ? getDownAnimCurve : null) : (isGetUpAnimCurve ? getUpAnimCurve : null);
        if (curve != null)
        {
            moveTween.SetEase(curve);
        }
        else
        {
            moveTween.SetEase(isGettingDown ? getDownEase : getUpEase);
        }
    }

    /// <summary>Stops the way up and goes down after <see cref="getUpEndMoveDelay"/> (real time), without the top's cup and coins; for scene events.</summary>
    public void GoDown()
    {
        if (isGettingDown)
        {
            return;
        }

        moveTween.Kill();
        OnMoveComplete();
        StopRoutine(endWait);
        endWait = StartRoutine(DownAfterWait());
    }

    /// <summary>Turns the scene holder by <see cref="endAngleWholeThing"/> about up and the wheel by <see cref="endEulerCark"/> (the other way unless <paramref name="isLeft"/>); for scene events.</summary>
    public void LevelEndTriggerRotate(bool isLeft)
    {
        var sign = isLeft ? 1f : -1f;
        if (levelEndTriggerRotateT != null)
        {
            rotateTweenWhole = Turn(levelEndTriggerRotateT, new Vector3(0f, sign * endAngleWholeThing, 0f));
        }

        if (levelEndTriggerCarkT != null)
        {
            rotateTweenCark = Turn(levelEndTriggerCarkT, sign * endEulerCark);
        }
    }

    /// <summary>Hook for subclasses: a move starts.</summary>
    public virtual void OnMoveStart()
    {
    }

    /// <summary>Hook for subclasses: a move has ended.</summary>
    public virtual void OnMoveComplete()
    {
    }

    private static void SetLight(Transform? mark, bool on)
    {
        if (mark != null && mark.ChildCount > 0)
        {
            mark.GetChild(0).SceneObject.SetActive(on);
        }
    }

    private Tween Turn(Transform node, Vector3 by)
    {
        var tween = node.RotateTo(by, rotateDuration, RotateMode.LocalAxisAdd).SetDelay(rotateStartDelay).SetUpdate(UpdateKind.Physics);
        return isRotateAnimCurve && rotateCurve != null ? tween.SetEase(rotateCurve) : tween.SetEase(rotateEase);
    }

    private void LightPassedMark()
    {
        if (isGettingDown || gostergeTransform == null || currentGostergeIndex >= compareTransforms.Count)
        {
            return;
        }

        var mark = compareTransforms[currentGostergeIndex];
        if (mark == null || gostergeTransform.Position.Y <= mark.Position.Y)
        {
            return;
        }

        SetLight(mark, true);
        GameHaptics.Play(HapticPulse.LightImpact);
        currentGostergeIndex++;
    }

    private void OnArrived()
    {
        OnMoveComplete();
        if (isGettingDown)
        {
            shakeInstance = PlugShake();
        }

        StopRoutine(endWait);
        endWait = StartRoutine(AfterEndWait());
    }

    private IEnumerator AfterEndWait()
    {
        yield return Wait.RealSeconds(isGettingDown ? getDownEndMoveDelay : getUpEndMoveDelay);
        var racer = currentCharScript;
        if (isGettingDown)
        {
            isGettingDown = false;
            racer?.Win();
            DeactivateVehicle();
            yield break;
        }

        if (cupTransform != null)
        {
            var swell = cupTransform.ScaleTo(cupLastScale, cupScaleDuration).SetUpdate(UpdateKind.Physics);
            if (cupScaleCurve != null)
            {
                swell.SetEase(cupScaleCurve);
            }
        }

        PlayerThirdPerson.I?.IncreaseCoin(TimingGameControl.I?.bumpCupCoinGainCount ?? 0);
        isGettingDown = true;
        if (racer != null)
        {
            racer.canCollectCollectible = true;
        }

        Move();
    }

    private IEnumerator DownAfterWait()
    {
        yield return Wait.RealSeconds(getUpEndMoveDelay);
        isGettingDown = true;
        if (currentCharScript is { } racer)
        {
            racer.canCollectCollectible = true;
        }

        Move();
    }
}
