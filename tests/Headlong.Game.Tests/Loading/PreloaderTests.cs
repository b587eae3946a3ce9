/*
 * Steps a small hand-built loading scene at sixty frames a second and checks when the preloader
 * fades, loads and activates the main scene. Open picks how the advert manager behaves and loads
 * the scene, whose builder reads that choice. Step then records a sample after each frame spent in
 * the loading scene, and the tests read fade and activation times from those samples. A
 * SceneLoaded handler counts the arrivals in the main scene.
 */
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Scenes;
using Headlong.Engine.Timing;
using Headlong.Engine.UI;
using Headlong.Game.Level;
using Headlong.Game.Services;
using Xunit;

namespace Headlong.Game.Tests.Loading;

/// <summary>The loading scene keeps its logo up for its time, waits for the advert flow (not forever) and hands over to the main scene once.</summary>
public sealed class PreloaderTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Two and a half frames, about 0.042 seconds, to absorb the rounding of timers to whole
    /// frames.
    /// </summary>
    private const float Slack = 2.5f * Frame;

    private readonly Runtime runtime = new();
    private readonly List<Sample> samples = [];
    private AdFlow flow;
    private int mainLoads;

    public PreloaderTests()
    {
        runtime.MakeCurrent();
        // The builder runs on load, not here, so Open can still choose the flow; the order of
        // registration gives Loading index 0 and Main index 1.
        runtime.Scenes.Register(new SceneDefinition("Loading", _ => BuildLoading()));
        runtime.Scenes.Register(new SceneDefinition("Main", _ => new SceneObject("Main Marker")));
        runtime.Scenes.SceneLoaded += scene => mainLoads += scene.Name == "Main" ? 1 : 0;
    }

    private enum AdFlow
    {
        FinishesAtOnce,
        FinishedByHand,
        Absent,
    }

    private Preloader Preloader { get; set; } = null!;

    private CanvasGroup Cover { get; set; } = null!;

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void A_quick_load_still_shows_the_logo_its_full_time_and_closes_the_cover_before_the_main_scene_activates()
    {
        Open(AdFlow.FinishesAtOnce);

        var activated = RunUntilMain(10f);

        var ready = samples.First(s => s.FadeOut).Time;
        Assert.True(ready < 0.2f, $"loading reached 90% only at {ready}");
        Assert.All(samples, s => Assert.InRange(s.Cover, 0f, 1f));
        // The cover clears over the first second, so it is near 0.5 halfway; from just after one
        // second until the minimum logo time it must stay fully clear.
        Assert.Equal(0.5f, samples.First(s => s.Time >= 0.5f).Cover, 0.05f);
        Assert.All(samples.Where(s => s.Time > 1f + Frame && s.Time <= Preloader.minimumLogoTime), s => Assert.Equal(0f, s.Cover));
        Assert.True(samples[^1].Cover > 0.98f, $"the cover was at {samples[^1].Cover} when the main scene took over");
        Assert.True(activated >= Preloader.minimumLogoTime + Preloader.fadeOutTime - Slack, $"activated at {activated}");
        Assert.True(activated >= ready + Preloader.ActivationDelay);
    }

    /// <summary>
    /// Both reports come late enough for the activation delay to decide the moment: with a finish
    /// at 3.5, fading must be flagged by 3.6, and activation follows one ActivationDelay later,
    /// give or take the slack.
    /// </summary>
    [Theory]
    [InlineData(3.5f)]
    [InlineData(4.2f)]
    public void The_main_scene_activates_two_seconds_after_it_has_loaded(float finishAt)
    {
        Open(AdFlow.FinishedByHand);
        Run(finishAt);
        Assert.Null(Preloader.MainSceneLoad);
        AppOpenAdManager.Instance!.Finish();

        var activated = RunUntilMain(10f);

        var ready = samples.First(s => s.FadeOut).Time;
        Assert.InRange(ready - finishAt, 0f, 0.1f);
        Assert.InRange(activated - ready, Preloader.ActivationDelay - Slack, Preloader.ActivationDelay + Slack);
        Assert.All(samples, s => Assert.InRange(s.Cover, 0f, 1f));
    }

    [Fact]
    public void Without_a_finish_report_the_main_scene_loads_after_five_real_seconds()
    {
        Open(AdFlow.Absent);
        using var log = Log.Capture();
        // At half speed the game clock has covered only half the limit when the unscaled clock
        // reaches it, so a wait counted in scaled time would fail this test.
        Time.TimeScale = 0.5f;

        // Stops about a frame short of the limit to show that nothing has happened yet; the two
        // steps after the checks carry the clock across it.
        while (Time.UnscaledNow < Preloader.AppOpenWaitLimit - Frame)
        {
            Step();
        }

        Assert.Null(Preloader.MainSceneLoad);
        Assert.Empty(log.Entries);
        Step();
        Step();

        Assert.NotNull(Preloader.MainSceneLoad);
        Assert.True(log.Contains(LogLevel.Warning, "app-open"));
        RunUntilMain(20f);
        Assert.Equal(1, mainLoads);
    }

    [Fact]
    public void Only_the_first_finish_report_loads_the_main_scene()
    {
        Open(AdFlow.FinishedByHand);
        var manager = AppOpenAdManager.Instance!;
        Run(0.5f);

        manager.Finish();
        // The load is already there when Finish returns, with no frame in between, and the
        // preloader has dropped its subscription by then.
        var load = Preloader.MainSceneLoad;
        Assert.NotNull(load);
        Assert.Equal(0, manager.FinishSubscriberCount);
        Run(1f);
        manager.Finish();
        Assert.Same(load, Preloader.MainSceneLoad);

        RunUntilMain(10f);
        manager.Finish();
        // Goes on past the activation so that a second load, had the late report started one,
        // would show in the count.
        Run(3f);

        Assert.Equal(1, mainLoads);
        Assert.True(EngineObject.IsAlive(manager));
    }

    [Fact]
    public void A_preloader_destroyed_before_any_report_stops_listening()
    {
        Open(AdFlow.FinishedByHand);
        var manager = AppOpenAdManager.Instance!;
        Assert.Equal(1, manager.FinishSubscriberCount);

        SceneObject.Destroy(Preloader.SceneObject);
        Step();
        manager.Finish();
        // Runs beyond the wait limit as well, so the destroyed preloader must not load the main
        // scene through its timeout either.
        Run(6f);

        Assert.Equal(0, manager.FinishSubscriberCount);
        Assert.Equal(0, mainLoads);
    }

    /// <summary>
    /// The flow must be set before the load, because BuildLoading reads it while the scene is being
    /// built.
    /// </summary>
    private void Open(AdFlow adFlow)
    {
        flow = adFlow;
        runtime.Scenes.LoadImmediate(0);
    }

    private void BuildLoading()
    {
        if (flow != AdFlow.Absent)
        {
            var manager = new SceneObject("AppOpenAdManager").AddComponent<AppOpenAdManager>();

            // Switched off, the manager never reaches its first frame and finishes only when told.
            manager.Enabled = flow == AdFlow.FinishesAtOnce;
        }

        Cover = new SceneObject("Cover").AddComponent<CanvasGroup>();
        Cover.Alpha = 0f;
        var holder = new SceneObject("Preloader");
        // Held inactive until its fields are set, so the preloader wakes with its cover and scene
        // index in place. The cover starts at 0, which lets the closing assertion prove that
        // waking alone sets it to 1.
        holder.SetActive(false);
        Preloader = holder.AddComponent<Preloader>();
        Preloader.fadeGroup = Cover;
        Preloader.mainSceneIndex = 1;
        holder.SetActive(true);
        Assert.Equal(1f, Cover.Alpha);
    }

    private void Step()
    {
        runtime.Step(Frame);
        // Frames in the main scene are left out, so the last sample is the final state before the
        // switch.
        if (runtime.Scenes.ActiveScene.Name == "Loading")
        {
            samples.Add(new Sample(Time.Now, Cover.Alpha, Preloader.shouldFadeOut));
        }
    }

    private void Run(float untilTime)
    {
        // Half a frame of tolerance keeps rounding from adding a step: a target of 0.5 takes 30
        // frames from zero, not 31.
        while (Time.Now < untilTime - (Frame / 2f))
        {
            Step();
        }
    }

    /// <summary>
    /// The limit is a point on the scaled clock, not a duration from the call; the result is the
    /// time at the first frame found in the main scene.
    /// </summary>
    private float RunUntilMain(float limit)
    {
        while (runtime.Scenes.ActiveScene.Name != "Main")
        {
            Assert.True(Time.Now < limit, "the main scene never activated");
            Step();
        }

        return Time.Now;
    }

    private readonly record struct Sample(float Time, float Cover, bool FadeOut);
}
