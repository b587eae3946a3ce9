using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Routines;
using Headlong.Engine.UI;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Economy;

namespace Headlong.Game.Racers;

/// <summary>The timing race's movement controller: it turns the first touch into the racer's tilt and speed, and keeps the racer on its lane.</summary>
public partial class CharControlTiming : CharControlTest
{
    /// <summary>How far ahead of the racer its look point lies, world units.</summary>
    public const float LookDistance = 10f;

    /// <summary>How fast a winner turns to its look-at point: the share of the remaining turn closed per second.</summary>
    public const float LookAtTurnRate = 6f;

    /// <summary>How far a winner's look point lies along the way to its look-at point, in multiples of that way.</summary>
    public const float LookAtReach = 5f;

    /// <summary>Push-back cooldown used when the scene has no tuning record, seconds.</summary>
    public const float DefaultPushBackCooldown = 0.4f;

    /// <summary>The tilt node; its local x angle is the tilt.</summary>
    public Transform? rotatingParentT;

    /// <summary>Slider play: speed fraction over the normalised tilt.</summary>
    public Curve? zeroToFullAngleSpeedCurve;

    public float sliderWidthToScreenWidthRatio = 0.7f;

    /// <summary>Lane number: the player's from its character, 2 and 3 for the bots.</summary>
    public int lane;

    public SceneObject? pressingCanvasPart;
    public Image? pressingImage;
    public Slider? pressingSlider;

    /// <summary>Tilt the input asks for, degrees.</summary>
    public float targetRot;

    /// <summary>Current tilt, degrees; after each frame of play within (−180, 180].</summary>
    public float rotatingParentXRot;

    /// <summary>The racer among the controller's ancestors.</summary>
    public TimingCharacterScript? charScript;

    /// <summary>Allows the forward look-ahead for a racer that is not on its feet.</summary>
    public bool Constraint;

    /// <summary>Lane constraint on; contraptions that carry the racer and the finish line clear it.</summary>
    public bool isConstraintActive = true;

    /// <summary>The attach point of the contraption carrying the racer; set and cleared by the contraption.</summary>
    public TimingSnap? currentSnap;

    public bool isTapAndHold;
    public float notTapAndHoldAngleLimit = 80f;
    public Vector2 notTapAndHoldStopAndMaxSpeedAngles = new(-60f, 60f);
    public Vector2 tapAndHoldAngleLimits = new(-80f, 80f);
    public float tapAndHoldRotateMultiplier = 1f;
    public float notTapAndHoldRotateMultiplier = 1f;

    /// <summary>The player presses, or the bot acts as if it did.</summary>
    public bool isPressing;

    /// <summary>Horizontal unit direction of the lane path ahead, refreshed each physics step.</summary>
    public Vector3 forwardVec = Vector3.UnitZ;

    /// <summary>Window width in pixels, taken before the first frame; the slider band is measured in it.</summary>
    public float screenWidth;
    public float jumpForwardSpeed = 1f;

    /// <summary>Input strength: −1 released, +1 pressed; in slider play the finger's place in the band.</summary>
    public float inputBetweenMinusOneAndOne;

    /// <summary>Speed fraction requested in this frame.</summary>
    public float tempSpeed;

    public bool shouldJump;
    public bool shouldPushBack;

    /// <summary>Bots only: the pending end of a bot's push back.</summary>
    public Routine pushBackEnd;

    /// <summary>The running push-back cooldown.</summary>
    public Routine pushBackRoutine;

    /// <summary>Whether the controller may ask the race path for its lane's next segment.</summary>
    public bool Cancheck = true;

    /// <summary>The racer turns to a fixed point and stops requesting movement (after a win).</summary>
    public bool isLookAtActive;

    public Vector3 lookAtTargetPos;

    /// <summary>The tilt pressing asks for: the pressed limit in tap-and-hold play, the top of the range in slider play.</summary>
    internal float PressedTilt => isTapAndHold ? tapAndHoldAngleLimits.Y : notTapAndHoldAngleLimit;

