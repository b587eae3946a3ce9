using System.Collections;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Rendering;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Racers;

/// <summary>The racer: the references to its physics-driven body and the race state that contraptions, push zones and the finish read and change.</summary>
/// <remarks>
/// <para>One per character, on its root; the content builder sets the references. Before its first frame it listens
/// to the balance's lost and regained events, so <see cref="isOnFoot"/> and the head effector follow the body.</para>
/// <para>Each frame it turns the head-look node to the lane's heading, aims the head effector at the look point
/// (leaning the head into the run while the tilt is pressed forward) and, for the player, sounds the footsteps.</para>
/// </remarks>
public sealed partial class TimingCharacterScript : Behaviour
{
    /// <summary>Collision threshold that no hit can pass: a winner is never knocked over.</summary>
    public const float UnbreakableCollisionThreshold = 40_000_000f;

    /// <summary>What <see cref="GetDistanceToEnd"/> answers before the racer's lane is on its last segment.</summary>
    public const float NotOnLastSegmentDistance = 3000f;

    /// <summary>Seed of <see cref="Random"/>, which draws the footstep sounds and the win and lose poses.</summary>
    public const int RandomSeed = 0x57E9;

    /// <summary>Slowest animation speed multiplier <see cref="SetAnimSpeed"/> allows.</summary>
    public const float MinAnimSpeed = 0.1f;

    /// <summary>Fastest animation speed multiplier <see cref="SetAnimSpeed"/> allows.</summary>
    public const float MaxAnimSpeed = 4f;

    /// <summary>Speed fraction at or under which the racer counts as not running, for footsteps.</summary>
    public const float RunningSpeed = 0.25f;

    /// <summary>Seconds added to the tuning's push-back cooldown before another push may hit the racer.</summary>
    public const float PushRearmMargin = 0.1f;

    /// <summary>Sound played when a push hits the player.</summary>
    public const string PushSound = "pushForce";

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

    public Ragdoll? ragdollController;
    public RigidBody? ragdollHeadRb;
    public RigidBody? charControllerRb;
    public Transform? rigHeadTransform;
    public RigidBody? hipRb;
    public CharControlTiming? charControlTiming;
    public RagdollAnimation? animationController;
    public Locomotion? locomotionController;
    public Balance? balanceBehaviour;
    public RotatingHeadTarget? rotatingHeadTarget;

    /// <summary>The racer's lane path, set by the level.</summary>
    public PathHolder? charPath;

    public HeadEffector? headEffector;
    public bool isBot;
    public bool isInVehicle;
    public Customizable? currentCustomizable;
    public bool isOnFoot = true;
    public bool charControlDidResetVel;
    public bool canCollectCollectible = true;
    public float rotateTargetY;
    public bool didFinish;
    public float animSpeed;
    public List<RigidBody> ragdollBodies = [];
    public bool resetCam;
    public float stepTimer;
    public bool canBody;
    public float lastSpeed;
    public bool canPush = true;
    public bool isForcing;
    public Routine pushRoutine;
    public int finishPlace = 1;

    /// <summary>The point the head looks at and leans toward; it hangs off the tilt node under <see cref="rotatingHeadTarget"/>.</summary>
    public Transform? headLookPoint;

    private readonly PropertyBlock colorBlock = new();
    private Action? onFall;
    private Action? onRegain;
    private Balance? subscribed;

    /// <summary>The source of the footstep sounds and the win and lose poses; a test may replace it.</summary>
    internal RandomSource Random { get; set; } = new(RandomSeed);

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

    /// <summary>Stops every body of the ragdoll.</summary>
    public void SetRagdollVelocityZero()
    {
        foreach (var body in ragdollBodies)
        {
            if (body != null)
            {
                body.Velocity = Vector3.Zero;
            }
        }
    }

    /// <summary>Sets the animation speed multiplier, clamped to <see cref="MinAnimSpeed"/> … <see cref="MaxAnimSpeed"/>.</summary>
    public void SetAnimSpeed(float newSpeed)
    {
        if (animationController is not null && !float.IsNaN(newSpeed))
        {
            animationController.Speed = Math.Clamp(newSpeed, MinAnimSpeed, MaxAnimSpeed);
        }
    }

