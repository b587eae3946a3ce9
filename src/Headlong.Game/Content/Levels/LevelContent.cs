using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels;

/// <summary>Builds the level catalogue, the level table and the fixed pieces into the active scene.</summary>
public static class LevelContent
{
    /// <summary>Names of the normal level objects, stored under "Levels/" + name; the first is played only when the list wraps.</summary>
    public static IReadOnlyList<string> LevelNames { get; } =
    [
        "Level00", "Level01", "Level02", "Level03", "Level04", "Level05",
        "Level06", "Level07", "Level08", "Level09", "Level10", "Level11",
    ];

    /// <summary>Names of the bonus level objects, stored under "Bonus/" + name.</summary>
    public static IReadOnlyList<string> BonusLevelNames { get; } = ["Bonus00", "Bonus01", "Bonus02"];

    /// <summary>First level count at which bots race.</summary>
    public const int BotActivateLevelIndex = 2;

    /// <summary>Registers the level objects (resources under "Levels/" and "Bonus/") and the piece assets with <paramref name="runtime"/>'s catalogue; once per run, before the main scene loads.</summary>
    /// <remarks>A second call for the same loop finds the pieces registered and does nothing.</remarks>
    public static void Register(Headlong.Engine.Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var catalog = AssetCatalog.For(runtime);
        if (catalog.IsRegistered(new AssetKey(PieceKeys.Start)))
        {
            return;
        }

        var look = LevelLook.For(runtime);
        foreach (var (key, prefab) in TrackPieces.All(look))
        {
            catalog.Register(key, prefab);
        }

        for (var i = 0; i < LevelNames.Count; i++)
        {
            catalog.RegisterResource(LevelManager.LevelsFolder + LevelNames[i], LevelObjects.Normal(look, LevelNames[i], i));
        }

        for (var i = 0; i < BonusLevelNames.Count; i++)
        {
            catalog.RegisterResource(LevelManager.BonusFolder + BonusLevelNames[i], LevelObjects.Bonus(look, BonusLevelNames[i], i));
        }
    }

    /// <summary>Creates the objects in the active scene: the level table, then the level catalogue, which builds the first level before its first frame.</summary>
    public static void Build()
    {
        var table = new SceneObject("LevelMatrixHolder").AddComponent<LevelMatrixHolder>();
        table.levels = LevelTable.Create();
        table.randomLevelIntervals = [.. LevelTable.RandomLevelIntervals];
        table.levelsToKeep = [.. LevelTable.LevelsToKeep];
        table.canChangeColor = LevelTable.CanChangeColor;

        // Built inactive: the catalogue reads the pool's size when it is created, so its fields come first.
        var managerObject = new SceneObject("LevelManager");
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<LevelManager>();
        manager._levelNames = [.. LevelNames];
        manager._bonusLevelNames = [.. BonusLevelNames];
        manager.levelThemePool = ThemePool.Create();
        manager.botActivateLevelIndex = BotActivateLevelIndex;
        (manager.playerTemplate, manager.botTemplate) = (Racers.RacerPrefabs.Player(), Racers.RacerPrefabs.Bot());
        managerObject.SetActive(true);
    }
}
