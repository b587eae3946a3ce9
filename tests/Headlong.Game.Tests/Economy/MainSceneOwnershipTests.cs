/*
 * Starts the real main scene and checks how skin ownership behaves around it. PlayerData has to
 * stand ahead of the services that use it, and its record has to survive a second start through
 * the save file. Calling StartMainScene again plays the part of the next run, so
 * PlayerData.Instance is read afresh afterwards.
 */
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Game.Content;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>Ownership in the real main scene: loaded before the services that ask for it, kept over a restart, and never in the way of starting.</summary>
public sealed class MainSceneOwnershipTests : OwnershipFixture
{
    [Fact]
    public void Player_data_is_built_before_every_other_service_of_the_main_scene()
    {
        var runtime = StartMainScene(frames: 1);
        var scene = runtime.Scenes.ActiveScene;
        var roots = Enumerable.Range(0, scene.RootCount).Select(scene.GetRoot).ToList();

        // Gives the position of the root that holds the component, inactive objects included, or
        // -1 when there is none. A missing service therefore fails the comparison below as well.
        int IndexOf<T>() where T : Component => roots.FindIndex(r => r.GetComponentInChildren<T>(includeInactive: true) != null);

        var ownership = IndexOf<PlayerData>();
        Assert.True(ownership >= 0);
        Assert.All(new[] { IndexOf<GameManager>(), IndexOf<UIManager>(), IndexOf<LevelManager>() }, other => Assert.True(other > ownership));
        Assert.Equal(MainScene.SkinCount, PlayerData.Instance!.GetData().TypeOneShopObject.Length);
    }

    [Fact]
    public void A_skin_bought_in_one_run_of_the_game_is_owned_in_the_next()
    {
        StartMainScene();
        var bought = DevShortcuts.BuyNextSkin();

        StartMainScene();

        Assert.Equal(1, bought);
        Assert.True(PlayerData.Instance!.CheckBuyed(ShopType.one, bought));
        // The skin after the bought one must still be locked, which rules out a record that simply
        // owns everything.
        Assert.False(PlayerData.Instance.CheckBuyed(ShopType.one, bought + 1));
    }

    [Fact]
    public void A_garbage_file_in_the_data_folder_does_not_stop_the_game_from_starting()
    {
        // The file has to be in place before the scene starts, because the record is loaded during
        // the start.
        File.WriteAllText(SaveFile, "not an ownership record at all");
        using var log = Log.Capture();

        StartMainScene(frames: 10);

        Assert.NotNull(LevelManager._currentLevel);
        // Ownership falls back to a new record: the first skin owned and the others locked.
        Assert.Equal([true, .. new bool[MainScene.SkinCount - 1]], PlayerData.Instance!.GetData().TypeOneShopObject);
        // Exactly one copy is set aside with its text unchanged, so the unreadable data is not
        // lost when a new record is saved.
        Assert.Equal("not an ownership record at all", File.ReadAllText(Assert.Single(KeptAside())));
        Assert.True(log.Contains(LogLevel.Warning, SaveSystem.FileName));
    }
}
