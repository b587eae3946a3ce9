using System.Numerics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Audio;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Speed fraction at or under which the racer counts as not running, for footsteps.</summary>
    public const float RunningSpeed = 0.25f;

    /// <summary>Height of the neck above the hip when standing, metres: where the head effector pulls from.</summary>
    public const float NeckAboveHip = 0.7f;

    /// <summary>Farthest the head effector leans the head toward the look point, metres.</summary>
    public const float MaxHeadLean = 0.16f;

    /// <summary>How far the head dips per metre of lean, so a lean reads as a bow into the run.</summary>
    public const float HeadDipPerLean = 0.4f;

    private const int StepSoundCount = 4;
    private const int BodySoundCount = 3;

    // Built once, so a footstep never formats a name.
    private static readonly string[] StepSounds = Names("stepSound", StepSoundCount);
    private static readonly string[] BodySounds = Names("stepBodySound", BodySoundCount);

    /// <summary>Turns the head-look node to the lane's heading (<see cref="rotateTargetY"/>), keeping its other angles; nothing once finished.</summary>
    public void SetHeadTargetDir()
    {
        if (didFinish || rotatingHeadTarget is null)
        {
            return;
        }

        var node = rotatingHeadTarget.Transform;
        var angles = node.WorldEulerAngles;
        node.WorldEulerAngles = new Vector3(angles.X, rotateTargetY, angles.Z);
    }

    private void Footsteps(float speed, float dt)
    {
        if (speed <= RunningSpeed || locomotionController is not { IsGrounded: true } || balanceBehaviour is not { State: BalanceState.Normal })
        {
            return;
        }

        var tuning = TimingGameControl.I;
        var cooldown = tuning?.stepSoundCooldown ?? 0.4f;
        var bodyDelay = tuning?.stepBodySoundDelay ?? 0.05f;
        if (lastSpeed <= RunningSpeed)
        {
            // Running has just begun: the first step waits a little longer than the rest.
            stepTimer = -(tuning?.stepSoundStartPressingDelay ?? 0.25f);
        }

        if (stepTimer > cooldown)
        {
            stepTimer = 0f;
            canBody = true;
            SoundManager.I?.Play(StepSounds[Random.Range(0, StepSoundCount)]);
            return;
        }

        if (canBody && stepTimer > bodyDelay)
        {
            canBody = false;
            SoundManager.I?.Play(BodySounds[Random.Range(0, BodySoundCount)]);
        }

        stepTimer += dt;
    }

    /// <summary>Leans the head toward the look point while it is ahead of the racer (the tilt pressed into the run, or the ride after the finish); upright otherwise.</summary>
    private void AimHead()
    {
        if (headEffector is null || !headEffector.IsOn || hipRb is null || headLookPoint is null)
        {
            return;
        }

        var neck = hipRb.Position + new Vector3(0f, NeckAboveHip, 0f);
        var ahead = headLookPoint.Position - neck;
        ahead.Y = 0f;
        var facing = locomotionController?.Forward ?? Vector3.UnitZ;
        var target = neck;
        var length = ahead.Length();
        if (Vector3.Dot(ahead, facing) > 0f && length > 1e-4f)
        {
            var lean = MathF.Min(length, MaxHeadLean);
            target += ahead * (lean / length);
            target.Y -= lean * HeadDipPerLean;
        }

        headEffector.Target = target;
    }

    private static string[] Names(string stem, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = stem + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }
}
