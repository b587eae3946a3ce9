using Headlong.Engine.Maths;
using Headlong.Game.Content.Racers;
using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

/// <summary>The bots' own play on the player's racer: the bot template's rhythms, read as a bot reads them, under the bots' start/stop cycle.</summary>
/// <remarks>
/// <para>It owns a fresh set of the rhythms every bot is built with and plays those of <see cref="TimingBotBehaviourType.AlwaysOneInput"/>,
/// the kind a tap-and-hold bot starts a race with: one rhythm drawn by weight, its curve read digitally over its duration (at or
/// above the middle presses, below releases), then the next. On top, a running bot wants to pause with a 1 % chance every 0.3 s and
/// a paused one wants to run with 20 %; no phase is shorter than a draw from 2.5 to 5 s, and each change starts a fresh rhythm.</para>
/// <para>Like a bot it never looks at the track, so it meets the contraptions by chance.</para>
/// </remarks>
internal sealed class BotRhythmPlayer : AutoplayPlayer
{
    private const float CheckInterval = 0.3f;
    private const float StopPercentage = 1f;
    private const float MovePercentage = 20f;
    private const float MinPhase = 2.5f;
    private const float MaxPhase = 5f;
    private const TimingBotBehaviourType Kind = TimingBotBehaviourType.AlwaysOneInput;

    private readonly RandomSource random;
    private readonly TimingBotBehaviourContainer? rhythms;
    private TimingBotBehaviour? rhythm;
    private float rhythmTime;
    private bool moving;
    private bool wish;
    private float minimum;
    private float phaseTime;
    private float sinceCheck;

    public BotRhythmPlayer(int seed)
    {
        random = new RandomSource(seed);
        foreach (var container in BotBehaviours.Create())
        {
            if (container.behaviourType == Kind)
            {
                container.InitializeContainer();
                rhythms = container;
                break;
            }
        }
    }

    public override void BeginAttempt(Level.LevelScript level, TimingCharacterScript player) => StartPhase(true);

    public override bool WantsPress(TimingCharacterScript player, float dt)
    {
        phaseTime += dt;
        sinceCheck += dt;
        while (sinceCheck >= CheckInterval)
        {
            sinceCheck -= CheckInterval;
            if (wish != moving && phaseTime >= minimum)
            {
                StartPhase(!moving);
                break;
            }

            var threshold = 100f - (moving ? StopPercentage : MovePercentage);
            if (random.Range(0f, 100f) > threshold)
            {
                wish = !wish;
            }
        }

        if (!moving)
        {
            return false;
        }

        if (rhythm is null)
        {
            return true;
        }

        if (rhythmTime >= rhythm.curveDuration)
        {
            NextRhythm();
            if (rhythm is null)
            {
                return true;
            }
        }

        // Read digitally, as a tap-and-hold bot reads its curve: the middle itself still runs.
        var pressed = rhythm.botBehaviourCurve.Evaluate(rhythmTime / rhythm.curveDuration) >= 0.5f;
        rhythmTime += dt;
        return pressed;
    }

    private void StartPhase(bool run)
    {
        moving = wish = run;
        minimum = random.Range(MinPhase, MaxPhase);
        phaseTime = 0f;
        sinceCheck = 0f;
        NextRhythm();
    }

    private void NextRhythm()
    {
        rhythm = rhythms?.GetBehaviour(random);
        rhythmTime = 0f;
    }
}