    /// <summary>−1 when the tilt is below −<paramref name="LimitAngle"/>, +1 above +<paramref name="LimitAngle"/>, else 0.</summary>
    public int GetHeadRotateStatus(float LimitAngle) => rotatingParentXRot < -LimitAngle ? -1 : rotatingParentXRot > LimitAngle ? 1 : 0;

    /// <summary>Asks for a push back in the next frame: <paramref name="pushForce"/> m/s up, or along or against the way the racer faces. The racer keeps its own cooldown.</summary>
    public void PushBack(PushDir pushDir, float pushForce)
    {
        state.pushDir = pushDir switch
        {
            PushDir.Up => Vector3.UnitY,
            PushDir.Forward => FacingAxis(),
            PushDir.Back => -FacingAxis(),
            _ => throw new ArgumentOutOfRangeException(nameof(pushDir), pushDir, "Unknown push direction."),
        };
        state.pushBackPow = pushForce;
        shouldPushBack = true;
    }

    /// <summary>Cancels a push back in progress, in the locomotion too, and its cooldown; input is read again from the next frame.</summary>
    public void StopPushBack()
    {
        if (charScript?.locomotionController is { } loco)
        {
            loco.StopPushBack();
            if (loco.Request.PushedBack)
            {
                loco.Request = loco.Request with { PushedBack = false };
            }
        }

        pushStartPending = false;
        StopRoutine(pushBackRoutine);
        pushBackRoutine = default;
        shouldPushBack = false;
        state.pushedBack = false;
        state.pushDir = -Vector3.UnitZ;
        state.pushBackPow = 0f;
    }

    /// <summary>Asks for a jump in the next frame.</summary>
    public void Jump(float forwardSpeedOfJump)
    {
        jumpForwardSpeed = forwardSpeedOfJump;
        shouldJump = true;
    }

    /// <summary>Turns the racer to face <paramref name="newLookAtTargetPos"/> from now on and stops its movement.</summary>
    public void StartLookAtConstantly(Vector3 newLookAtTargetPos)
    {
        lookAtTargetPos = newLookAtTargetPos;
        isLookAtActive = true;
    }

    /// <summary>Puts the tilt node upright, keeping its other angles.</summary>
    public void ResetRotatingParentT()
    {
        if (rotatingParentT is { } node)
        {
            var euler = node.LocalEulerAngles;
            node.LocalEulerAngles = euler with { X = 0f };
        }
    }

    /// <summary>The racer's hip body.</summary>
    public RigidBody? GetHipRB() => charScript?.hipRb;

    /// <summary>The way back along the lane.</summary>
    public Vector3 GetBackVector() => -forwardVec;

    /// <summary>Takes the input scheme, the racer and the press indicator; the indicator's panel starts hidden and its slider spans the tilt range.</summary>
    protected override void OnCreate()
    {
        isTapAndHold = GameManager.I?.isTapAndHold ?? true;
        Constraint = true;
        state.lookPos = Transform.Position + (forwardVec * LookDistance);
        state.move = Vector3.Zero;
        charScript = GetComponentInParent<TimingCharacterScript>();

        if (UIManager.Instance is { } ui)
        {
            pressingCanvasPart = ui.pressingCanvasPart;
            pressingImage = ui.pressingImage;
            pressingSlider = ui.pressingSlider;
        }

        pressingCanvasPart?.SetActive(false);
        if (pressingSlider is { } slider)
        {
            slider.MinValue = isTapAndHold ? tapAndHoldAngleLimits.X : -notTapAndHoldAngleLimit;
            slider.MaxValue = isTapAndHold ? tapAndHoldAngleLimits.Y : notTapAndHoldAngleLimit;
        }
    }

    /// <summary>Before the first frame: the screen width, then the locomotion settings.</summary>
    protected override void OnStart()
    {
        screenWidth = WindowWidth();
        base.OnStart();
    }

    /// <summary>The way the racer faces: its locomotion's facing, since the controller capsule never turns.</summary>
    private Vector3 FacingAxis() => charScript?.locomotionController is { } loco ? loco.Forward : Transform.Forward;
}
