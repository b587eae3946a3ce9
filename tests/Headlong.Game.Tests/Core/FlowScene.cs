using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Platform;
using Headlong.Engine.Storage;
using Headlong.Game.Content.Flow;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Tests.Core;

/// <summary>A stripped main scene: the flow's own services as the content builds them, a level object and recording platform services.</summary>
/// <remarks>The HUD, catalogue and pools are left out, so the flow runs on its own.</remarks>
internal sealed class FlowScene : IDisposable
{
    public const float Frame = 1f / 60f;

    public FlowScene(int levelCount = 0, bool levelBuilt = true, KeyValueStore? store = null)
    {
        Runtime = new Runtime();
        Runtime.MakeCurrent();
        LevelManager.LevelCount = levelCount;
        Store = store ?? KeyValueStore.InMemory();
        Runtime.SetService(Store);
        Haptics = new RecordingHaptics(Runtime);
        Runtime.SetService<IHaptics>(Haptics);
        Analytics = new RecordingAnalytics(Runtime);
        Runtime.SetService<IAnalytics>(Analytics);
        Monetization = new RecordingMonetization(Runtime);
        Runtime.SetService<IMonetization>(Monetization);
        Review = new RecordingStoreReview(Runtime);
        Runtime.SetService<IStoreReview>(Review);

        Level = new SceneObject("Level").AddComponent<LevelScript>();
        Level._levelIsDone = levelBuilt;

        // A level that is still being built is held unbuilt: switched off, its own build never runs, and the test says when it is done.
        Level.Enabled = levelBuilt;
        LevelManager._currentLevel = Level;

        FlowContent.Build();
        Manager = GameManager.I!;
        Tuning = TimingGameControl.I!;
        Routines = UtilityRoutines.I!;
        Runner = new HeadlessRunner(Runtime, Frame);
    }

    public Runtime Runtime { get; }

    public HeadlessRunner Runner { get; }

    public KeyValueStore Store { get; }

    public RecordingHaptics Haptics { get; }

    public RecordingAnalytics Analytics { get; }

    public RecordingMonetization Monetization { get; }

    public RecordingStoreReview Review { get; }

    public LevelScript Level { get; }

    public GameManager Manager { get; }

    public TimingGameControl Tuning { get; }

    public UtilityRoutines Routines { get; }

    /// <summary>Seconds of game time since the loop started.</summary>
    public float Now => Runtime.Clock.Time;

    /// <summary>Runs frames until the start press is accepted; fails the test if it never is within <paramref name="maxSeconds"/>.</summary>
    public void RunUntilStartable(float maxSeconds = 10f)
    {
        if (!Runner.RunUntil(() => Manager.startable, (int)(maxSeconds / Frame)))
        {
            throw new InvalidOperationException("The flow never became startable.");
        }
    }

    /// <summary>Analytics events sent so far, as "name:level".</summary>
    public IEnumerable<string> Events => Analytics.Events.Select(e => $"{e.Name}:{e.Parameters[0].Number}");

    public void Dispose()
    {
        Runtime.Dispose();
    }
}
