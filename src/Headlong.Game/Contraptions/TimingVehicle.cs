using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Routines;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

/// <summary>The base of every contraption and of the level-end rides: boarding by the head, carrying, release, push-off and vanishing.</summary>
/// <remarks>
/// <para>A concrete contraption overrides the virtual operations and calls the base first; the same holds for the
/// behaviour hooks it overrides (<c>OnCreate</c>, <c>OnPhysicsStep</c>, <c>OnFrame</c>, <c>OnDestroy</c>). The base never decides
/// success or failure: the concrete contraption asks it to let go (<see cref="ChangeControl"/> with false).</para>
/// <para>The head is held by the attach point's <see cref="TimingSnap.headJoint"/> alone (see <see cref="TimingSnap"/>);
/// the base keeps that joint switched off whenever it holds nothing, so an idle attach point never ties its body to the world.</para>
/// <para>A ride's life, file by file: this file holds the settings and the behaviour hooks; <c>TimingVehicle.Boarding</c> the
/// switch between carried and free and the take-over; <c>TimingVehicle.Carry</c> what runs while it rides (camera target,
/// touches, end marker); <c>TimingVehicle.Release</c> the let-go and the push-off; <c>TimingVehicle.Vanish</c> the shrink
/// that may follow; <c>TimingVehicle.Bodies</c> the level-end rides' record of their bodies.</para>
/// </remarks>
public partial class TimingVehicle : Behaviour
{
    public bool shouldChangeConstraint;
    public bool doHaveLastT = true;
    public bool shouldChangeTheCamera = true;
    public bool isEndGame;
    public bool shouldAddForce;
    public float forceAmount = 12f;
    public float forceDuration = 0.1f;
    public Transform? cameraLerpTransform;
    public List<TimingSnap> timingSnaps = [];
    public TimingSnap? currentSnap;
    public Joint? currentTargetJoint;
    public Transform? lastTransform;
    public Transform? bodiesParent;

    /// <summary>The contraption's moving body; all motion of concrete contraptions is applied to it.</summary>
    public RigidBody? vehicleRb;

    public bool vanishOnDetach;
    public float vanishDelay = 0.5f;
    public List<RigidBody> allBodies = [];

    /// <summary>True from gaining a racer to letting it go.</summary>
    public bool isControlling;

    public Vector3 startOffset;
    public Vector3 cameraLerpMovePos;
    public LevelScript? currentLevel;
    public BodyFreeze noneConstraint;
    public Dictionary<RigidBody, BodyFreeze> bodyConstraints = [];
    public List<RigidBody> kinematicBodies = [];

    /// <summary>The active touches that did not begin on the HUD, oldest first, refreshed at the start of each frame routine.</summary>
    public List<Touch> fingers = [];

    public TimingCharacterScript? currentCharScript;
    public bool isCharBot;

    /// <summary>Set by a concrete contraption when the racer has reached its release point; its per-frame routine consumes it.</summary>
    public bool shouldBotLeave;

    public List<Transform> destroyTransforms = [];
    public SceneObject? destroyParent;
    public Routine shrinkRoutine;
    public Routine forceRoutine;

    private CustomStartDelegate? customStart;
    private LevelScript? subscribedLevel;

    // What this ride switched off, so the release puts back exactly that and nothing else.
    private CharControlTiming? constraintSwitchedOff;

    /// <summary>The level raised its platforms-ready notification: concrete contraptions start their idle motion here.</summary>
    public virtual void CustomStart()
    {
    }

    /// <summary>The carried racer, if any.</summary>
    public TimingCharacterScript? GetCurrentCharacterScript() => currentCharScript;

    /// <summary>Whether a racer is carried.</summary>
    public bool GetIsControlling() => isControlling;

    /// <summary>The level the contraption belongs to: the level catalogue's current one.</summary>
    public void GetLevelVariables() => currentLevel = LevelManager._currentLevel;

    /// <summary>Takes the level, the attach points, the camera offset and, for the level-end rides, the bodies; then waits for the level's start.</summary>
    protected override void OnCreate()
    {
        GetLevelVariables();
        timingSnaps.Clear();
        SceneObject.GetComponentsInChildren(timingSnaps, includeInactive: true);
        if (shouldChangeTheCamera && cameraLerpTransform != null && vehicleRb != null)
        {
            startOffset = cameraLerpTransform.Position - vehicleRb.Position;
        }

        if (isEndGame)
        {
            RecordBodies();
        }

        // A contraption made after the level raised its start simply never hears it.
        if (currentLevel != null)
        {
            customStart ??= CustomStart;
            currentLevel.OnPlatformsInitiated += customStart;
            subscribedLevel = currentLevel;
        }
    }

    /// <summary>Each physics step: the camera target follows the contraption body.</summary>
    protected override void OnPhysicsStep()
    {
        if (shouldChangeTheCamera)
        {
            UpdateFollowingTransform();
        }
    }

    /// <summary>Each frame: the camera target, the touches, and while carrying: the head held at the attach point, the touch hooks and the end marker.</summary>
    protected override void OnFrame()
    {
        UpdateFollowingTransform();
        RefreshFingers();
        if (!isControlling)
        {
            return;
        }

        var racer = currentCharScript;
        var head = racer?.ragdollHeadRb;
        if (head != null && currentTargetJoint != null)
        {
            head.Transform.Position = currentTargetJoint.Transform.Position;
        }

        if (racer != null && !racer.isBot && fingers.Count > 0)
        {
            var first = fingers[0];
            if (first.IsPressed)
            {
                OnFingerDown();
            }
            else if (first.IsHeld)
            {
                OnFingerSet();
            }
            else if (first.IsReleased)
            {
                OnFingerUp();
            }
        }

        if (doHaveLastT && lastTransform != null && HasReached(lastTransform))
        {
            ChangeControl(false, currentSnap, currentCharScript);
        }

        if (isControlling && head != null && currentSnap?.jointTransform is { } jointTransform)
        {
            head.Transform.SetPositionAndRotation(jointTransform.Position, jointTransform.Rotation);
        }
    }

    /// <summary>Stops listening to the level.</summary>
    protected override void OnDestroy()
    {
        if (subscribedLevel != null && customStart != null)
        {
            subscribedLevel.OnPlatformsInitiated -= customStart;
        }

        subscribedLevel = null;
    }
}
