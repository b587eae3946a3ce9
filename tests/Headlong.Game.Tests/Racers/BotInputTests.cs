/*
 * Follows a bot's rhythm curve through to its input, tilt, speed and requested move. Each test
 * builds a bare bot, which has already run one frame, allows it to play, and steps a few frames
 * before reading the controller's fields. Tap-and-hold kinds reduce the curve to pressed or
 * released, while the slider keeps it analogue, and a worn contraption then overrides the speed.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Game.Contraptions;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

public sealed class BotInputTests : IDisposable
{
    private readonly BotScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Tap-and-hold play hears only pressed or released; a curve on the middle is neither, and still runs.</summary>
    [Theory]
    [InlineData(0.6f, 1f, 1f, 80f)]
    [InlineData(0.4f, -1f, 0f, -80f)]
    [InlineData(0.5f, 0f, 1f, 0f)]
    [InlineData(0.52f, 1f, 1f, 80f)]
    public void A_tap_and_hold_bot_reads_its_curve_as_pressed_or_released(float curve, float input, float speed, float tilt)
    {
        var bot = BotScene.Playing(scene.Bare(BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, curve)));

        scene.Frames(3);

        // This flag stays true even for the released curve at 0.4, so the reading itself is found
        // in the input below.
        Assert.True(bot.isBotPressing);
        Assert.Equal(input, bot.inputBetweenMinusOneAndOne);
        Assert.Equal(speed, bot.tempSpeed);
        // Tilt is 80 degrees times the input. The middle value 0.5 gives input 0 and no tilt yet
        // still full speed, while 0.52 already counts as pressed.
        Assert.Equal(tilt, bot.rotatingParentXRot, 1e-3f);
        Assert.Equal(bot.forwardVec * speed, bot.state.move);
    }

    [Fact]
    public void A_bot_set_to_the_slider_keeps_its_curve_analogue_and_runs_by_its_tilt()
    {
        var bot = scene.Bare(BotScene.Constant(TimingBotBehaviourType.Normal, 0.75f));
        // Set before play begins, so the first rhythm is already read as a slider.
        bot.shouldOverrideToSwipe = true;
        BotScene.Playing(bot);

        scene.Frames(3);

        Assert.Equal(TimingBotBehaviourType.Normal, bot.GetCurrentBehaviourType());
        // The curve's 0 to 1 is stretched to -1 to 1: 2 × 0.75 - 1 = 0.5, and half of 80 degrees
        // is the 40 below.
        Assert.Equal(0.5f, bot.inputBetweenMinusOneAndOne, 1e-5f);
        Assert.Equal(40f, bot.targetRot, 1e-3f);
        Assert.Equal(40f, bot.rotatingParentXRot, 1e-3f);
        Assert.Equal((40f + 60f) / 120f, bot.tempSpeed, 1e-4f); // the slider's stop-to-full band, read linearly without a curve
    }

    [Fact]
    public void A_bot_plays_its_rhythm_through_and_then_draws_the_next_of_the_same_kind()
    {
        // Pressed for the first half of each second, released for the second half.
        var container = new TimingBotBehaviourContainer
        {
            behaviourType = TimingBotBehaviourType.AlwaysOneInput,
            botBehaviours = [BotScene.Rhythm(1f, (0f, 1f), (0.5f, 1f), (0.52f, 0f), (1f, 0f))],
        };
        var bot = BotScene.Playing(scene.Bare(container));
        var pressed = new List<bool>();
        for (var frame = 0; frame < 150; frame++)
        {
            scene.Frames(1);
            pressed.Add(bot.tempSpeed > 0f);
        }

        // The windows leave out the frames around each change, near 30 and 60, where the curve
        // falls or the next rhythm is drawn. Frames 64 to 83 lie in the second rhythm's pressed
        // half.
        Assert.True(pressed.Take(25).All(p => p), "the first half second runs");
        Assert.True(pressed.Skip(35).Take(20).All(p => !p), "the second half second stands");
        Assert.True(pressed.Skip(64).Take(20).All(p => p), "the next rhythm starts pressed again");
        Assert.Equal(TimingBotBehaviourType.AlwaysOneInput, bot.GetCurrentBehaviourType());
    }

    [Fact]
    public void A_kind_the_bot_has_no_rhythms_of_is_logged_and_leaves_it_without_one()
    {
        using var log = Log.Capture();
        var bot = scene.Bare(BotScene.Constant(TimingBotBehaviourType.Normal, 1f));

        // The bot starts on AlwaysOneInput but holds just a Normal container, so the lookup fails.
        // The kind stays selected while the rhythm is null, and the frames that follow must cope
        // with that.
        bot.ChangeBotCanPlay(true);
        scene.Frames(5);

        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message == "Non existent behaviour: AlwaysOneInput");
        Assert.Null(bot._currentTimingBotBehaviour);
        Assert.Equal(TimingBotBehaviourType.AlwaysOneInput, bot.GetCurrentBehaviourType());
    }

    /// <summary>A bot rides every worn contraption at half speed; the player's speed comes from the attach point.</summary>
    [Theory]
    [InlineData(true, SnappedMovement.stable, 0.5f)]
    [InlineData(true, SnappedMovement.hammer, 0.5f)]
    [InlineData(true, SnappedMovement.stop, 0.5f)]
    [InlineData(true, SnappedMovement.normal, 0.5f)]
    [InlineData(false, SnappedMovement.stable, 0.8f)]
    public void On_a_worn_contraption_a_bot_runs_at_half_speed(bool isBot, SnappedMovement movement, float speed)
    {
        var snap = new SceneObject("Attach Point").AddComponent<TimingSnap>();
        snap.movementType = movement;
        // Keeps the wearer from hanging limp, a state in which the bot requests no speed at all.
        snap.shouldKillRagdoll = false;
        // Differs from the bot's 0.5, so the result tells which rule set the speed.
        snap.stableSpeed = 0.8f;
        CharControlTiming controller;
        if (isBot)
        {
            controller = BotScene.Playing(scene.Bare(BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f)));
        }
        else
        {
            controller = scene.Scene.Bare();
            controller.canPlay = true;
            // A player has no curve to press for it, so a finger is held down through the frames.
            scene.Scene.Touch.Press(0, new Vector2(540f, 900f));
        }

        // Attached after play has started and before the frames that work out the speed.
        controller.currentSnap = snap;
        scene.Frames(3);

        Assert.Equal(speed, controller.tempSpeed, 1e-5f);
    }

    [Fact]
    public void A_bot_hanging_limp_from_a_contraption_requests_nothing()
    {
        var bot = BotScene.Playing(scene.Bare(BotScene.Constant(TimingBotBehaviourType.AlwaysOneInput, 1f)));
        bot.currentSnap = new SceneObject("Attach Point").AddComponent<TimingSnap>();

        scene.Frames(3);

        // The curve is still read as pressed; the speed and the move are what drop to zero.
        Assert.Equal(1f, bot.inputBetweenMinusOneAndOne);
        Assert.Equal(0f, bot.tempSpeed);
        Assert.Equal(Vector3.Zero, bot.state.move);
    }
}
