using Headlong.Engine;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Engine.Storage;
using Headlong.Game.Level;

namespace Headlong.Game.Tests.Level;

/// <summary>A loop with named stand-in level objects ("Levels/N0"… and "Bonus/B0"…) and a catalogue built over them.</summary>
internal sealed class CatalogueScene : IDisposable
{
    public CatalogueScene(int normalNames = 12, int bonusNames = 3)
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        var catalog = AssetCatalog.For(Runtime);
        NormalNames = Names("N", normalNames);
        BonusNames = Names("B", bonusNames);
        foreach (var name in NormalNames)
        {
            catalog.RegisterResource(LevelManager.LevelsFolder + name, LevelObject(name));
        }

        foreach (var name in BonusNames)
        {
            catalog.RegisterResource(LevelManager.BonusFolder + name, LevelObject(name));
        }
    }

    public Runtime Runtime { get; }

    public string[] NormalNames { get; }

    public string[] BonusNames { get; }

    public KeyValueStore Store => KeyValueStore.Current;

    public LevelManager Manager { get; private set; } = null!;

    /// <summary>The name of the level object in the scene, or null when there is none.</summary>
    public static string? CurrentLevelName => LevelManager._currentLevel?.SceneObject.Name;

    /// <summary>Creates the catalogue with these names and a pool of <paramref name="themes"/> empty themes; nothing has run a frame yet.</summary>
    public LevelManager Build(int themes = 6, Action<LevelManager>? configure = null)
    {
        var obj = new SceneObject("LevelManager");
        obj.SetActive(false);
        Manager = obj.AddComponent<LevelManager>();
        Manager._levelNames = NormalNames;
        Manager._bonusLevelNames = BonusNames;
        for (var i = 0; i < themes; i++)
        {
            Manager.levelThemePool.Add(new ThemeList { themeEnvironmentIndexAtResources = i + 1 });
        }

        configure?.Invoke(Manager);
        obj.SetActive(true);
        return Manager;
    }

    /// <summary>Runs enough frames for the catalogue's first level, or a level just sent, to build.</summary>
    public void Settle() => Frames(LevelScript.BuildFrames + 2);

    public void Frames(int count) => new HeadlessRunner(Runtime).RunFrames(count);

    /// <summary>The level just passed: the win's theme fill, the passed-level count, then the next level built.</summary>
    public void PassAndContinue(float fill = 20f)
    {
        Manager.AddThemeProgress(fill);
        Manager.IncLevelCount();
        Manager.SendNewLevel();
        Settle();
    }

    public void Dispose() => Runtime.Dispose();

    private static string[] Names(string prefix, int count)
    {
        var names = new string[count];
        for (var i = 0; i < count; i++)
        {
            names[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        return names;
    }

    private static Prefab LevelObject(string name) => new(name, root =>
    {
        var script = root.AddComponent<LevelScript>();
        script._levelRoadParent = new SceneObject("Road", root.Transform).Transform;
    });
}
