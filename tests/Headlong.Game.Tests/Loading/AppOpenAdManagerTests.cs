/*
 * Exercises the finish report of the advert manager, whose handlers receive a flag telling the
 * first finish from later ones. The constructor makes a Runtime current before any scene object is
 * built, and since xUnit creates the class anew for each test, no manager or subscriber carries
 * over. Reports come either from a stepped frame or from calling Finish directly, while the last
 * test goes through scene loading instead.
 */
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Scenes;
using Headlong.Game.Services;
using Xunit;

namespace Headlong.Game.Tests.Loading;

/// <summary>The start-up advert flow's finish report: once first, safe to change while it is raised, and the manager outlives the loading scene.</summary>
public sealed class AppOpenAdManagerTests : IDisposable
{
    private readonly Runtime runtime = new();

    public AppOpenAdManagerTests() => runtime.MakeCurrent();

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void It_finishes_on_its_first_frame_and_reports_the_first_finish_ever_only_once()
    {
        var reports = new List<bool>();
        var manager = new SceneObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        manager.Event_OnFinish += reports.Add;

        runtime.Step(1f / 60f);
        manager.Finish();
        manager.Finish();

        // The stepped frame supplies the true; the two calls by hand still report, but with false.
        Assert.Equal([true, false, false], reports);
    }

    [Fact]
    public void Subscribers_may_come_and_go_while_the_report_is_raised()
    {
        var manager = new SceneObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();
        manager.Enabled = false;
        var calls = new List<string>();
        Action<bool> late = _ => calls.Add("late");
        Action<bool> second = _ => calls.Add("second");
        // Declared before it is assigned so that the lambda can name itself when it unsubscribes.
        Action<bool>? once = null;
        once = _ =>
        {
            calls.Add("once");
            manager.Event_OnFinish -= once;
            manager.Event_OnFinish -= second;
            manager.Event_OnFinish += late;
        };
        manager.Event_OnFinish += once;
        manager.Event_OnFinish += second;
        manager.Event_OnFinish += _ => throw new InvalidOperationException("a broken subscriber");
        manager.Event_OnFinish += _ => calls.Add("last");

        using var log = Log.Capture();
        manager.Finish();
        // The raise keeps to the handlers it started with: second still runs though just removed,
        // late waits for the next raise, and the throwing handler does not keep last from its
        // turn.
        Assert.Equal(["once", "second", "last"], calls);
        Assert.True(log.Contains(LogLevel.Error, "threw"));

        calls.Clear();
        manager.Finish();
        // Late was added during the first raise, after last, so it comes behind it.
        Assert.Equal(["last", "late"], calls);
    }

    [Fact]
    public void It_survives_the_switch_to_the_main_scene()
    {
        runtime.Scenes.Register(new SceneDefinition("Loading", _ => new SceneObject("AppOpenAdManager").AddComponent<AppOpenAdManager>()));
        runtime.Scenes.Register(new SceneDefinition("Main", _ => { }));
        runtime.Scenes.LoadImmediate(0);
        var manager = AppOpenAdManager.Instance;

        runtime.Scenes.LoadImmediate(1);

        Assert.NotNull(manager);
        Assert.True(EngineObject.IsAlive(manager));
        Assert.Same(manager, AppOpenAdManager.Instance);
    }
}
