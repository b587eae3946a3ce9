/*
 * Checks what RacerPrefabs.Bot() yields once it is instantiated. The tests place bots through the
 * Instantiate helper and read the TimingBot together with the racer it controls, after a few
 * frames where start-up work has to run first. The name tag test builds the flow content, the HUD
 * and a camera before the bot, since the tag is placed from them. xUnit creates the class anew for
 * each test case, so no bot carries over through the scene field.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Content.Flow;
using Headlong.Game.Content.Hud;
using Headlong.Game.Content.Racers;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The bot prefab: rhythms of its own per instance, tags the zones read, and a name tag on the HUD.</summary>
public sealed class BotTemplateTests : IDisposable
{
    private readonly BotScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Two_bots_made_from_one_template_share_no_containers_and_count_their_weights_once()
    {
        var template = RacerPrefabs.Bot();
        var bots = new[] { Instantiate(template, -2f), Instantiate(template, 2f) };
        scene.Frames(2);
        // Only one bot is told to play, so the weight checks cover a bot that was started and one
        // that was not.
        bots[1].ChangeBotCanPlay(true);

        Assert.NotSame(bots[0].behaviourContainers, bots[1].behaviourContainers);
        foreach (var (a, b) in bots[0].behaviourContainers.Zip(bots[1].behaviourContainers))
        {
            Assert.NotSame(a, b);
            Assert.NotSame(a.weightedBehaviourIntervals, b.weightedBehaviourIntervals);
        }

        Assert.All(bots.SelectMany(b => b.behaviourContainers), c =>
        {
            Assert.Equal(c.botBehaviours.Count, c.weightedBehaviourIntervals.Count);
            // The count starts at 1: two behaviours with multipliers 2 and 3 give 6. Adding the
            // weights a second time, on the template or on a copy, would give 11 and fail.
            Assert.Equal(1 + c.botBehaviours.Sum(r => r.sameTypeChanceMultiplier), c.weightedBehaviourCount);
        });

        var kinds = bots[0].behaviourContainers.Select(c => c.behaviourType).ToHashSet();
        // A new enum value without a container in the prefab fails here.
        Assert.Equal(Enum.GetValues<TimingBotBehaviourType>().ToHashSet(), kinds);
    }

    [Fact]
    public void A_bot_carries_the_tags_its_zones_and_attach_points_read()
    {
        var bot = Instantiate(RacerPrefabs.Bot(), 0f);
        var racer = bot.charScript!;

        Assert.Equal(AIControllerDuoWaiter.BotHipTag, racer.hipRb!.SceneObject.Tag);
        Assert.Equal("BotHead", racer.ragdollHeadRb!.SceneObject.Tag);
        Assert.Same(racer.SceneObject, bot.rootObj);
        Assert.Same(racer.hipRb.Transform, bot.hipTransform);
    }

    [Fact]
    public void The_name_tag_sits_on_the_hud_over_the_bots_head_and_hides_with_the_bot()
    {
        FlowContent.Build(); // the tuning with the names and flags
        var hud = HudContent.Build();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 3f, -8f);
        var bot = Instantiate(RacerPrefabs.Bot(), 0f);
        var tag = bot.countdownCloseObject!;
        var follower = tag.GetComponentInParent<BotNameTag>()!;
        var holder = follower.holder!;
        scene.Frames(2);

        Assert.Same(hud.Transform, follower.Transform.Parent);
        Assert.False(string.IsNullOrEmpty(bot.nameText!.Value));
        Assert.NotNull(bot.flagSprite!.Texture);
        Assert.True(holder.ActiveSelf);
        var at = follower.SceneObject.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition;
        var canvas = hud.SceneObject.GetComponent<Engine.UI.Canvas>()!.Size;
        Assert.InRange(at.X, (canvas.X / 2f) - 5f, (canvas.X / 2f) + 5f); // the bot stands straight ahead
        Assert.InRange(at.Y, canvas.Y * 0.3f, canvas.Y * 0.7f);

        // Half a turn puts the bot behind the camera, where a projected point could still fall
        // inside the picture.
        camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        scene.Frames(1);
        Assert.False(holder.ActiveSelf);

        // The camera faces the bot again, so only the inactive bot can explain the hidden holder
        // below.
        camera.Transform.Rotation = Quaternion.Identity;
        bot.rootObj!.SetActive(false);
        scene.Frames(1);
        Assert.False(holder.ActiveSelf);

        SceneObject.Destroy(bot.rootObj);
        scene.Frames(2);
        // The variable still holds its reference, so this passes only through the engine's own
        // equality, which treats a destroyed component as null; Assert.Null would fail.
        Assert.True(follower == null);
    }

    private static TimingBot Instantiate(Prefab template, float x) =>
        SceneObject.Instantiate(template, null, new Vector3(x, 0f, 0f), Quaternion.Identity).GetComponentInChildren<TimingBot>()!;
}
