using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Platform;
using Headlong.Engine.Rendering;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

public partial class TimingVehicle
{
    // Boarding: the one switch between carried and free, the head snap and the take-over.

    /// <summary>Animation state a racer plays while it hangs from a contraption.</summary>
    public const string CarriedAnimationState = "tempState";

    /// <summary>Sound of a head snapping onto an attach point (player only).</summary>
    public const string PlugInSound = "plugIn";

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
            PlugJolt();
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

    /// <summary>Shakes the camera as a head plugs in, by the tuning record's plug settings (their defaults without one); none without a shaker.</summary>
    /// <remarks>The level-end rides shake the same way when their racer reaches the top or comes back down.</remarks>
    private protected static ShakeInstance? PlugShake()
    {
        var tuning = TimingGameControl.I;
        return PlugShaker()?.ShakeOnce(
            tuning?.plugShakeMagnitude ?? 5f,
            tuning?.plugRoughness ?? 10f,
            tuning?.plugFadeInTime ?? 0.1f,
            tuning?.plugFadeOutTime ?? 0.8f);
    }

    /// <summary>The same shake as <see cref="PlugShake"/> for a caller that keeps no hold on it: the shaker reuses it, so a plug mid-race allocates nothing.</summary>
    private protected static void PlugJolt()
    {
        var tuning = TimingGameControl.I;
        PlugShaker()?.ShakeOnceUnheld(
            tuning?.plugShakeMagnitude ?? 5f,
            tuning?.plugRoughness ?? 10f,
            tuning?.plugFadeInTime ?? 0.1f,
            tuning?.plugFadeOutTime ?? 0.8f);
    }

    private static CameraShaker? PlugShaker() => Camera.Main?.SceneObject.GetComponent<CameraShaker>() ?? SceneObject.FindFirst<CameraShaker>();
}
