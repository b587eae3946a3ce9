using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class BotStartStopTests : IDisposable
{
    private readonly BotScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Every draw wants the phase to change, yet it lasts its drawn minimum (fixed here), rounded up to whole checks.</summary>
    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, 1.5f)]
    public void A_phase_lasts_its_drawn_minimum_even_when_every_draw_wants_it_over(bool startsMoving, float minimum)
    {
        var bot = scene.Bare(BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f));
        bot.movePercentage = 100f;
        bot.stopPercentage = 100f;
        bot.minStopTimeInterval = new Vector2(minimum, minimum);
        bot.minMoveTimeInterval = new Vector2(minimum, minimum);
        BotScene.Playing(bot);
        bot.ChangeIsMoving(startsMoving);

        scene.Seconds(minimum - 0.1f);
        Assert.Equal(startsMoving, bot.isBotPressing);

        // The wish flips at every check, so it stands against the phase at least every other one.
        scene.Seconds(0.1f + (2f * bot.checkStopMoveInterval) + 0.05f);
        Assert.Equal(!startsMoving, bot.isBotPressing);
    }

    [Fact]
    public void With_the_default_chances_a_bot_runs_most_of_the_time_and_pauses_now_and_then()
    {
        var bot = scene.Bare(BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f));
        bot.Random = new RandomSource(77);
        BotScene.Playing(bot);

        var running = 0;
        var pauses = 0;
        var was = true;
        const int frames = 60 * 240;
        for (var i = 0; i < frames; i++)
        {
            scene.Frames(1);
            running += bot.isBotPressing ? 1 : 0;
            pauses += was && !bot.isBotPressing ? 1 : 0;
            was = bot.isBotPressing;
        }

        // A run of 2.5 to 5 s then about 30 s before a 1 % check fires; a pause of 2.5 to 5 s and a little more.
        Assert.InRange(running / (double)frames, 0.75, 0.95);
        Assert.InRange(pauses, 3, 12);
    }

    [Fact]
    public void A_bot_stopped_outside_the_countdown_stands_still_and_stops_its_cycle()
    {
        var bot = scene.Whole(new Vector3(0f, 0f, 0f), BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f));
        BotScene.Playing(bot);
        scene.Seconds(1f);
        Assert.True(scene.Scene.Racer!.hipRb!.Velocity.Length() > 0.5f, "the bot runs");

        bot.ChangeBotCanPlay(false);

        Assert.False(bot.isBotPressing);
        Assert.False(bot.checkStartStopRoutine.IsRunning);
        Assert.All(scene.Scene.Racer.ragdollBodies, b => Assert.Equal(Vector3.Zero, b.Velocity));
        scene.Frames(2);
        Assert.Equal(0f, bot.tempSpeed);
    }
}
