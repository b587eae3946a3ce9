using Headlong.Engine.Maths;
using Headlong.Game.Racers;

namespace Headlong.Game.Autoplay;

/// <summary>The bots' rhythm on the player's racer: runs with full input and, on the bots' own start/stop odds, stands for a while.</summary>
/// <remarks>
/// A running bot wants to pause with a 1 % chance every 0.3 s and a paused one wants to run with 20 %; no phase is shorter
/// than a draw from 2.5 to 5 s. Like a bot it never looks at the track, so it meets the contraptions by chance.
/// </remarks>
internal sealed class BotRhythmPlayer(int seed) : AutoplayPlayer
{
    private const float CheckInterval = 0.3f;
    private const float StopPercentage = 1f;
    private const float MovePercentage = 20f;
    private const float MinPhase = 2.5f;
    private const float MaxPhase = 5f;

    private readonly RandomSource random = new(seed);
    private bool moving;
    private bool wish;
    private float minimum;
    private float phaseTime;
    private float sinceCheck;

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

        return moving;
    }

    private void StartPhase(bool run)
    {
        moving = wish = run;
        minimum = random.Range(MinPhase, MaxPhase);
        phaseTime = 0f;
        sinceCheck = 0f;
    }
}
