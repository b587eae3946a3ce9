using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Timing;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

public partial class CharControlTiming
{
    /// <summary>Gap-closing factor of the tilt in tap-and-hold play, before the multiplier: half the span between the two limits.</summary>
    private const float TapAndHoldSpanShare = 0.5f;

    /// <summary>Speed factor of a worn hammer on the squared tilt speed.</summary>
    private const float HammerSpeedFactor = 1.5f;

    private const float FullCircle = 360f;
    private const float HalfCircle = 180f;

    private static readonly Action<object?> EndPushBackCooldown = static controller => ((CharControlTiming)controller!).PushBackCooldownOver();

    /// <summary>Each frame: turns the input into this frame's tilt, speed and direction, and hands the request to the locomotion.</summary>
    protected override void OnFrame()
    {
        RunFrame();
        HandOverRequest();
    }

    /// <summary>The per-frame routine; the first branch that applies ends the frame.</summary>
    private void RunFrame()
    {
        var own = Transform.Position;
        if (isLookAtActive)
        {
            LookAtTarget(own);
            return;
        }

        if (shouldPushBack)
        {
            StartPushBack();
            return;
        }

        if (shouldJump)
        {
            shouldJump = false;
            state.jump = true;
            state.move = forwardVec;
            state.lookPos = own + (forwardVec * LookDistance);
            tempSpeed = 1f;
            return;
        }

        if (!GameManager.isInCountdown && !canPlay)
        {
            state.move = Vector3.Zero;
            state.lookPos = own + (Vector3.UnitZ * LookDistance);
            tempSpeed = 0f;
            return;
        }

        var snap = currentSnap;
        var hasSnap = snap != null;
        if (state.pushedBack)
        {
            FingerUp();
        }
        else
        {
            ReadInput();
        }

        var finished = charScript != null && charScript.didFinish;
        if (finished)
        {
            isPressing = true;
            inputBetweenMinusOneAndOne = 1f;
            targetRot = PressedTilt;
        }

        if (hasSnap)
        {
            if (snap!.shouldKillRagdoll)
            {
                // Hanging limp from the contraption: no movement of its own and no tilt.
                StandStill(own);
                return;
            }

            if (snap.movementType == SnappedMovement.hammerSlam)
            {
                targetRot = notTapAndHoldStopAndMaxSpeedAngles.Y;
            }
        }

        Tilt(Time.DeltaTime, TiltRate());
        if (!canPlay)
        {
            // The countdown: the tilt follows the finger, the racer stays where it is.
            StandStill(own);
            return;
        }

        WrapTilt();
        tempSpeed = TiltSpeed();
        if (hasSnap)
        {
            tempSpeed = snap!.movementType switch
            {
                SnappedMovement.stable or SnappedMovement.hammerSlam => snap.stableSpeed,
                SnappedMovement.hammer => tempSpeed * tempSpeed * HammerSpeedFactor,
                SnappedMovement.stop => 0f,
                _ => tempSpeed,
            };
        }

        if (finished)
        {
            tempSpeed = 1f;
            HeadForRide();
        }

        state.move = forwardVec * tempSpeed;
        state.lookPos = own + (forwardVec * LookDistance);
    }

    /// <summary>Brings the stored tilt into (−180, 180].</summary>
    protected void WrapTilt()
    {
        if (rotatingParentXRot > HalfCircle)
        {
            rotatingParentXRot -= FullCircle;
        }
    }

    /// <summary>No movement this frame: the racer stands and looks down its lane.</summary>
    protected void StandStill(Vector3 own)
    {
        state.move = Vector3.Zero;
        state.lookPos = own + (forwardVec * LookDistance);
        tempSpeed = 0f;
    }

    /// <summary>A winner turns towards its point and stands.</summary>
    protected void LookAtTarget(Vector3 own)
    {
        var d = lookAtTargetPos - own;
        if (charScript?.locomotionController is { } loco && ((d.X * d.X) + (d.Z * d.Z)) > 0f)
        {
            // The capsule never turns; the facing of the locomotion is the racer's own rotation.
            var want = MathF.Atan2(d.X, d.Z) * (HalfCircle / MathF.PI);
            loco.Facing = MathX.LerpAngle(loco.Facing, want, Time.DeltaTime * LookAtTurnRate);
        }

        state.lookPos = own + (d * LookAtReach);
        state.move = Vector3.Zero;
    }

