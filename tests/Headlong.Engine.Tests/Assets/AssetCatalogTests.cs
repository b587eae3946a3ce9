/*
 * Checks the life of keyed assets through the catalog of the fixture's runtime: a request is made,
 * completes on a later frame, and holds a reference until it is released or its instance goes. The
 * constructor registers one prefab, whose instances write their lifecycle calls to the shared
 * journal, and the tests step frames between requests and assertions. Other tests register plain
 * resources by path and read them through the static Resources class, which finds what this
 * catalog was given.
 */
using System.Collections;
using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Engine.Scenes;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Assets;

/// <summary>Keyed loads and instances: when they complete, how long an asset stays loaded, and bad keys.</summary>
public sealed class AssetCatalogTests : RuntimeFixture
{
    private static readonly AssetKey Ramp = new("Pieces/Ramp");

    private readonly AssetCatalog catalog;
    private readonly List<string> journal = [];

    public AssetCatalogTests()
    {
        catalog = AssetCatalog.For(Runtime);
        // The callback builds the contents of an instance. It has to set the journal and label
        // before the recorder's creation call is logged, because the routine test expects
        // "ramp.Create" as the first entry.
        catalog.Register(Ramp.Value, new Prefab("Ramp", root =>
        {
            var recorder = root.AddComponent<Recorder>();
            recorder.Journal = journal;
            recorder.Label = "ramp";
        }));
    }

    [Theory]
    [InlineData("released")]
    [InlineData("destroyed")]
    [InlineData("destroyed with its parent")]
    [InlineData("destroyed with an inactive parent")]
    [InlineData("unloaded with its scene")]
    public void The_only_instance_going_unloads_the_asset_and_the_next_request_loads_it_again(string how)
    {
        var level = new SceneObject("level");
        // Under an inactive parent the instance is never active in the hierarchy, so this case
        // shows that the unload does not depend on activation.
        level.SetActive(how != "destroyed with an inactive parent");
        var handle = catalog.InstantiateAsync(Ramp, level.Transform);
        Frames(1);
        var instance = handle.Result!;
        Assert.True(EngineObject.IsAlive(instance));
        Assert.True(catalog.IsLoaded(Ramp));

        switch (how)
        {
            case "released":
                Assert.True(catalog.ReleaseInstance(instance));
                break;
            case "destroyed":
                SceneObject.Destroy(instance);
                break;
            case "unloaded with its scene":
                Runtime.Scenes.Register(new SceneDefinition("Next", null));
                Runtime.Scenes.LoadImmediate("Next");
                break;
            // Serves both parent cases: only the parent is destroyed, and the instance has to go
            // with it and give up its reference.
            default:
                SceneObject.Destroy(level);
                break;
        }

        Frames(1);

        // The variable still refers to an object, so this relies on the overloaded equality
        // operator, which treats a destroyed object as null. Assert.Null would look at the
        // reference and fail.
        Assert.True(instance == null);
        Assert.False(catalog.IsLoaded(Ramp));
        Assert.Equal(0, catalog.LoadedCount);
        Assert.False(handle.IsValid);
        Assert.Null(handle.Result);

        var again = catalog.LoadAsync<Prefab>(Ramp);
        // Still unloaded right after the request, which shows that the asset is loaded afresh and
        // only becomes available with the next frame.
        Assert.False(catalog.IsLoaded(Ramp));
        Frames(1);
        Assert.True(again.Succeeded);
        Assert.True(catalog.IsLoaded(Ramp));
    }

    [Fact]
    public void Every_handle_and_instance_holds_the_asset_once_and_releasing_twice_takes_one_reference()
    {
        // Four references are taken on one asset: two instances and two load handles. Destroying
        // the first instance leaves three, and releasing load leaves two.
        var first = catalog.InstantiateAsync(Ramp);
        var second = catalog.InstantiateAsync(Ramp);
        var load = catalog.LoadAsync<Prefab>(Ramp);
        var shared = catalog.LoadAsync<Prefab>(Ramp);
        Frames(1);
        Assert.Equal(1, catalog.LoadedCount);
        Assert.Same(load.Result, shared.Result);

        SceneObject.Destroy(first.Result);
        Frames(1);
        Assert.True(catalog.IsLoaded(Ramp));

        catalog.Release(load);
        // A second release of the same handle must not count. If it did, only one reference would
        // remain, and releasing shared below would unload the asset while the second instance
        // still uses it.
        catalog.Release(load);
        Assert.False(load.IsValid);
        Assert.Null(load.Result);
        Assert.True(shared.IsValid);
        Assert.True(catalog.IsLoaded(Ramp));

        catalog.Release(shared);
        Assert.True(catalog.IsLoaded(Ramp));
        Assert.True(catalog.ReleaseInstance(second.Result));
        // No frame is stepped here: giving up the last reference through ReleaseInstance unloads
        // the asset at once.
        Assert.False(catalog.IsLoaded(Ramp));
    }

