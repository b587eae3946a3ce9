using System.Collections;
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

public partial class TimingVehicle
{
    // The let-go: what the ride took is given back, then the push-off or an immediate hand-back.

    /// <summary>Sound of a racer being let go (player only).</summary>
    public const string PlugOutSound = "plugOut";

    /// <summary>Push-off strength factor used when the scene has no tuning record.</summary>
    public const float DefaultRagdollMass = 20f;

    /// <summary>Lets the carried racer go, as a detaching trigger asks.</summary>
    public virtual void DetachRacer() => ChangeControl(false, currentSnap, currentCharScript);

    /// <summary>Same as <see cref="DetachRacer"/>, for the tools.</summary>
    public void DeactivateVehicle() => ChangeControl(false, currentSnap, currentCharScript);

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

    private static void HandBack(TimingCharacterScript racer)
    {
        if (racer.ragdollController != null)
        {
            racer.ragdollController.Mode = Headlong.Engine.Ragdoll.RagdollMode.Alive;
        }

        racer.isInVehicle = false;
        racer.balanceBehaviour?.EndCarry();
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
}
