using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Autoplay;

public sealed partial class AutoplayDriver
{
    // Below this height the racer has left the world: under the water and under the fall catcher beneath the ground.
    private const float OutOfWorldHeight = -12f;

    // Moving less than this much counts as no progress.
    private const float ProgressStep = 1f;

    // The profile moves the finger; the race's end, a fall and a stall each take the driver out of the race.
    private void Race(GameManager game, float dt)
    {
        var racer = LevelManager._currentLevel?.playerCharScript;
        if (racer is null)
        {
            SetFinger(false);
            return;
        }

        if (GameManager.CanPlay)
        {
            raceStarted = true;
        }
        else if (raceStarted && !game.IsChangingLevel)
        {
            // The race is over: a pass, or a bot's win or a fail.
            SetFinger(false);
            Enter(game.isWin ? Phase.AwaitWinScreen : Phase.PauseAfterLoss);
            return;
        }

        var fellOut = racer.hipRb is { } body && body.Position.Y < OutOfWorldHeight;
        if (fellOut)
        {
            Log.Warning($"Autoplay: the player fell out of the world on level count {levelCount}, at {racer.hipRb!.Position}; restarting.");
        }

        if (racer.IsInWater || fellOut)
        {
            SetFinger(false);
            Enter(Phase.PauseAfterLoss);
            return;
        }

        SetFinger(player.WantsPress(racer, dt));
        if (!raceStarted)
        {
            return;
        }

        var hip = racer.hipRb?.Position ?? progressMark;
        if (Vector3.DistanceSquared(hip, progressMark) >= ProgressStep * ProgressStep)
        {
            progressMark = hip;
            sinceProgress = 0f;
        }
        else if ((sinceProgress += dt) >= settings.StallSeconds)
        {
            Log.Warning($"Autoplay: no progress on level count {levelCount} for {settings.StallSeconds} s; restarting.");
            SetFinger(false);
            Retry(game);
        }
    }
}
