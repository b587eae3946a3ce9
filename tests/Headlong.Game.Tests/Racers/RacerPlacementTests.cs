/*
 * Builds a level from one tiny straight piece in an AssemblyScene and checks how its racers are
 * set up. The first test covers the state right after building, with the player ready and the bots
 * hidden; the second shows one bot through ActivateBot and checks that its body goes from
 * kinematic to alive.
 */
using Headlong.Engine.Ragdoll;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Racers;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Fixtures;
using Headlong.Game.Tests.Level;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The level places the real racers: the player on the right lane, two hidden kinematic bots on the middle and left, each with its lane path and look.</summary>
public sealed class RacerPlacementTests
{
    [Fact]
    public void The_player_takes_the_right_path_and_the_bots_wait_hidden_and_still_on_the_middle_and_left()
    {
        using var scene = new AssemblyScene();
        // The racers' paths are compared with these very objects by reference, so an equal copy
        // would not pass.
        var paths = RacePathContent.Build();
        var level = scene.BuildLevel(TinyPieces.Straight);

        var player = level.playerCharScript!;
        Assert.False(player.isBot);
        Assert.Same(paths._rightPath, player.charPath);
        Assert.Same(player.hipRb!.Transform, level._player);
        Assert.Equal(RacerPrefabs.PlayerLane, player.charControlTiming!.lane);
        Assert.IsNotType<TimingBot>(player.charControlTiming);
        Assert.Equal(RagdollMode.Kinematic, player.ragdollController!.Mode);

        // The bots are still inactive at this point, so the search up to their racer script has to
        // include inactive objects.
        var bots = level.levelBots.Select(b => b.SceneObject.GetComponentInParent<TimingCharacterScript>(includeInactive: true)!).ToList();
        Assert.Equal([2, 3], level.levelBots.Select(b => b.lane));
        Assert.Equal([paths._midPath, paths._leftPath], bots.Select(b => b.charPath));
        Assert.All(bots, b => Assert.True(b.isBot));
        Assert.All(bots, b => Assert.Equal(RagdollMode.Kinematic, b.ragdollController!.Mode));
        Assert.All(level.levelBotChars, b => Assert.False(b.ActiveSelf));
        Assert.Equal(level.levelBots, bots.Select(b => b.charControlTiming));

        // False sorts before true and OrderBy keeps ties in their order, so the player's look
        // comes first and the bots' follow in lane order, wherever the player stands in the
        // level's list.
        Assert.Equal([player.currentCustomizable, .. bots.Select(b => b.currentCustomizable)], level.customizables.OrderBy(c => c!.isBot));
        // Three distinct shirt colours among three racers means that no two look alike.
        Assert.Equal(3, level.customizables.Select(c => c.secondaryMeshRenderer!.Material!.Color).Distinct().Count());
    }

    [Fact]
    public void A_shown_bot_comes_alive_standing_on_its_feet()
    {
        using var scene = new AssemblyScene();
        var level = scene.BuildLevel(TinyPieces.Straight);

        // The argument is a zero-based index into the level's bots, not a lane: 1 shows the second
        // bot, the one on lane 3, and leaves the first hidden.
        var bot = level.ActivateBot(1)!;
        var racer = bot.SceneObject.GetComponentInParent<TimingCharacterScript>()!;

        Assert.True(level.levelBotChars[1].ActiveSelf);
        Assert.False(level.levelBotChars[0].ActiveSelf);
        Assert.Equal(RagdollMode.Alive, racer.ragdollController!.Mode);
        Assert.Equal(BalanceState.Normal, racer.balanceBehaviour!.State);
        Assert.Equal(GameLayers.Ragdoll, racer.hipRb!.SceneObject.Layer);
        Assert.Equal(GameLayers.CharController, racer.charControllerRb!.SceneObject.Layer);
    }
}