    /// <summary>The animation speed multiplier.</summary>
    public float GetAnimSpeed() => animationController?.Speed ?? 1f;

    /// <summary>Colours the look's secondary renderer ("_Color") through its own property block, leaving the shared material alone.</summary>
    public void ChangeMaterialColor(Color newColor)
    {
        if (currentCustomizable?.secondaryMeshRenderer is not { } renderer)
        {
            return;
        }

        renderer.GetPropertyBlock(colorBlock);
        colorBlock.SetColor(ShaderProperty.Color, newColor);
        renderer.SetPropertyBlock(colorBlock);
    }

    /// <summary>Switches the ragdoll to kinematic mode: it holds still where it is put, as racers wait before the countdown.</summary>
    public void SetRagdollKinematic()
    {
        if (ragdollController is not null)
        {
            ragdollController.Mode = RagdollMode.Kinematic;
        }
    }

    /// <summary>Switches the ragdoll to alive mode standing on its feet, as a shown bot and the player at the countdown are.</summary>
    /// <remarks>Leaving kinematic mode would otherwise start the body lying down and getting up.</remarks>
    public void SetRagdollActive()
    {
        if (ragdollController is null)
        {
            return;
        }

        ragdollController.Mode = RagdollMode.Alive;
        ragdollController.Balance.State = BalanceState.Normal;
    }

    /// <summary>Loads the next segment of the racer's lane; true when another follows it.</summary>
    public bool UpdatePath() => charPath is not null && PathManager.Instance is { } paths && paths.UpdatePath(charPath);

    /// <summary>3000 until the lane's last segment, then the distance left along it from the hip.</summary>
    public float GetDistanceToEnd()
    {
        if (charPath is null || hipRb is null || PathManager.Instance is not { } paths || !paths.IsPathLastSegment(charPath))
        {
            return NotOnLastSegmentDistance;
        }

        var path = charPath.path;
        return path.Length - path.GetClosestDistanceAlongPath(hipRb.Position);
    }

    /// <summary>The level-end ride of the controller's lane.</summary>
    public LevelEndPoleDancer? GetCorrespondingLevelEnd() => LevelManager._currentLevel?.GetLevelEndPoleDancer(charControlTiming?.lane ?? 0);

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

    protected override void OnStart()
    {
        onFall ??= OnCharFall;
        onRegain ??= OnCharRegainBalance;
        if (balanceBehaviour is not null)
        {
            balanceBehaviour.LostBalance += onFall;
            balanceBehaviour.RegainedBalance += onRegain;
            subscribed = balanceBehaviour;
        }

        if (animationController is not null)
        {
            animSpeed = animationController.Speed;
        }

        ragdollBodies.Clear();
        hipRb?.SceneObject.GetComponentsInChildren(ragdollBodies, includeInactive: true);
    }

    protected override void OnPhysicsStep()
    {
        if (inWater)
        {
            FloatInWater();
        }
    }

    protected override void OnFrame()
    {
        SetHeadTargetDir();
        AimHead();
        var speed = charControlTiming?.tempSpeed ?? 0f;
        if (!isBot)
        {
            Footsteps(speed, Time.DeltaTime);
        }

        lastSpeed = speed;
    }

    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.LostBalance -= onFall;
            subscribed.RegainedBalance -= onRegain;
            subscribed = null;
        }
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

    // The animation keeps its own lost-balance flag from the balance each step, so neither handler sets it.
    private void OnCharFall()
    {
        stepTimer = 0f;
        lastSpeed = 0f;
        isOnFoot = false;
        headEffector?.IsOn = false;
    }

    private void OnCharRegainBalance()
    {
        stepTimer = 0f;
        lastSpeed = 0f;
        isOnFoot = true;
        headEffector?.IsOn = true;
        StrikePendingPose();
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

    private IEnumerator PushCooldown()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.Seconds((TimingGameControl.I?.pushBackCooldown ?? 0.4f) + PushRearmMargin);
        yield return Wait.EndOfFrame;
        canPush = true;
    }
}
