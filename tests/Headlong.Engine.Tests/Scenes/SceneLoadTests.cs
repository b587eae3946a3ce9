/*
 * Loads scenes through Runtime.Scenes and steps the loop to check when a switch happens, what
 * survives it and how failures surface. The constructor registers Menu and Track and activates
 * Menu, so each test starts with a live scene to leave. The scene builders create Recorder objects
 * that write their lifecycle calls into one shared journal. Tests compare that journal, or a local
 * list filled by events, to pin down the order of steps.
 */
using System.Collections;
using System.Globalization;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Scenes;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Scenes;

/// <summary>Scene switches over frames: held activation, what survives, and failures that must not stop the loop.</summary>
public sealed class SceneLoadTests : RuntimeFixture
{
    /// <summary>
    /// Initialised before the constructor body, which matters because loading Menu there already
    /// writes to it.
    /// </summary>
    private readonly List<string> journal = [];
    /// <summary>
    /// Set by the Menu builder during construction, whereas track stays null until a test loads
    /// that scene.
    /// </summary>
    private Recorder? menu;
    private Recorder? track;

    public SceneLoadTests()
    {
        // Registration order gives the index: Menu is 0 and Track is 1, which makes 2 the first
        // unknown index in the failure test.
        Runtime.Scenes.RegisterAll(
            new SceneDefinition("Menu", _ => menu = Recorded("menu")),
            new SceneDefinition("Track", _ => track = Recorded("track")));
        Runtime.Scenes.LoadImmediate("Menu");
    }

    [Fact]
    public void A_held_load_waits_at_ready_then_switches_at_the_end_of_the_next_frame()
    {
        var load = Runtime.Scenes.LoadAsync("Track");
        // Must be set before the first step, since the load would otherwise switch scenes as soon
        // as it is ready.
        load.AllowActivation = false;
        Assert.Equal(0f, load.Progress);

        var progress = new List<float>();
        for (var i = 0; i < 30; i++)
        {
            Runtime.Step(0.02f);
            progress.Add(load.Progress);
        }

        // Progress climbs over the first three frames and reaches its ready value in the third,
        // then holds there for the rest of the 30.
        Assert.True(progress[0] > 0f && progress[0] < progress[1] && progress[1] < progress[2]);
        Assert.All(progress.Skip(2), p => Assert.Equal(SceneLoad.ReadyProgress, p));
        Assert.False(load.IsDone);
        Assert.Equal("Menu", Runtime.Scenes.ActiveScene.Name);

        load.AllowActivation = true;
        // Drops the entries from construction and the held frames, leaving only the frame of the
        // switch.
        journal.Clear();
        Runtime.Step(0.02f);

        Assert.True(load.IsDone);
        Assert.False(load.Failed);
        Assert.Equal(1f, load.Progress);
        Assert.Same(Runtime.Scenes.ActiveScene, load.Scene);
        Assert.Equal("Track", load.Scene!.Name);

        // The old scene runs its whole last frame before it is torn down.
        Assert.Equal(["menu.Physics", "menu.Frame", "menu.Late", "menu.Disable", "menu.Destroy", "track.Create", "track.Enable"], journal);
    }

    [Fact]
    public void A_switch_tears_down_the_old_scene_and_keeps_what_was_kept_across_scenes()
    {
        var kept = Recorded("kept");
        SceneObject.KeepAcrossScenes(kept.SceneObject);
        var oldScene = Runtime.Scenes.ActiveScene;
        var menuChild = new SceneObject("menu child", menu!.Transform);
        var events = new List<string>();
        Runtime.Scenes.SceneUnloaded += s => events.Add($"unloaded {s.Name}, {Runtime.Scenes.ActiveScene.Name} active");
        Runtime.Scenes.SceneLoaded += s => events.Add($"loaded {s.Name}");

        var load = Runtime.Scenes.LoadAsync(1);
        Frames(SceneManager.DefaultLoadFrames);

        Assert.True(load.IsDone);
        // The references themselves are not null; the engine's own equality makes a destroyed
        // object compare equal to null. Assert.Null would test the reference and fail.
        Assert.True(menu.SceneObject == null);
        Assert.True(menuChild == null);
        Assert.False(oldScene.IsLoaded);
        Assert.Contains("menu.Destroy", journal);

        Assert.True(EngineObject.IsAlive(kept.SceneObject));
        Assert.Same(Runtime.Scenes.PersistentScene, kept.SceneObject.Scene);
        // The kept object moves to the persistent scene without being disabled on the way.
        Assert.DoesNotContain("kept.Disable", journal);

        Assert.Same(load.Scene, track!.SceneObject.Scene);
        // The persistent scene counts as loaded beside Track.
        Assert.Equal(2, Runtime.Scenes.LoadedCount);
        // By the time the unload is announced the new scene is already active, so handlers must
        // not expect the old one there.
        Assert.Equal(["unloaded Menu, Track active", "loaded Track"], events);
    }

