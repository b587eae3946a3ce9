using Headlong.Engine.Ragdoll;
using Headlong.Engine.Storage;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Collision threshold that no hit can pass: a winner is never knocked over.</summary>
    public const float UnbreakableCollisionThreshold = 40_000_000f;

    /// <summary>Stored key of the player's place in the last finished race.</summary>
    public const string PlayerPlaceKey = Economy.StoredKeys.PlayerPlace;

    /// <summary>Seconds after the finish by which the player must have boarded the lane's ride, or the win comes without it.</summary>
    public const float RideBoardingWait = 3f;

    private CustomDelegate? winUnlessBoarded;
    private Outcome outcome;
    private Outcome pendingPose;

    private enum Outcome
    {
        None,
        Won,
        Lost,
    }

    /// <summary>True once <see cref="Win"/> or <see cref="Lose"/> has ended the racer's race.</summary>
    public bool HasEndedRace => outcome != Outcome.None;

    /// <summary>Places the racer at the finish from the level's place counter and sizes its lane's ride: 1st, 2nd or a later place.</summary>
    /// <remarks>For the player it also stores the place, stops the camera turning with the lane and wins
    /// <see cref="RideBoardingWait"/> seconds later unless the ride has been boarded by then.</remarks>
    public void FinishRace()
    {
        didFinish = true;
        var level = LevelManager._currentLevel;
        if (level is not null)
        {
            level.IncreasePlace();
            finishPlace = level.GetCurrentPlace() - 1;
        }

        var tuning = TimingGameControl.I;
        if (GetCorrespondingLevelEnd() is { } ride && tuning is not null)
        {
            ride.SetSegmentCount(finishPlace switch
            {
                1 => tuning.firstPlaceSegmentCount,
                2 => tuning.secondPlaceSegmentCount,
                _ => tuning.thirdPlaceSegmentCount,
            });
        }

        if (isBot)
        {
            return;
        }

        KeyValueStore.Current.SetInt(PlayerPlaceKey, finishPlace);
        winUnlessBoarded ??= WinUnlessRideBoarded;
        UtilityRoutines.I?.DelayedCall(RideBoardingWait, winUnlessBoarded);
        resetCam = true;
        if (CameraManager.I is { } cameraManager)
        {
            cameraManager.offsetY = 0f;
        }
    }

    /// <summary>The end of the race for a winner: it stops, turns to its ride and strikes a win pose; the player is paid and the level passed.</summary>
    /// <remarks>A racer that is down strikes the pose when it next regains its balance; the player's rewards come at once either way.
    /// The race ends once: a later <see cref="Win"/> or <see cref="Lose"/> does nothing, and a level already passed is not paid or passed again.</remarks>
    public void Win()
    {
        if (!EndRace(Outcome.Won))
        {
            return;
        }

        // The level may have been passed already, by a bonus level's win line the player crossed before the finish:
        // the win screen has counted the coins and the level count has moved on, so nothing is paid or passed twice.
        if (isBot || GameManager.I is { isWin: true })
        {
            return;
        }

        var tuning = TimingGameControl.I;
        var reward = finishPlace switch
        {
            1 => tuning?.levelEndCoinGainCount1st ?? 0,
            2 => tuning?.levelEndCoinGainCount2nd ?? 0,
            _ => tuning?.levelEndCoinGainCount3rd ?? 0,
        };
        PlayerThirdPerson.I?.IncreaseCoin(reward);
        UIManager.Instance?.SetModificationsOnWinUI(finishPlace);

        // A bonus level's win fills no theme, as a pass by hand does not.
        if (!LevelManager.IsBonusLevel(LevelManager.LevelCount))
        {
            LevelManager.Instance?.AddThemeProgress(DevShortcuts.WinThemeShare);
        }

        GameManager.I?.LevelPassed();
    }

    /// <summary>The end of the race for a loser: it stops and strikes a lose pose (when it next stands, if down); for the player a bot has won.</summary>
    public void Lose()
    {
        if (EndRace(Outcome.Lost) && !isBot)
        {
            GameManager.I?.BotWin();
        }
    }

    /// <summary>Stops the racer and strikes its pose now or once it stands again; false when its race had already ended.</summary>
    private bool EndRace(Outcome result)
    {
        if (outcome != Outcome.None)
        {
            return false;
        }

        outcome = result;
        var standing = isOnFoot;
        if (charControlTiming is { } controller)
        {
            controller.ResetRotatingParentT();
            controller.canPlay = false;
            if (isBot && controller is TimingBot bot)
            {
                bot.ChangeBotCanPlay(false);
            }
        }

        rotatingHeadTarget?.SceneObject.SetActive(false);
        pendingPose = result;
        if (standing)
        {
            StrikePendingPose();
        }

        return true;
    }

    /// <summary>Holds the body in its end pose: kinematic, standing, unbreakable, a winner facing its ride, then the end animation.</summary>
    private void StrikePendingPose()
    {
        var pose = pendingPose;
        if (pose == Outcome.None)
        {
            return;
        }

        // Cleared first: the mode switch below raises the balance events again.
        pendingPose = Outcome.None;
        if (ragdollController is { } ragdoll)
        {
            ragdoll.Mode = RagdollMode.Kinematic;
            ragdoll.Balance.State = BalanceState.Normal;
            ragdoll.Tuning = ragdoll.Tuning with { CollisionThreshold = UnbreakableCollisionThreshold };
        }

        if (pose == Outcome.Won && GetCorrespondingLevelEnd()?.charLookAtT is { } lookAt)
        {
            charControlTiming?.StartLookAtConstantly(lookAt.Position);
        }

        var names = pose == Outcome.Won ? TimingGameControl.I?.winAnimStateNames : TimingGameControl.I?.loseAnimStateNames;
        if (animationController is not null && names is { Count: > 0 })
        {
            var name = names[Random.Range(0, names.Count)];
            if (animationController.HasState(name))
            {
                animationController.Play(name);
            }
            else
            {
                Engine.Diagnostics.Log.Warning($"Racer '{Name}' has no animation state '{name}'.");
            }
        }
    }

    private void WinUnlessRideBoarded()
    {
        if (IsAlive(this) && GetCorrespondingLevelEnd() is not { isActivated: true })
        {
            Win();
        }
    }
}
