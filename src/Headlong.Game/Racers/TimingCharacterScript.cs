using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Routines;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Racers;

/// <summary>The racer: the references to its physics-driven body and the race state that contraptions, push zones and the finish read and change.</summary>
public sealed class TimingCharacterScript : Behaviour
{
    /// <summary>Collision threshold that no hit can pass: a winner is never knocked over.</summary>
    public const float UnbreakableCollisionThreshold = 40_000_000f;

    /// <summary>What <see cref="GetDistanceToEnd"/> answers before the racer's lane is on its last segment.</summary>
    public const float NotOnLastSegmentDistance = 3000f;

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

    /// <summary>A push back from a push zone; ignored during the cooldown or while a contraption holds the racer.</summary>
    public void PushBack(PushDir pushDir, float pushForce, Vector3 contactPos, Quaternion particleRot)
    {
    }

    /// <summary>Whether a push may hit the racer now.</summary>
    public bool GetCanInteract() => canPush && !isInVehicle;

    /// <summary>A contraption's attach point takes the racer.</summary>
    public void EnterVehicle()
    {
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

    /// <summary>Sets the animation speed multiplier, clamped to 0.1 … 4.</summary>
    public void SetAnimSpeed(float newSpeed)
    {
    }

    /// <summary>The animation speed multiplier.</summary>
    public float GetAnimSpeed() => animationController?.Speed ?? 1f;

    /// <summary>Colours the look's secondary renderer through its own property block, leaving the shared material alone.</summary>
    public void ChangeMaterialColor(Color newColor)
    {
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

    /// <summary>Places the racer at the finish and sizes its level-end ride.</summary>
    public void FinishRace()
    {
    }

    /// <summary>The end of the race for a winner.</summary>
    public void Win()
    {
    }

    /// <summary>The end of the race for a loser.</summary>
    public void Lose()
    {
    }
}
