using System.Collections;
using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Engine.Rendering;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Economy;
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
/// </remarks>
public class TimingVehicle : Behaviour
{
    /// <summary>Animation state a racer plays while it hangs from a contraption.</summary>
    public const string CarriedAnimationState = "tempState";

    /// <summary>Sound of a head snapping onto an attach point (player only).</summary>
    public const string PlugInSound = "plugIn";

    /// <summary>Sound of a racer being let go (player only).</summary>
    public const string PlugOutSound = "plugOut";

    /// <summary>Name of the temporary parent the vanishing parts shrink under.</summary>
    public const string DestroyParentName = "destroyParent";

    /// <summary>The shrink stops once the parent's x scale is at or under this.</summary>
    public const float VanishEndScale = 0.07f;

    /// <summary>Taken off the scale factor each frame of the shrink: scale := scale × (scale − this).</summary>
    public const float VanishStep = 0.03f;

    /// <summary>Push-off strength factor used when the scene has no tuning record.</summary>
    public const float DefaultRagdollMass = 20f;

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

    /// <summary>The active touches, oldest first, refreshed at the start of each frame routine.</summary>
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

    /// <summary>Lets the carried racer go, as a detaching trigger asks.</summary>
    public virtual void DetachRacer() => ChangeControl(false, currentSnap, currentCharScript);

    /// <summary>Same as <see cref="DetachRacer"/>, for the tools.</summary>
    public void DeactivateVehicle() => ChangeControl(false, currentSnap, currentCharScript);

    /// <summary>The carried racer, if any.</summary>
    public TimingCharacterScript? GetCurrentCharacterScript() => currentCharScript;

    /// <summary>Whether a racer is carried.</summary>
    public bool GetIsControlling() => isControlling;

    /// <summary>The level the contraption belongs to: the level catalogue's current one.</summary>
    public void GetLevelVariables() => currentLevel = LevelManager._currentLevel;

    /// <summary>The one switch between carried and free; a request matching the current state does nothing.</summary>
    /// <remarks>Gaining keeps <paramref name="newSnap"/> and the racer's bot flag, then <see cref="OnGainControl"/>; losing frees the head joint, then <see cref="OnLoseControl"/>.</remarks>
    public void ChangeControl(bool doControl, TimingSnap? newSnap, TimingCharacterScript? tempCharScript)
    {
        if (isControlling == doControl)
        {
            return;
        }

        currentCharScript = tempCharScript;
        isControlling = doControl;
        if (doControl)
        {
            currentSnap = newSnap;
            isCharBot = tempCharScript?.isBot ?? false;
            OnGainControl();
        }
        else
        {
            TimingSnap.FreeJoint(currentTargetJoint);
            OnLoseControl();
        }
    }

