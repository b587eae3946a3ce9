/*
 * Pushes a running bot and checks the short wait before it runs again. Simulated time is sampled
 * 0.25 s and 0.35 s after a push, so the wait must end between the two.
 */
using System.Numerics;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class BotPushBackTests : IDisposable
{
    private readonly BotScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_pushed_back_bot_stands_for_a_moment_then_runs_even_if_it_was_paused()
    {
        var bot = BotScene.Playing(scene.Bare(BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f)));
        // Set before the pause begins and far longer than the test, so the running seen at the end
        // comes from the push and not from the pause running out.
        bot.minStopTimeInterval = new Vector2(30f, 30f);
        bot.ChangeIsMoving(false);
        scene.Frames(2);
        Assert.Equal(0f, bot.tempSpeed);

        bot.PushBack(PushDir.Back, 10f);
        scene.Frames(1);
        Assert.True(bot.state.pushedBack);
        Assert.Equal((false, false, 0f), (bot.isBotPressing, bot.isPressing, bot.tempSpeed));

        scene.Seconds(0.25f);
        Assert.True(bot.state.pushedBack);
        Assert.Equal(-1f, bot.inputBetweenMinusOneAndOne);

        scene.Seconds(0.1f);
        Assert.False(bot.state.pushedBack);
        Assert.Equal((true, true, 1f), (bot.isBotPressing, bot.isPressing, bot.tempSpeed));
    }

    [Fact]
    public void A_second_push_before_the_bot_is_up_starts_its_wait_again()
    {
        var bot = BotScene.Playing(scene.Bare(BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f)));
        bot.PushBack(PushDir.Back, 10f);
        scene.Seconds(0.2f);
        bot.PushBack(PushDir.Back, 10f);

        // Now 0.45 s after the first push but 0.25 s after the second, so a release left over from
        // the first would show here.
        scene.Seconds(0.25f);
        Assert.True(bot.state.pushedBack, "the first push's end must not free the bot from the second");

        scene.Seconds(0.1f);
        Assert.False(bot.state.pushedBack);
        Assert.True(bot.isBotPressing);
    }
}
