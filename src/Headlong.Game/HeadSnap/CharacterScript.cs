using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.HeadSnap;

/// <summary>The head-snap mode's racer: for now the part its finish needs — whether it is a bot, its win and its loss.</summary>
/// <remarks>A win or loss stops the racer and strikes its pose at once when it stands, else when it next regains its balance. A loss after a win is ignored.</remarks>
public sealed class CharacterScript : Behaviour
{
    /// <summary>Seconds between the player's loss and the fail screen.</summary>
    public const float FailDelay = 1.2f;

    /// <summary>Collision threshold no hit can pass, so a racer in its end pose stays up.</summary>
    public const float UnbreakableCollisionThreshold = 40_000_000f;

    public Ragdoll? ragdollController;
    public CharControlTest? charControlTest;
    public RagdollAnimation? animationController;
    public Balance? balanceBehaviour;
    public bool isBot;
    public bool isOnFoot = true;

    /// <summary>Set by a win; a later loss is ignored.</summary>
    public bool didWin;

    /// <summary>The animator's speed before the first frame.</summary>
    public float animSpeed = 1f;

    /// <summary>Animation states a win and a loss draw from; the mode's tuning record fills them once it exists.</summary>
    public List<string> winAnimStateNames = [];

    /// <inheritdoc cref="winAnimStateNames"/>
    public List<string> loseAnimStateNames = [];

    private Action? onFall;
    private Action? onRegain;
    private Balance? subscribed;
    private List<string>? pendingPose;
    private CustomDelegate? failLater;

    private RandomSource? random;

    /// <summary>The source of the end poses: a stream of the racer's own from the level attempt, taken at first use, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => random ??= GameState.Current.NextStream(RandomPurpose.HeadSnapPoses);
        set => random = value;
    }

    /// <summary>The racer reached a winning place (1 to 3): it stops and strikes a win pose; for the player a place other than the first means a bot has won.</summary>
    /// <remarks>Nothing for a place outside 1 … 3, and nothing for the player at place 1.</remarks>
    public void WinRace(int winPlace)
    {
        if (winPlace is < 1 or > 3 || (!isBot && winPlace == 1))
        {
            return;
        }

        didWin = true;
        Stop(winAnimStateNames);
        if (!isBot)
        {
            GameManager.I?.BotWin();
        }
    }

    /// <summary>The racer lost: it stops and strikes a lose pose; for the player the fail follows <see cref="FailDelay"/> seconds later. Ignored after a win.</summary>
    public void LoseRace()
    {
        if (didWin)
        {
            return;
        }

        Stop(loseAnimStateNames);
        if (!isBot)
        {
            failLater ??= FailNow;
            if (UtilityRoutines.I is { } routines)
            {
                routines.DelayedCall(FailDelay, failLater);
            }
            else
            {
                FailNow();
            }
        }
    }

    protected override void OnStart()
    {
        onFall ??= OnCharFall;
        onRegain ??= OnCharRegainBalance;
        if (balanceBehaviour != null)
        {
            balanceBehaviour.LostBalance += onFall;
            balanceBehaviour.RegainedBalance += onRegain;
            subscribed = balanceBehaviour;
        }

        if (animationController != null)
        {
            animSpeed = animationController.Speed;
        }
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.LostBalance -= onFall;
            subscribed.RegainedBalance -= onRegain;
            subscribed = null;
        }
    }

    private static void FailNow()
    {
        GameHaptics.Play(HapticPulse.Failure);
        GameManager.I?.Fail();
    }

    private void Stop(List<string> poses)
    {
        if (charControlTest != null)
        {
            charControlTest.canPlay = false;
        }

        if (animationController != null)
        {
            animationController.Speed = animSpeed;
        }

        pendingPose = poses;
        if (isOnFoot)
        {
            StrikePose();
        }
    }

    private void StrikePose()
    {
        var poses = pendingPose;
        if (poses == null)
        {
            return;
        }

        pendingPose = null;
        if (ragdollController != null)
        {
            ragdollController.Balance.State = BalanceState.Normal;
            ragdollController.Tuning = ragdollController.Tuning with { CollisionThreshold = UnbreakableCollisionThreshold };
            ragdollController.Mode = RagdollMode.Kinematic;
        }

        if (animationController != null && poses.Count > 0)
        {
            var name = poses[Random.Range(0, poses.Count)];
            if (animationController.HasState(name))
            {
                animationController.Play(name);
            }
        }
    }

    private void OnCharFall() => isOnFoot = false;

    private void OnCharRegainBalance()
    {
        isOnFoot = true;
        StrikePose();
    }
}