    [Fact]
    public void Releasing_a_request_before_it_completes_cancels_it_and_frees_its_waiters()
    {
        var host = new SceneObject("host").AddComponent<Recorder>();
        var order = new List<string>();
        var load = catalog.LoadAsync<Prefab>(Ramp);
        load.Completed += _ => order.Add("completed");
        host.StartRoutine(Await(load, order));

        // Cancelling marks the handle done and resumes the waiting routine inside this call,
        // before any frame runs. The Completed subscriber is not told, and the two frames stepped
        // below confirm that it is not called late either.
        catalog.Release(load);

        Assert.True(load.IsDone);
        Assert.False(load.IsValid);
        Assert.Equal(["resumed"], order);
        Frames(2);
        Assert.Equal(["resumed"], order);
        Assert.False(catalog.IsLoaded(Ramp));
    }

    [Theory]
    [InlineData("Pieces/Loop", false)]
    [InlineData("Pieces/Loop", true)]
    [InlineData("pieces/ramp", false)]
    [InlineData("", false)]
    [InlineData("", true)]
    [InlineData(null, false)]
    [InlineData(null, true)]
    public void An_unknown_or_empty_key_logs_and_fails_on_a_later_frame_without_throwing(string? text, bool instantiate)
    {
        using var log = Log.Capture();
        // Null text stands for a default key, one that never went through the constructor. It must
        // be reported as "(empty)", just like a key made from an empty string.
        var key = text is null ? default : new AssetKey(text);
        var completions = 0;
        IWaitable handle;
        // The two handle types are read through a delegate because the test shares only IWaitable
        // between them. It is called after the frame, so it sees the final state and not the one
        // at the time of the request.
        Func<(bool Failed, bool Valid, object? Result)> read;
        if (instantiate)
        {
            var h = catalog.InstantiateAsync(key);
            h.Completed += _ => completions++;
            (handle, read) = (h, () => (h.Failed, h.IsValid, h.Result));
        }
        else
        {
            var h = catalog.LoadAsync<Prefab>(key);
            h.Completed += _ => completions++;
            (handle, read) = (h, () => (h.Failed, h.IsValid, h.Result));
        }

        // Even a key that cannot be found leaves the handle pending until a frame runs, so callers
        // have time to subscribe to Completed.
        Assert.False(handle.IsDone);
        Frames(1);

        Assert.True(handle.IsDone);
        Assert.Equal((true, false, null), read());
        Assert.Equal(1, completions);
        Assert.Equal(0, catalog.LoadedCount);
        Assert.True(log.Contains(LogLevel.Error, "Invalid Key " + (string.IsNullOrEmpty(text) ? "(empty)" : text)));
    }

    [Fact]
    public void Requests_complete_at_the_start_of_a_later_frame_even_when_the_asset_is_loaded()
    {
        using var log = Log.Capture();
        var order = new List<string>();
        var watcher = new SceneObject("watcher").AddComponent<Recorder>();
        watcher.OnFrameAction = _ => order.Add($"frame {Runtime.Clock.FrameCount}");
        var first = catalog.LoadAsync<Prefab>(Ramp);
        // Subscribed first on purpose: its exception has to be logged without keeping the next
        // subscriber from running.
        first.Completed += _ => throw new InvalidOperationException("bad subscriber");
        first.Completed += _ =>
        {
            order.Add($"first done in {Runtime.Clock.FrameCount}");
            catalog.LoadAsync<Prefab>(Ramp).Completed += _ => order.Add($"second done in {Runtime.Clock.FrameCount}");
        };

        // Posted work runs at the top of frame 1, before the hand-over: still too early for its request.
        Runtime.Post(() => catalog.LoadAsync<Prefab>(Ramp).Completed += _ => order.Add($"posted done in {Runtime.Clock.FrameCount}"));

        Assert.False(first.IsDone);
        Frames(2);

        // Frame 1 completes the first request before the watcher's own frame call. The posted
        // request was made earlier in that frame than the one from the Completed callback, so it
        // finishes first in frame 2, and neither completes in the frame that made it.
        Assert.Equal(["first done in 1", "frame 1", "posted done in 2", "second done in 2", "frame 2"], order);
        Assert.True(log.Contains(LogLevel.Error, "bad subscriber"));
    }

