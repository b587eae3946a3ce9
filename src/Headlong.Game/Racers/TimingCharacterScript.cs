using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;

namespace Headlong.Game.Racers;

/// <summary>The racer: the references to its physics-driven body and the race state that contraptions, push zones and the finish read and change.</summary>
/// <remarks>
/// <para>One per character, on its root; the content builder sets the references. Before its first frame it listens
/// to the balance's lost and regained events, so <see cref="isOnFoot"/> and the head effector follow the body.</para>
/// <para>Each frame it turns the head-look node to the lane's heading, aims the head effector at the look point
/// (leaning the head into the run while the tilt is pressed forward) and, for the player, sounds the footsteps.</para>
/// <para>Its phases have a file each: the frame's head and footsteps (<c>.Frame</c>), the body's modes (<c>.Body</c>), its lane
/// (<c>.Lane</c>), pushes and boarding (<c>.Push</c>), speed boosts (<c>.Boost</c>), the finish (<c>.Race</c>), the water (<c>.WaterSensor</c>)
/// and coming back from it onto the lane (<c>.Respawn</c>).</para>
/// </remarks>
public sealed partial class TimingCharacterScript : Behaviour
{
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

    private Action? onFall;
    private Action? onRegain;
    private Balance? subscribed;

    private RandomSource? random;

    /// <summary>The source of the footstep sounds and the win and lose poses: a stream of the racer's own from the level attempt, taken at first use, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => random ??= GameState.Current.NextStream(RandomPurpose.RacerPoses);
        set => random = value;
    }

    /// <summary>Before the first frame: follows the balance's lost and regained events, tells the animation its speed and whether it is a bot's, and gathers the ragdoll's bodies.</summary>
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

    /// <summary>Each physics step while in water: the bodies stop sinking <see cref="FloatDepth"/> under the height where the racer met it.</summary>
    protected override void OnPhysicsStep()
    {
        if (inWater)
        {
            FloatInWater();
        }
    }

    /// <summary>Each frame: the head's heading and lean, the player's footsteps, and the speed kept to tell next frame when running begins.</summary>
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

    /// <summary>Stops following the balance's events.</summary>
    protected override void OnDestroy()
    {
        if (subscribed is not null)
        {
            subscribed.LostBalance -= onFall;
            subscribed.RegainedBalance -= onRegain;
            subscribed = null;
        }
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
}
