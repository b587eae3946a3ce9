using Headlong.Engine;
using Headlong.Engine.Scenes;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Loading;

namespace Headlong.Game.Content;

/// <summary>The game's two scenes, in build order: the loading scene, then the main scene it hands over to.</summary>
public static class GameScenes
{
    /// <summary>Name of the scene the game opens in.</summary>
    public const string Loading = "Loading";

    /// <summary>Name of the scene the game is played in.</summary>
    public const string Main = "Main";

    /// <summary>Build index of the main scene, the one the preloader loads.</summary>
    public const int MainIndex = 1;

    /// <summary>Registers the assets and both scenes with <paramref name="runtime"/> and opens the loading scene.</summary>
    public static void Start(Runtime runtime)
    {
        Register(runtime);
        runtime.Scenes.LoadImmediate(0);
    }

    /// <summary>Registers the assets and both scenes with <paramref name="runtime"/>, the loading scene at build index 0.</summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.MakeCurrent();
        Core.GameLayers.Apply(runtime.Layers);
        LevelContent.Register(runtime);
        runtime.Scenes.Register(new SceneDefinition(Loading, _ => LoadingScene.Build()));
        runtime.Scenes.Register(new SceneDefinition(Main, _ => MainScene.Build()));
    }
}
