using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Autoplay;

public sealed partial class AutoplayDriver
{
    // Waiting this long for the start to be accepted means the flow is stuck.
    private const float StartWait = 60f;

    // The first time a level is ready to start, its report's clock, attempt and fall counts begin; a restart keeps them.
    private void AwaitStart(GameManager game)
    {
        if (game.startable && !game.IsChangingLevel && LevelManager._currentLevel is { _levelIsDone: true })
        {
            if (double.IsNaN(levelStarted))
            {
                levelStarted = runtime.Clock.TimeAsDouble;
                levelCount = LevelManager.LevelCount;
                attempts = 0;
                falls = 0;
            }

            Enter(Phase.PauseBeforeStart);
        }
        else if (phaseTime >= StartWait)
        {
            Log.Error("Autoplay: the game never accepted the start; stopping.");
            GiveUp();
        }
    }

    // The start button, once the viewer's pause is over; a level that went away meanwhile is waited for again.
    private void PressStart(GameManager game)
    {
        var level = LevelManager._currentLevel;
        var racer = level?.playerCharScript;
        if (level is null || racer is null || !game.startable)
        {
            Enter(Phase.AwaitStart);
            return;
        }

        attempts++;
        raceStarted = false;
        player.BeginAttempt(level, racer);
        game.BeforeGameStartButton();
        progressMark = racer.hipRb?.Position ?? Vector3.Zero;
        furthestSegment = -1;
        furthestDistance = float.NegativeInfinity;
        sinceProgress = 0f;
        fallsSinceProgress = 0;
        wasInWater = false;
        Enter(Phase.Racing);
    }
}