    /// <summary>The start of a push back: the racer stops, lets go and cannot move until the cooldown (restarted by a new push) ends.</summary>
    protected void StartPushBack()
    {
        BeginPushBack();
        StopRoutine(pushBackRoutine);
        pushBackRoutine = CallLater(TimingGameControl.I?.pushBackCooldown ?? DefaultPushBackCooldown, EndPushBackCooldown, this);
    }

    /// <summary>The part of a push-back start every controller shares: the push goes to the locomotion, and the racer stops and lets go.</summary>
    /// <remarks>How the push ends is the controller's own: the player waits out the tuning's cooldown, a bot gets up after a fixed moment.</remarks>
    protected void BeginPushBack()
    {
        shouldPushBack = false;
        state.pushedBack = true;
        pushStartPending = true;
        state.move = Vector3.Zero;
        tempSpeed = 0f;
        isPressing = false;
    }

    private void PushBackCooldownOver()
    {
        state.pushedBack = false;
        pushBackRoutine = default;
    }

    /// <summary>The player's tilt speed factor: the span of the tap-and-hold limits' half, or the slider range, times its scheme's multiplier.</summary>
    protected float TiltRate() => isTapAndHold
        ? tapAndHoldRotateMultiplier * TiltSpan()
        : notTapAndHoldRotateMultiplier * notTapAndHoldAngleLimit;

    /// <summary>The tilt's gap-closing factor before any multiplier: half the span between the tap-and-hold limits, or the slider range.</summary>
    protected float TiltSpan() => isTapAndHold
        ? MathF.Abs(tapAndHoldAngleLimits.Y - tapAndHoldAngleLimits.X) * TapAndHoldSpanShare
        : notTapAndHoldAngleLimit;

    /// <summary>Moves the tilt towards <see cref="targetRot"/>, closing the share <paramref name="k"/> × <paramref name="dt"/> of the gap, and stores it in 0 … 360.</summary>
    protected void Tilt(float dt, float k)
    {
        var c = rotatingParentXRot > HalfCircle ? rotatingParentXRot - FullCircle : rotatingParentXRot;
        var gap = targetRot - c;
        var step = k * dt * MathF.Abs(gap);
        var x = EulerAngles.Wrap360(c + Math.Clamp(gap, -step, step));
        rotatingParentXRot = x;
        if (rotatingParentT is { } node)
        {
            var euler = node.LocalEulerAngles;
            node.LocalEulerAngles = euler with { X = x };
        }
    }

    /// <summary>Speed share of this frame's input: constant while pressing in tap-and-hold play, read off the tilt in slider play.</summary>
    private float TiltSpeed()
    {
        if (isTapAndHold)
        {
            return isPressing ? constantForwardSpeed : 0f;
        }

        return SliderSpeed();
    }

    /// <summary>Slider play's speed share, read off the tilt: none below the stop angle, full above the full-speed angle, the speed curve between.</summary>
    protected float SliderSpeed()
    {
        var s = notTapAndHoldStopAndMaxSpeedAngles;
        var tilt = rotatingParentXRot;
        if (tilt < s.X)
        {
            return 0f;
        }

        if (tilt > s.Y)
        {
            return 1f;
        }

        var t = s.Y > s.X ? (tilt - s.X) / (s.Y - s.X) : 1f;
        return zeroToFullAngleSpeedCurve?.Evaluate(t) ?? t;
    }

    /// <summary>A finished racer runs for its lane's level-end ride, and its head looks there.</summary>
    protected void HeadForRide()
    {
        var racer = charScript!;
        if (racer.GetCorrespondingLevelEnd() is not { } ride || ride.vehicleRb is not { } target)
        {
            return;
        }

        var from = racer.charControllerRb != null ? racer.charControllerRb.Position : Transform.Position;
        var to = target.Position;
        var way = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        var length = way.Length();
        if (length > 0f)
        {
            forwardVec = way / length;
        }

        if (racer.rotatingHeadTarget is { } head && head.Transform.ChildCount > 0)
        {
            head.Transform.GetChild(0).Position = to;
        }
    }
}
