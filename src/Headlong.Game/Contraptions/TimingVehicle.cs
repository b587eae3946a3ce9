using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Routines;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

/// <summary>The base of every contraption and of the level-end rides: boarding by the head, carrying, release, push-off and vanishing.</summary>
/// <remarks>
/// A concrete contraption overrides the virtual operations and calls the base first. The base never decides
/// success or failure: the concrete contraption asks it to let go (<see cref="ChangeControl"/> with false).
/// </remarks>
public class TimingVehicle : Behaviour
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
    public TimingCharacterScript? currentCharScript;
    public bool isCharBot;

    /// <summary>Set by a concrete contraption when the racer has reached its release point; its per-frame routine consumes it.</summary>
    public bool shouldBotLeave;

    public List<Transform> destroyTransforms = [];
    public SceneObject? destroyParent;
    public Routine shrinkRoutine;
    public Routine forceRoutine;

    /// <summary>The level raised its platforms-ready notification: concrete contraptions start their idle motion here.</summary>
    public virtual void CustomStart()
    {
    }

    /// <summary>Lets the carried racer go, as a detaching trigger asks.</summary>
    public virtual void DetachRacer() => ChangeControl(false, currentSnap, currentCharScript);

    /// <summary>Same as <see cref="DetachRacer"/>, for the tools.</summary>
    public void DeactivateVehicle() => ChangeControl(false, currentSnap, currentCharScript);

    /// <summary>The carried racer, if any.</summary>
    public TimingCharacterScript? GetCurrentCharacterScript() => currentCharScript;

    /// <summary>Whether a racer is carried.</summary>
    public bool GetIsControlling() => isControlling;

    /// <summary>The one switch between carried and free; a request matching the current state does nothing.</summary>
    public void ChangeControl(bool doControl, TimingSnap? newSnap, TimingCharacterScript? tempCharScript)
    {
    }

    /// <summary>An attach point joined a racer's head: keeps the joint, plays the plug-in feedback.</summary>
    public virtual void OnHeadSnap(TimingCharacterScript tempCharScript, Joint? headJoint)
    {
    }

    /// <summary>A racer was taken over.</summary>
    public virtual void OnGainControl()
    {
    }

    /// <summary>The racer is let go: the release sequence.</summary>
    public virtual void OnLoseControl()
    {
    }

    /// <summary>Press hook; no contraption uses it, they read the input in their own per-frame routine.</summary>
    public virtual void OnFingerDown()
    {
    }

    /// <summary>Hold hook.</summary>
    public virtual void OnFingerSet()
    {
    }

    /// <summary>Release hook.</summary>
    public virtual void OnFingerUp()
    {
    }

    /// <summary>Keeps the camera target in step with the contraption body.</summary>
    public void UpdateFollowingTransform()
    {
    }

    /// <summary>True restores the recorded constraints of every recorded body; false frees them.</summary>
    public void FreezeUnfreezeBodies(bool shouldFreeze)
    {
    }

    /// <summary>True makes every recorded body kinematic; false makes those that were not kinematic at creation dynamic again.</summary>
    public void SetAllBodiesKinematic(bool shouldSetKinematic)
    {
    }
}
