using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

public sealed partial class AutoplayDriver
{
    // Getting this much farther along the lane, or moving this much once past the finish, counts as progress.
    private const float ProgressStep = 1f;

    // Falls in a row with no new ground gained between them that make a stall, however quickly they come.
    private const int FallsWithoutProgress = 8;

    // The profile moves the finger; the race's end or a stall takes the driver out of the race. A fall into the water
    // does not: the game puts the racer back on its lane, and the fall is only counted.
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

        if (racer.IsInWater && !wasInWater)
        {
            falls++;
            fallsSinceProgress++;
        }
        else if (wasInWater && !racer.IsInWater)
        {
            // Put back before the gap, the racer has to win back the ground it had: it gets the whole wait again,
            // since a profile may rightly stand a while for its moment. Falling again and again is a stall of its own.
            sinceProgress = 0f;
        }

        wasInWater = racer.IsInWater;
        SetFinger(player.WantsPress(racer, dt));
        if (!raceStarted)
        {
            return;
        }

        if (MadeProgress(racer))
        {
            sinceProgress = 0f;
            fallsSinceProgress = 0;
        }
        else if ((sinceProgress += dt) >= settings.StallSeconds || fallsSinceProgress >= FallsWithoutProgress)
        {
            Log.Warning(fallsSinceProgress >= FallsWithoutProgress
                ? $"Autoplay: no progress on level count {levelCount} over {FallsWithoutProgress} falls; restarting."
                : $"Autoplay: no progress on level count {levelCount} for {settings.StallSeconds} s; restarting.");
            SetFinger(false);
            Retry(game);
        }
    }

    // Progress is getting farther along the lane than ever before in the attempt: a racer that falls into the same gap
    // again and again moves a lot and gets nowhere. Past the finish, on the way up the ride, any movement counts.
    private bool MadeProgress(TimingCharacterScript racer)
    {
        var (segment, distance) = racer.GetLaneProgress();
        if (racer.didFinish || segment < 0)
        {
            var hip = racer.hipRb?.Position ?? progressMark;
            if (Vector3.DistanceSquared(hip, progressMark) < ProgressStep * ProgressStep)
            {
                return false;
            }

            progressMark = hip;
            return true;
        }

        if (segment < furthestSegment || (segment == furthestSegment && distance < furthestDistance + ProgressStep))
        {
            return false;
        }

        furthestSegment = segment;
        furthestDistance = distance;
        return true;
    }
}