    [Fact]
    public void A_routine_waiting_on_an_instance_resumes_before_the_instance_starts()
    {
        var level = new SceneObject("level");
        // Moves the parent off the origin so that the position check below can tell world from
        // local space: the instance must end at (1, 2, 3) itself, not at that offset from the
        // parent.
        level.Transform.Position = new Vector3(0f, 0f, 100f);
        var host = new SceneObject("host").AddComponent<Recorder>();
        InstantiateHandle? handle = null;
        host.StartRoutine(Place());

        Frames(1);

        // "placed" falls between Enable and Start, so a routine that waits for an instance can set
        // it up before its Start runs.
        Assert.Equal(["ramp.Create", "ramp.Enable", "placed", "ramp.Start", "ramp.Physics", "ramp.Frame", "ramp.Late"], journal);
        var instance = handle!.Result!;
        Assert.Same(level.Transform, instance.Transform.Parent);
        Assert.Equal(new Vector3(1f, 2f, 3f), instance.Transform.Position);

        IEnumerator Place()
        {
            handle = Asset.InstantiateAsync(Ramp, level.Transform, new Vector3(1f, 2f, 3f), Quaternion.Identity);
            yield return handle;
            journal.Add("placed");
        }
    }

    [Fact]
    public void LoadAll_gives_the_assets_of_the_type_directly_in_the_folder_in_registration_order()
    {
        var (desert, coast, city) = RegisterTracks();

        // Coast was registered after the city and the banner yet comes second, because the nested
        // folder and the prefab are filtered out. The hill under "TracksExtra" shows that a folder
        // is matched by its whole name and not as a text prefix.
        Assert.Equal([desert, coast], Resources.LoadAll<TrackData>("Tracks"));
        Assert.Equal([desert, coast], Resources.LoadAll<TrackData>("Tracks/"));
        Assert.Equal([city], Resources.LoadAll<TrackData>("Tracks/Night"));
        Assert.Single(Resources.LoadAll<Prefab>("Tracks"));
        Assert.Empty(Resources.LoadAll<TrackData>("tracks"));
    }

    [Theory]
    [InlineData("Tracks/Desert", true)]
    [InlineData("Tracks/desert", false)]
    [InlineData("Tracks/Banner", false)] // a prefab, not track data
    [InlineData("Tracks/Night", false)] // a folder
    [InlineData("Tracks/Missing", false)]
    public void Load_finds_a_resource_by_its_exact_path_and_type_or_logs(string path, bool found)
    {
        RegisterTracks();
        using var log = Log.Capture();

        var data = Resources.Load<TrackData>(path);
        var later = Resources.LoadAsync<TrackData>(path);
        Frames(1);

        Assert.Equal(found, data is not null);
        Assert.Equal(found, later.Succeeded);
        Assert.Same(data, later.Result);
        // A missing path is logged twice, once by Load and once by LoadAsync. Assert.Same above
        // also holds in that case, since both results are null.
        Assert.Equal(found ? 0 : 2, log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains(path, StringComparison.Ordinal)));
    }

    private static IEnumerator Await(IWaitable waitable, List<string> order)
    {
        yield return waitable;
        order.Add("resumed");
    }

    private (TrackData Desert, TrackData Coast, TrackData City) RegisterTracks()
    {
        var desert = new TrackData("desert");
        var coast = new TrackData("coast");
        var city = new TrackData("city");
        catalog.RegisterResource("Tracks/Desert", desert);
        catalog.RegisterResource("Tracks/Night/City", city);
        catalog.RegisterResource("Tracks/Banner", new Prefab("Banner", _ => { }));
        catalog.RegisterResource("Tracks/Coast", coast);
        catalog.RegisterResource("TracksExtra/Hill", new TrackData("hill"));
        return (desert, coast, city);
    }

    private sealed record TrackData(string Name);
}
