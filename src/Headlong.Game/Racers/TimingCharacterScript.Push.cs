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

    private readonly PushCooldown pushCooldown;

    /// <summary>Makes the racer with its push cooldown and its finish's delayed call, so neither allocates in the race.</summary>
    public TimingCharacterScript()
    {
        pushCooldown = new PushCooldown(this);
        winUnlessBoarded = WinUnlessRideBoarded;
    }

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
        pushRoutine = StartRoutine(pushCooldown.Begin());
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

    // The push cooldown as one reusable enumerator per racer: the frame's end, the cooldown, another frame's end, then
    // the racer may be pushed again. It is always stopped before it is begun again, so one is enough.
    private sealed class PushCooldown(TimingCharacterScript racer) : IEnumerator
    {
        private int stage;
        private WaitSeconds? wait;
        private float waitSeconds = float.NaN;

        public object? Current { get; private set; }

        public IEnumerator Begin()
        {
            stage = 0;
            return this;
        }

        public bool MoveNext()
        {
            switch (stage++)
            {
                case 0:
                    Current = Wait.EndOfFrame;
                    return true;
                case 1:
                    Current = Cooldown();
                    return true;
                case 2:
                    Current = Wait.EndOfFrame;
                    return true;
                case 3:
                    racer.canPush = true;
                    return false;
                default:
                    return false;
            }
        }

        public void Reset() => throw new NotSupportedException();

        // One wait kept for every push; made again only when the designer changes the cooldown.
        private WaitSeconds Cooldown()
        {
            var seconds = (TimingGameControl.I?.pushBackCooldown ?? 0.4f) + PushRearmMargin;
            if (wait is null || waitSeconds != seconds)
            {
                wait = Wait.Seconds(seconds);
                waitSeconds = seconds;
            }

            return wait;
        }
    }
}
