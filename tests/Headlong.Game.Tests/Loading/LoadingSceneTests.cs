/*
 * Builds the real loading scene and runs it beside a main scene that holds only a marker object.
 * Frames are advanced by a HeadlessRunner, so the fade, the advert report and the hand-over all
 * happen without the test calling them.
 */
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Scenes;
using Headlong.Engine.UI;
using Headlong.Game.Content;
using Headlong.Game.Content.Loading;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Loading;

/// <summary>The built loading scene opens covered, shows its wordmark and hands over to the scene at the main index by itself.</summary>
public sealed class LoadingSceneTests : IDisposable
{
    private readonly Runtime runtime = new();

    public LoadingSceneTests() => runtime.MakeCurrent();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_loading_scene_runs_through_to_the_main_scene()
    {
        runtime.Scenes.Register(new SceneDefinition(GameScenes.Loading, _ => LoadingScene.Build()));
        // The hand-over goes by index, so the main scene has to be registered second and land
        // exactly on MainIndex.
        Assert.Equal(GameScenes.MainIndex, runtime.Scenes.Register(new SceneDefinition(GameScenes.Main, _ => new SceneObject("Main Marker"))));
        runtime.Scenes.LoadImmediate(0);

        var preloader = Preloader.I!;
        Assert.Equal(1f, preloader.fadeGroup!.Alpha);
        Assert.Equal(LoadingScene.Wordmark, preloader.text!.Value);
        Assert.True(preloader.text.OutlineWidth > 0f);
        Assert.True(preloader.fadeGroup.GetComponent<Image>()!.RectTransform.Canvas is not null);

        new HeadlessRunner(runtime).RunSeconds(1.5f);
        Assert.Equal(0f, preloader.fadeGroup.Alpha);
        Assert.NotNull(preloader.MainSceneLoad);

        Assert.True(new HeadlessRunner(runtime).RunUntil(() => runtime.Scenes.ActiveScene.Name == GameScenes.Main, 600));
        // The main scene's builder creates only a marker, so a manager found here must have come
        // across from the loading scene.
        Assert.NotNull(SceneObject.FindFirst<Headlong.Game.Services.AppOpenAdManager>());
    }
}
