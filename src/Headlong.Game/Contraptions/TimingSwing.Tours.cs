/*
 * Runs the swing as a chain of rotation tweens on `vehicleRb`. `StartRotate` derives target, pause
 * and length from the carried and idle flags, then `SwingDone` turns the direction and calls it
 * again, so the chain lasts until its tween is paused or killed. `SwingStepped` only raises
 * `shouldBotLeave`, which `OnFrame` consumes. `CustomStart` must record the rest pose and set
 * `isBeforeVectorStartingOne` before the first swing.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Tweening;

namespace Headlong.Game.Contraptions;

public sealed partial class TimingSwing
{
    // One swing after another, idle or carried, and on their physics steps the test for a release point.

    /// <summary>Share (0…1) of the carried swing still to go, from how far the body has turned from its rest pose against <see cref="endEuler"/>; 1 when <see cref="endEuler"/> is zero.</summary>
    public float DurationFactor()
    {
        var full = endEuler.Length();
        // The negated comparison also catches a NaN length, which a plain "too small" test would
        // let through.
        if (vehicleRb == null || !(full > 1e-4f) || !float.IsFinite(full))
        {
            return 1f;
        }

        // With an `endEuler` of length 60, a body turned 15 degrees to either side gives 1 - 15/60
        // = 0.75; beyond 60 gives 0.
        var turned = RotationTours.SignedDifference(EulerAngles.FromQuaternion(vehicleRb.Transform.LocalRotation), vehicleStartingEuler).Length();
        return Math.Clamp(1f - (turned / full), 0f, 1f);
    }

    // One swing; on completion the next.
    private void StartRotate()
    {
        if (vehicleRb == null)
        {
            return;
        }

        var carried = isControlling;
        var f = 1f;
        var idleOfStartDifferent = false;
        Vector3 target;
        float delay;
        if (isStartDifferent)
        {
            f = DurationFactor();
            idleOfStartDifferent = isBeforeVectorStartingOne && !carried;
        }

        if (idleOfStartDifferent)
        {
            target = startEuler;
            delay = startRotateDelayEachTour;
        }
        else
        {
            target = useEndQuaternion
                ? endEuler * (carried && isBeforeVectorStartingOne ? f : 1f)
                : RotationTours.AxisEuler(axisToRotateAround, shouldRewindEachTour ? endEuler.X : RotationTours.HalfTurn);
            delay = !carried || !isBeforeVectorStartingOne ? rotateDelayEachTour : 0f;
        }

        delay = RotationTours.TourDelay(delay, ref isFirstTour, shouldDelayStartRandomly, minMaxStartingDelayAddition, Random);
        if (!useEndQuaternion && startRotateClockwise)
        {
            target = -target;
        }

        var carriedFirst = carried && isBeforeVectorStartingOne;
        if (carriedFirst)
        {
            // Idle swings may have left the direction at -1; the first carried swing must not
            // inherit it.
            isRewinding = false;
            currentRotateModifier = 1f;
        }

        float duration;
        if (idleOfStartDifferent)
        {
            duration = startRotateDuration;
        }
        else
        {
            duration = carriedFirst ? f * rotateDuration : rotateDuration;
            // Cleared only after target, pause and length have read it; from here uncarried swings
            // use the carried settings too.
            isBeforeVectorStartingOne = false;
        }

        target *= currentRotateModifier;
        // Axis angles are an offset from the current pose, so the sign goes on first: at 30 with
        // offset 60 and modifier -1 the target is -30.
        if (!useEndQuaternion)
        {
            target += RotationTours.WorldEuler(vehicleRb);
        }

        startTween = vehicleRb.RotateTo(target, RotationTours.AtLeastMinimum(duration), rotateMode)
            .SetDelay(delay)
            .OnUpdate(swingStepped ??= SwingStepped)
            .OnComplete(swingDone ??= SwingDone);
        if (isAnimCurve && rotateCurve is not null)
        {
            // The delegate is rebuilt only when the curve object changes, so repeated swings reuse
            // it.
            if (!ReferenceEquals(curveEaseOf, rotateCurve))
            {
                curveEaseOf = rotateCurve;
                curveEase = rotateCurve.Evaluate;
            }

            startTween.SetEase(curveEase!);
        }
        else
        {
            startTween.SetEase(rotateEase);
        }
    }

    private void SwingDone()
    {
        if (shouldRewindEachTour)
        {
            isRewinding = !isRewinding;
            // Must precede `StartRotate`, which reads the sign.
            currentRotateModifier = -currentRotateModifier;
        }

        StartRotate();
    }

    // Runs on each physics step of a swing, so a paused or finished swing never asks for a release.
    private void SwingStepped()
    {
        if (!isControlling || currentCharScript?.ragdollHeadRb is not { } head)
        {
            return;
        }

        var at = head.Position;
        // Strictly nearer, so a zero radius never releases.
        if ((fireTransform1 != null && Vector3.Distance(fireTransform1.Position, at) < releaseRadius)
            || (fireTransform2 != null && Vector3.Distance(fireTransform2.Position, at) < releaseRadius))
        {
            shouldBotLeave = true;
        }
    }
}
