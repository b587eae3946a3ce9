using System.Numerics;
using Headlong.Engine.Timing;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

public sealed partial class TimingBot
{
    // Where a bot that does not run this frame looks: far down the world's z.
    private const float BaseLookDistance = 100f;

    private CustomDelegate? endPushBack;

    /// <summary>The bot's frame: a one-off request takes the whole frame; otherwise the input of the frame, the tilt it asks for, and the run.</summary>
    /// <remarks>The steps run in this order and the first that ends the frame leaves the later ones out, as the player's frame does.</remarks>
    private void RunBotFrame()
    {
        var own = Transform.Position;
        if (TakeOneOffRequest(own))
        {
            return;
        }

        StandLookingAhead(own);
        PlayRhythm();
        ReadInputDigitally();
        ApplyForcedInput();
        var finished = charScript != null && charScript.didFinish;
        if (finished)
        {
            PressFully();
        }

        targetRot = TargetTilt(inputBetweenMinusOneAndOne);
        var snap = currentSnap;
        if (snap != null && snap.shouldKillRagdoll)
        {
            HangLimp(own);
            return;
        }

        if (!canPlay && !GameManager.isInCountdown)
        {
            tempSpeed = 0f;
            return;
        }

        // The bot tilts at its tap-and-hold pace in either scheme, during the countdown too.
        Tilt(Time.DeltaTime, tapAndHoldRotateMultiplier * TiltSpan());
        if (!botCanPlay || !canPlay)
        {
            tempSpeed = 0f;
            return;
        }

        WrapTilt();
        Run(own, snap, finished);
    }

    /// <summary>Turning to a fixed point, a push back and a jump each take the whole frame; true when one did.</summary>
    private bool TakeOneOffRequest(Vector3 own)
    {
        if (isLookAtActive)
        {
            LookAtTarget(own);
            return true;
        }

        if (shouldPushBack)
        {
            StartBotPushBack();
            return true;
        }

        if (shouldJump)
        {
            shouldJump = false;
            state.jump = true;
            tempSpeed = 1f;
            state.move = forwardVec;
            return true;
        }

        return false;
    }

    /// <summary>Until the run says otherwise the bot asks for no movement and looks far ahead.</summary>
    private void StandLookingAhead(Vector3 own)
    {
        state.move = Vector3.Zero;
        state.lookPos = own + (Vector3.UnitZ * BaseLookDistance);
    }

    /// <summary>The input of this frame from the rhythm: released while pushed back, the curve while running, unchanged while paused.</summary>
    private void PlayRhythm()
    {
        if (state.pushedBack)
        {
            ReleaseFully();
            return;
        }

        if (!isBotPressing || _currentTimingBotBehaviour is not { } profile)
        {
            return;
        }

        if (animCurveTimer < profile.curveDuration)
        {
            inputBetweenMinusOneAndOne = CurveInput(profile, animCurveTimer / profile.curveDuration);
            animCurveTimer += Time.DeltaTime;
        }
        else
        {
            ChangeBotBehaviour(_currentTimingBotBehaviourType, false);
        }
    }

    /// <summary>Tap-and-hold play knows only pressed and released; a rhythm sitting on the middle counts as neither.</summary>
    private void ReadInputDigitally()
    {
        if (PlaysTapAndHold)
        {
            var input = inputBetweenMinusOneAndOne;
            inputBetweenMinusOneAndOne = MathF.Abs(input) < float.Epsilon ? 0f : MathF.Sign(input);
        }
    }

    /// <summary>Zones that force full input or a release override the rhythm, except while the bot is pushed back.</summary>
    private void ApplyForcedInput()
    {
        if (state.pushedBack)
        {
            return;
        }

        if (forceOneInput)
        {
            PressFully();
        }
        else if (forceZeroInput)
        {
            ReleaseFully();
        }
    }

    private void PressFully()
    {
        inputBetweenMinusOneAndOne = 1f;
        isBotPressing = true;
        isPressing = true;
    }

    private void ReleaseFully()
    {
        isBotPressing = false;
        inputBetweenMinusOneAndOne = -1f;
        isPressing = false;
    }

    /// <summary>An attach point that makes the ragdoll limp holds the bot still: no movement, no speed, its head looking along the world's z.</summary>
    private void HangLimp(Vector3 own)
    {
        state.move = Vector3.Zero;
        tempSpeed = 0f;
        state.lookPos = own + (Vector3.UnitZ * LookDistance);
    }

    /// <summary>The speed the input asks for, held at <see cref="WornContraptionSpeed"/> on a worn contraption and full after the finish, and the movement along the lane.</summary>
    private void Run(Vector3 own, TimingSnap? snap, bool finished)
    {
        tempSpeed = PlaysTapAndHold
            ? (isBotPressing && inputBetweenMinusOneAndOne >= 0f ? 1f : 0f)
            : SliderSpeed();
        if (snap != null)
        {
            tempSpeed = WornContraptionSpeed;
        }

        if (finished)
        {
            tempSpeed = 1f;
            HeadForRide();
        }

        state.move = forwardVec * tempSpeed;
        state.lookPos = own + (forwardVec * LookDistance);
    }

    /// <summary>A bot's push back: it stops and lets go at once and runs again after <see cref="PushBackRecovery"/>, even if it was paused before.</summary>
    private void StartBotPushBack()
    {
        BeginPushBack();
        isBotPressing = false;
        var later = UtilityRoutines.I;
        if (later is null)
        {
            return;
        }

        if (pushBackEnd.IsValid)
        {
            later.StopRoutine(pushBackEnd);
        }

        endPushBack ??= EndPushBack;
        pushBackEnd = later.DelayedCall(PushBackRecovery, endPushBack);
    }

    private void EndPushBack()
    {
        pushBackEnd = default;
        if (!IsAlive(this))
        {
            return;
        }

        state.pushedBack = false;
        isPressing = true;
        isBotPressing = true;
    }

    private float TargetTilt(float input) => PlaysTapAndHold
        ? float.Lerp(tapAndHoldAngleLimits.X, tapAndHoldAngleLimits.Y, (input * 0.5f) + 0.5f)
        : input * notTapAndHoldAngleLimit;
}