    /// <summary>An attach point joined a racer's head: keeps the joint, plays the plug-in feedback (sound, shake, praise and pulse for the player only; the spark for everyone).</summary>
    public virtual void OnHeadSnap(TimingCharacterScript tempCharScript, Joint? headJoint)
    {
        ArgumentNullException.ThrowIfNull(tempCharScript);
        currentTargetJoint = headJoint;
        if (tempCharScript.animationController is { } animation && animation.HasState(CarriedAnimationState))
        {
            animation.Play(CarriedAnimationState);
        }

        if (!tempCharScript.isBot)
        {
            var tuning = TimingGameControl.I;
            Shaker()?.ShakeOnce(
                tuning?.plugShakeMagnitude ?? 5f,
                tuning?.plugRoughness ?? 10f,
                tuning?.plugFadeInTime ?? 0.1f,
                tuning?.plugFadeOutTime ?? 0.8f);
            UIManager.Instance?.ActivatePlugInFeedback();
            GameHaptics.Play(HapticPulse.MediumImpact);
            SoundManager.I?.Play(PlugInSound);
        }

        var at = headJoint != null ? headJoint.Transform : tempCharScript.ragdollHeadRb?.Transform;
        if (at != null)
        {
            ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.PlugIn, at.Position, at.Rotation);
        }
    }

    /// <summary>A racer was taken over: its lane constraint goes off when the contraption says so, and the camera follows the contraption whoever rides.</summary>
    public virtual void OnGainControl()
    {
        var controller = currentCharScript?.charControlTiming;
        if (shouldChangeConstraint && controller != null)
        {
            controller.isConstraintActive = false;
            constraintSwitchedOff = controller;
        }

        if (shouldChangeTheCamera)
        {
            CameraManager.I?.ChangeLerpTargetTransform(cameraLerpTransform, vehicleRb?.Transform, startOffset, -1f, false);
        }
    }

    /// <summary>The racer is let go: the release sequence (constraint back, worn body dropped, camera back, plug-out, then the push-off or an immediate hand-back, then the vanish).</summary>
    public virtual void OnLoseControl()
    {
        var racer = currentCharScript;
        var controller = racer?.charControlTiming;

        // Put back the constraint this ride switched off, even when the racer was let go by something else than the ride.
        if (constraintSwitchedOff != null)
        {
            constraintSwitchedOff.isConstraintActive = true;
            constraintSwitchedOff = null;
        }

        if (controller?.currentSnap is { shouldKillRagdoll: false } && vehicleRb != null)
        {
            vehicleRb.Transform.SetParent(bodiesParent, worldPositionStays: true);
            vehicleRb.BodyType = BodyType.Dynamic;
            vehicleRb.UseGravity = true;
        }

        if (shouldChangeTheCamera && PlayerThirdPerson.I is { } player)
        {
            CameraManager.I?.ChangeLerpTargetTransform(player.lerpTargetTransform, player.playerTransform, startOffset, -1f, false);
        }

        if (currentTargetJoint != null)
        {
            var joint = currentTargetJoint.Transform;
            ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.PlugOut, joint.Position, joint.Rotation);
        }

        if (racer != null && !racer.isBot)
        {
            SoundManager.I?.Play(PlugOutSound);
        }

        currentTargetJoint = null;
        if (controller != null)
        {
            controller.currentSnap = null;
        }

        if (racer != null)
        {
            if (shouldAddForce)
            {
                StopRoutine(forceRoutine);
                forceRoutine = StartRoutine(PushOff(racer, currentSnap));
            }
            else
            {
                HandBack(racer);
            }
        }

        currentSnap = null;

        if (vanishOnDetach && destroyTransforms.Count > 0)
        {
            destroyParent = new SceneObject(DestroyParentName, currentLevel?._levelRoadParent);
            StopRoutine(shrinkRoutine);
            shrinkRoutine = StartRoutine(Shrink());
        }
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
        if (!shouldChangeTheCamera || vehicleRb == null)
        {
            return;
        }

        cameraLerpMovePos = vehicleRb.Position + startOffset;
        if (cameraLerpTransform != null)
        {
            cameraLerpTransform.Position = cameraLerpMovePos;
        }
    }

    /// <summary>True restores the recorded constraints of every recorded body; false frees them.</summary>
    public void FreezeUnfreezeBodies(bool shouldFreeze)
    {
        foreach (var (body, constraints) in bodyConstraints)
        {
            if (body != null)
            {
                body.Freeze = shouldFreeze ? constraints : noneConstraint;
            }
        }
    }

    /// <summary>True makes every recorded body kinematic; false makes those that were not kinematic at creation dynamic again.</summary>
    /// <remarks>Both ways the bodies sweep their motion, so a released body cannot tunnel through the track.</remarks>
    public void SetAllBodiesKinematic(bool shouldSetKinematic)
    {
        foreach (var body in allBodies)
        {
            if (body == null || (!shouldSetKinematic && kinematicBodies.Contains(body)))
            {
                continue;
            }

            body.BodyType = shouldSetKinematic ? BodyType.Kinematic : BodyType.Dynamic;
            body.ContinuousCollision = true;
        }
    }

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

    /// <summary>True once the contraption has reached or passed the end marker along the marker's own forward axis, so a turned piece works too.</summary>
    private bool HasReached(Transform marker) => Vector3.Dot(Transform.Position - marker.Position, marker.Forward) >= 0f;

    private static CameraShaker? Shaker() =>
        Camera.Main?.SceneObject.GetComponent<CameraShaker>() ?? SceneObject.FindFirst<CameraShaker>();

    private static void HandBack(TimingCharacterScript racer)
    {
        if (racer.ragdollController != null)
        {
            racer.ragdollController.Mode = Headlong.Engine.Ragdoll.RagdollMode.Alive;
        }

        racer.isInVehicle = false;
        racer.balanceBehaviour?.EndCarry();
    }

    private void RefreshFingers()
    {
        fingers.Clear();
        for (var i = 0; i < Touches.Count; i++)
        {
            fingers.Add(Touches.Get(i));
        }
    }

    private void RecordBodies()
    {
        allBodies.Clear();
        bodyConstraints.Clear();
        kinematicBodies.Clear();
        bodiesParent?.SceneObject.GetComponentsInChildren(allBodies, includeInactive: true);
        foreach (var body in allBodies)
        {
            bodyConstraints[body] = body.Freeze;
            if (body.BodyType == BodyType.Kinematic)
            {
                kinematicBodies.Add(body);
            }
        }
    }

    /// <summary>Throws the released racer along the attach point's push direction, then hands it back.</summary>
    /// <remarks>
    /// The racer controller stops the ragdoll in the first physics step it sees <see cref="TimingCharacterScript.isForcing"/>,
    /// but only while its lane constraint runs; with the constraint off the throw stops the ragdoll itself, or it would wait for ever.
    /// </remarks>
    private IEnumerator PushOff(TimingCharacterScript racer, TimingSnap? snap)
    {
        var timer = 0f;
        var direction = snap?.onLoseControlForceT is { } forceT ? SafeNormal(forceT.Forward) : Vector3.Zero;
        racer.isForcing = true;
        while (!racer.charControlDidResetVel)
        {
            if (racer.charControlTiming is not { isConstraintActive: true, Enabled: true })
            {
                racer.charControlDidResetVel = true;
                break;
            }

            yield return Wait.PhysicsStep;
        }

        racer.SetRagdollVelocityZero();
        if (racer.balanceBehaviour != null)
        {
            racer.balanceBehaviour.CanGetUp = false;
        }

        var force = direction * ((TimingGameControl.I?.charRagDollMass ?? DefaultRagdollMass) * forceAmount);
        while (timer < forceDuration)
        {
            racer.hipRb?.AddForce(force, ForceMode.Force);
            timer += Time.FixedDeltaTime;
            yield return Wait.PhysicsStep;
        }

        if (racer.ragdollController != null)
        {
            racer.ragdollController.Mode = Headlong.Engine.Ragdoll.RagdollMode.Alive;
        }

        if (racer.balanceBehaviour != null)
        {
            racer.balanceBehaviour.CanGetUp = true;
        }

        racer.isForcing = false;
        racer.charControlDidResetVel = false;
        racer.isInVehicle = false;
        racer.balanceBehaviour?.EndCarry();
    }

    private static Vector3 SafeNormal(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    /// <summary>Gathers the vanishing parts under one parent and shrinks it away at frame ends, then destroys the contraption.</summary>
    private IEnumerator Shrink()
    {
        yield return Wait.Seconds(vanishDelay);
        var parent = destroyParent;
        if (parent == null)
        {
            yield break;
        }

        var node = parent.Transform;
        var first = destroyTransforms[0];
        if (first != null)
        {
            node.Position = first.Position;
        }

        node.LocalScale = Vector3.One;
        foreach (var part in destroyTransforms)
        {
            if (part != null)
            {
                part.SetParent(node, worldPositionStays: true);
            }
        }

        while (node.LocalScale.X > VanishEndScale)
        {
            yield return Wait.EndOfFrame;
            node.LocalScale *= node.LocalScale.X - VanishStep;
        }

        SceneObject.Destroy(SceneObject);
        SceneObject.Destroy(parent);
    }
}
