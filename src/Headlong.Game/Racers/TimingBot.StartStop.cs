using System.Collections;
using Headlong.Engine.Routines;

namespace Headlong.Game.Racers;

public sealed partial class TimingBot
{
    private const float FullPercent = 100f;

    private readonly StartStopCheck[] checks;
    private WaitSeconds? checkWait;
    private float checkWaitSeconds = float.NaN;

    /// <summary>Makes the bot with its two start/stop checks and its delayed calls, so a change of rhythm or a push in the race allocates nothing.</summary>
    public TimingBot()
    {
        checks = [new StartStopCheck(this), new StartStopCheck(this)];
        endPushBack = EndPushBack;
        constrain = Constrain;
    }

    /// <summary>The bot enters its running phase.</summary>
    public void BotStartPressing() => isBotPressing = true;

    /// <summary>The bot enters its paused phase.</summary>
    public void BotStopPressing() => isBotPressing = false;

    /// <summary>Sets the bot running or paused and restarts the start/stop check from that phase.</summary>
    public void ChangeIsMoving(bool newIsMoving)
    {
        isBotPressing = newIsMoving;
        StopRoutine(checkStartStopRoutine);
        checkStartStopRoutine = SceneObject.ActiveInHierarchy ? StartRoutine(FreeCheck().Begin(newIsMoving)) : default;
    }

    // A check restarts the cycle from within its own step (the phase change below sets the bot moving again), and the
    // stopped one still finishes that step; so the new check is the other of the two, or a new one should both be busy.
    private StartStopCheck FreeCheck()
    {
        foreach (var check in checks)
        {
            if (!check.IsStepping)
            {
                return check;
            }
        }

        return new StartStopCheck(this);
    }

    /// <summary>The start/stop cycle from one phase: a check every <see cref="checkStopMoveInterval"/> seconds may flip the wish to change phase, which is carried out once the phase's drawn minimum has passed.</summary>
    /// <remarks>It carries on in the new phase itself rather than starting another check, so exactly one check runs. A reusable
    /// enumerator rather than an iterator, stepping exactly as the two nested loops it stands for.</remarks>
    private sealed class StartStopCheck(TimingBot bot) : IEnumerator
    {
        private bool isCurrentlyMoving;
        private bool phaseBegun;
        private bool wish;
        private float threshold;
        private float minimum;
        private float timer;

        /// <summary>True while its step runs, and so while it may not be begun again.</summary>
        public bool IsStepping { get; private set; }

        public object? Current { get; private set; }

        public IEnumerator Begin(bool moving)
        {
            isCurrentlyMoving = moving;
            phaseBegun = false;
            return this;
        }

        public bool MoveNext()
        {
            IsStepping = true;
            try
            {
                while (true)
                {
                    if (!phaseBegun)
                    {
                        phaseBegun = true;
                        wish = isCurrentlyMoving;
                        threshold = FullPercent - (isCurrentlyMoving ? bot.stopPercentage : bot.movePercentage);
                        var range = isCurrentlyMoving ? bot.minMoveTimeInterval : bot.minStopTimeInterval;
                        minimum = bot.Random.Range(range.X, range.Y);
                        timer = 0f;
                    }

                    if (wish == isCurrentlyMoving || timer < minimum)
                    {
                        var r = bot.Random.Range(0f, FullPercent);
                        bot.currentPercentage = r;
                        if (r > threshold)
                        {
                            wish = !wish;
                        }

                        timer += bot.checkStopMoveInterval;
                        Current = bot.CheckWait();
                        return true;
                    }

                    // A fresh rhythm of the same kind for the new phase, its input back at the rhythm's start.
                    bot.ChangeBotBehaviour(bot._currentTimingBotBehaviourType, false);
                    isCurrentlyMoving = !isCurrentlyMoving;
                    bot.isBotPressing = isCurrentlyMoving;
                    phaseBegun = false;
                }
            }
            finally
            {
                IsStepping = false;
            }
        }

        public void Reset() => throw new NotSupportedException();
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