    [Fact]
    public void A_routine_waiting_on_a_load_resumes_in_the_frame_of_the_switch_after_the_callbacks()
    {
        var host = Recorded("host");
        // Without this the host would be destroyed with Menu, and its routine would stop before it
        // could resume.
        SceneObject.KeepAcrossScenes(host.SceneObject);
        var order = new List<string>();
        var load = Runtime.Scenes.LoadAsync("Track");
        load.Completed += _ => order.Add("completed");
        host.StartRoutine(Await(load));

        Frames(SceneManager.DefaultLoadFrames);

        Assert.Equal(["completed", $"resumed in frame {SceneManager.DefaultLoadFrames} in Track"], order);

        IEnumerator Await(SceneLoad pending)
        {
            yield return pending;
            order.Add($"resumed in frame {Runtime.Clock.FrameCount} in {Runtime.Scenes.ActiveScene.Name}");
        }
    }

    /// <summary>
    /// The rows cover an index past the end, a negative index, an unregistered name, and a
    /// registered name in the wrong case.
    /// </summary>
    [Theory]
    [InlineData(2, null)]
    [InlineData(-1, null)]
    [InlineData(null, "Garage")]
    [InlineData(null, "track")]
    public void An_unknown_scene_gives_a_failed_load_and_the_game_goes_on(int? index, string? name)
    {
        using var log = Log.Capture();
        var active = Runtime.Scenes.ActiveScene;

        // Each row gives either an index or a name; the name is used only when the index is null.
        var load = index is { } i ? Runtime.Scenes.LoadAsync(i) : Runtime.Scenes.LoadAsync(name!);
        var completed = false;
        // Subscribed after the load call has returned, and a failed load must still reach the
        // handler.
        load.Completed += _ => completed = true;
        Frames(5);

        Assert.True(load.IsDone);
        Assert.True(load.Failed);
        Assert.True(completed);
        Assert.Null(load.Scene);
        Assert.Same(active, Runtime.Scenes.ActiveScene);
        Assert.True(EngineObject.IsAlive(menu));
        // The error has to mention the scene as it was asked for, by number or by name.
        Assert.True(log.Contains(LogLevel.Error, index?.ToString(CultureInfo.InvariantCulture) ?? name!));
    }

    [Fact]
    public void A_builder_that_throws_fails_the_load_but_leaves_its_scene_active()
    {
        using var log = Log.Capture();
        // Creates one object before throwing, so the root count of 1 below shows that the
        // half-built content stays.
        Runtime.Scenes.Register(new SceneDefinition("Broken", _ =>
        {
            Recorded("half");
            throw new InvalidOperationException("missing piece");
        }));

        var load = Runtime.Scenes.LoadAsync("Broken");
        Frames(SceneManager.DefaultLoadFrames);

        Assert.True(load.Failed);
        // The builder runs after the switch, so its failure does not bring Menu back.
        Assert.Equal("Broken", Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(1, Runtime.Scenes.ActiveScene.RootCount);
        Assert.True(log.Contains(LogLevel.Error, "missing piece"));
    }

    /// <summary>A recorder on a new root, journaling into the shared journal from its creation on.</summary>
    private Recorder Recorded(string label)
    {
        var obj = new SceneObject(label);
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.Label = label;
        obj.SetActive(true);
        return recorder;
    }
}
