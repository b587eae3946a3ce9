using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Routines;
using Headlong.Engine.UI;
using Headlong.Game.Contraptions;

namespace Headlong.Game.Racers;

/// <summary>The timing race's movement controller: it turns the first touch into the racer's tilt and speed, and keeps the racer on its lane.</summary>
public class CharControlTiming : CharControlTest
{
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

    /// <summary>Turns this frame's first touch into a press, a hold or a release (at most one), as the per-frame routine's input step.</summary>
    /// <remarks>A racer without touches of its own (a bot) writes the input fields here instead.</remarks>
    protected virtual void ReadInput()
    {
    }

    /// <summary>A press of the first touch.</summary>
    public virtual void FingerDown(in Touch touch)
    {
    }

    /// <summary>A hold of the first touch.</summary>
    public virtual void FingerSet(in Touch touch)
    {
    }

    /// <summary>A release of the first touch, or a forced one.</summary>
    public virtual void FingerUp()
    {
    }

    /// <summary>−1 when the tilt is below −<paramref name="LimitAngle"/>, +1 above +<paramref name="LimitAngle"/>, else 0.</summary>
    public int GetHeadRotateStatus(float LimitAngle) => rotatingParentXRot < -LimitAngle ? -1 : rotatingParentXRot > LimitAngle ? 1 : 0;

    /// <summary>Asks for a push back in the next frame; the racer keeps its own cooldown.</summary>
    public void PushBack(PushDir pushDir, float pushForce)
    {
    }

    /// <summary>Cancels a push back in progress and its cooldown.</summary>
    public void StopPushBack()
    {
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
    }

    /// <summary>Horizontal unit direction from <paramref name="body"/> to a point a little ahead on the racer's lane; (0, 0, 1) while the racer may not play.</summary>
    public Vector3 GetPathDirection(RigidBody body, bool shouldOverridePositive) => Vector3.UnitZ;

    /// <summary>The racer's hip body.</summary>
    public RigidBody? GetHipRB() => charScript?.hipRb;

    /// <summary>The way back along the lane.</summary>
    public Vector3 GetBackVector() => -forwardVec;
}
