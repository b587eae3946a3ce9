using System.Collections;
using System.Numerics;
using Headlong.Engine.Routines;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Seconds added to the tuning's push-back cooldown before another push may hit the racer.</summary>
    public const float PushRearmMargin = 0.1f;

    /// <summary>Sound played when a push hits the player.</summary>
    public const string PushSound = "pushForce";

    /// <summary>A push back from a push zone; ignored during the cooldown or while a contraption holds the racer.</summary>
    /// <remarks>After a push the racer can be pushed again once the frame has ended, the tuning's cooldown + <see cref="PushRearmMargin"/> has passed and another frame has ended.</remarks>
    public void PushBack(PushDir pushDir, float pushForce, Vector3 contactPos, Quaternion particleRot)
    {
        if (!canPush || isInVehicle)
        {
            return;
        }

        canPush = false;
        charControlTiming?.PushBack(pushDir, pushForce);
        ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.MissPlug, contactPos, particleRot);
        if (!isBot)
        {
            SoundManager.I?.Play(PushSound);
            // The analytics manager counts the hit here (IncHitCount) once it exists.
        }

        StopRoutine(pushRoutine);
        pushRoutine = StartRoutine(PushCooldown());
    }

    /// <summary>Whether a push may hit the racer now.</summary>
    public bool GetCanInteract() => canPush && !isInVehicle;

    /// <summary>A contraption's attach point takes the racer: a push cooldown ends at once, the balance hangs, a push in progress stops.</summary>
    public void EnterVehicle()
    {
        isInVehicle = true;
        if (pushRoutine.IsValid)
        {
            StopRoutine(pushRoutine);
            canPush = true;
        }

        balanceBehaviour?.BeginCarry();
        charControlTiming?.StopPushBack();
    }

    private IEnumerator PushCooldown()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds((TimingGameControl.I?.pushBackCooldown ?? 0.4f) + PushRearmMargin);
        yield return Wait.EndOfFrame;
        canPush = true;
    }
}
