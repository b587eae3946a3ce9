using System.Collections;
using Headlong.Engine.Routines;

namespace Headlong.Game.Racers;

public sealed partial class TimingBot
{
    private const float FullPercent = 100f;

    private WaitSeconds? checkWait;
    private float checkWaitSeconds = float.NaN;

    /// <summary>The bot enters its running phase.</summary>
    public void BotStartPressing() => isBotPressing = true;

    /// <summary>The bot enters its paused phase.</summary>
    public void BotStopPressing() => isBotPressing = false;

    /// <summary>Sets the bot running or paused and restarts the start/stop check from that phase.</summary>
    public void ChangeIsMoving(bool newIsMoving)
    {
        isBotPressing = newIsMoving;
        StopRoutine(checkStartStopRoutine);
        checkStartStopRoutine = SceneObject.ActiveInHierarchy ? StartRoutine(StartStopCheck(newIsMoving)) : default;
    }

    /// <summary>The start/stop cycle from one phase: a check every <see cref="checkStopMoveInterval"/> seconds may flip the wish to change phase, which is carried out once the phase's drawn minimum has passed.</summary>
    /// <remarks>It carries on in the new phase itself rather than starting another check, so exactly one check runs.</remarks>
    private IEnumerator StartStopCheck(bool isCurrentlyMoving)
    {
        while (true)
        {
            var wish = isCurrentlyMoving;
            var threshold = FullPercent - (isCurrentlyMoving ? stopPercentage : movePercentage);
            var range = isCurrentlyMoving ? minMoveTimeInterval : minStopTimeInterval;
            var minimum = Random.Range(range.X, range.Y);
            var timer = 0f;
            while (wish == isCurrentlyMoving || timer < minimum)
            {
                var r = Random.Range(0f, FullPercent);
                currentPercentage = r;
                if (r > threshold)
                {
                    wish = !wish;
                }

                timer += checkStopMoveInterval;
                yield return CheckWait();
            }

            // A fresh rhythm of the same kind for the new phase, its input back at the rhythm's start.
            ChangeBotBehaviour(_currentTimingBotBehaviourType, false);
            isCurrentlyMoving = !isCurrentlyMoving;
            isBotPressing = isCurrentlyMoving;
        }
    }

    // One wait object reused for every check; made again only when the designer changes the interval.
    private WaitSeconds CheckWait()
    {
        if (checkWait is null || checkWaitSeconds != checkStopMoveInterval)
        {
            checkWait = Wait.Seconds(checkStopMoveInterval);
            checkWaitSeconds = checkStopMoveInterval;
        }

        return checkWait;
    }
}
