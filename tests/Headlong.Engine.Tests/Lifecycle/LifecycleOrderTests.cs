/*
 * Pins the order of behaviour hooks by comparing a text journal with an expected line. In the
 * scenario test, Make attaches a Recorder that writes "label.Hook" entries to a shared list,
 * Runtime.Step advances one frame at a time, and Mark notes the journal length at chosen points.
 * Render then cuts the journal at those marks into segments joined by bars. The remaining tests
 * cover creation inside a prefab builder, behaviours added in mid-frame and hooks that throw.
 */
using Xunit;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Lifecycle;

/// <summary>The order of the behaviour hooks, in the scenarios the game depends on.</summary>
public sealed class LifecycleOrderTests : RuntimeFixture
{
    /// <summary>
    /// The second string holds the segments between marks, with "-" for one in which no hook ran. A
    /// segment need not be a frame: the first is the setup before any step, and a lone "a.Enable"
    /// comes from a change made between two steps.
    /// </summary>
    public static TheoryData<string, string> Scenarios => new()
    {
        { "created active, two frames", "a.Create a.Enable | a.Start a.Physics a.Frame a.Late | a.Physics a.Frame a.Late" },
        { "created inactive, activated in frame 2", "- | a.Create a.Enable | a.Start a.Physics a.Frame a.Late" },
        { "disabled before its first frame, enabled in frame 2", "a.Create a.Enable a.Disable | - | a.Enable | a.Start a.Physics a.Frame a.Late" },
        { "destroyed during its first frame", "a.Create a.Enable | a.Start a.Physics a.Frame a.Late a.Disable a.Destroy | -" },
        { "parent destroyed", "a.Create a.Enable c.Create c.Enable | a.Start c.Start a.Physics c.Physics a.Frame c.Frame a.Late c.Late a.Disable c.Disable a.Destroy c.Destroy | -" },
        { "inactive and destroyed without ever being active", "- | - | -" },
        { "deactivated then reactivated", "a.Create a.Enable | a.Start a.Physics a.Frame a.Disable | a.Enable | a.Physics a.Frame a.Late" },
    };

    [Theory]
    [MemberData(nameof(Scenarios))]
    public void Hooks_run_in_the_documented_order(string scenario, string expected)
    {
        var journal = new List<string>();
        var frames = new List<int>();
        // Stores a position in the journal and not a copy, so entries must only be appended until
        // Render has run.
        void Mark() => frames.Add(journal.Count);

        SceneObject obj;
        Recorder a;
        switch (scenario)
        {
            case "created active, two frames":
                a = Make(new SceneObject("a"), journal, "a");
                Mark();
                Runtime.Step(0.02f);
                Mark();
                Runtime.Step(0.02f);
                break;
            case "created inactive, activated in frame 2":
                obj = new SceneObject("a");
                // Deactivated before Make, so AddComponent runs no hooks and Make replays none.
                // That gives the first "-".
                obj.SetActive(false);
                a = Make(obj, journal, "a");
                Mark();
                Runtime.Step(0.02f);
                // Activation comes before the mark, which puts Create and Enable in the second
                // segment and leaves Start to the next step.
                obj.SetActive(true);
                Mark();
                Runtime.Step(0.02f);
                break;
            case "disabled before its first frame, enabled in frame 2":
                a = Make(new SceneObject("a"), journal, "a");
                // Disabling ahead of the first step also holds back Start. It comes neither in
                // that step nor on enabling, but in the first step after enabling.
                a.Enabled = false;
                Mark();
                Runtime.Step(0.02f);
                Mark();
                a.Enabled = true;
                Mark();
                Runtime.Step(0.02f);
                break;
            case "destroyed during its first frame":
                a = Make(new SceneObject("a"), journal, "a");
                // Destroy only marks the object here: Late still runs in the same step, and
                // Disable and Destroy follow it.
                a.OnFrameAction = r => SceneObject.Destroy(r.SceneObject);
                Mark();
                Runtime.Step(0.02f);
                Mark();
                Runtime.Step(0.02f);
                Assert.True(a.IsDestroyed);
                Assert.True(a.SceneObject == null);
                break;
            case "parent destroyed":
                obj = new SceneObject("a");
                a = Make(obj, journal, "a");
                var child = new SceneObject("c", obj.Transform);
                var c = Make(child, journal, "c");
                // Only the parent is destroyed, yet the child goes with it. Both Disable hooks run
                // before either Destroy hook, parent first each time.
                a.OnFrameAction = r => SceneObject.Destroy(r.SceneObject);
                Mark();
                Runtime.Step(0.02f);
                Mark();
                Runtime.Step(0.02f);
                Assert.True(c.IsDestroyed);
                break;
            case "inactive and destroyed without ever being active":
                obj = new SceneObject("a");
                obj.SetActive(false);
                a = Make(obj, journal, "a");
                Mark();
                Runtime.Step(0.02f);
                // The behaviour never ran Create, so destroying it runs neither Disable nor
                // Destroy and all three segments stay empty.
                SceneObject.Destroy(obj);
                Mark();
                Runtime.Step(0.02f);
                Assert.True(obj == null);
                break;
            case "deactivated then reactivated":
                obj = new SceneObject("a");
                a = Make(obj, journal, "a");
                // Unlike Destroy, deactivation acts at once: Disable follows Frame directly and
                // Late is skipped for that step.
                a.OnFrameAction = r => r.SceneObject.SetActive(false);
                Mark();
                Runtime.Step(0.02f);
                // Without this the last step would deactivate the object again and its Late would
                // be missing.
                a.OnFrameAction = null;
                Mark();
                // Reactivation runs Enable only. Create and Start happen once in a behaviour's
                // life, so the last step begins with Physics.
                obj.SetActive(true);
                Mark();
                Runtime.Step(0.02f);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(scenario));
        }

        Assert.Equal(expected, Render(journal, frames));
    }

    [Fact]
    public void A_creation_step_sees_siblings_added_later_by_the_prefab_builder()
    {
        var found = new List<bool>();
        var prefab = new Prefab("piece", root =>
        {
            var first = root.AddComponent<Recorder>();
            // The action is set after AddComponent returns and the Marker is added later still.
            // The result can be true only if the creation step waits for the whole builder; had it
            // run inside AddComponent, the list would stay empty.
            first.OnCreateAction = r => found.Add(r.GetComponent<Marker>() is not null);
            root.AddComponent<Marker>();
        });

        SceneObject.Instantiate(prefab, null, System.Numerics.Vector3.One, System.Numerics.Quaternion.Identity);

        Assert.Equal([true], found);
    }

    [Fact]
    public void A_behaviour_added_during_a_frame_starts_next_frame_and_is_not_walked_twice()
    {
        var journal = new List<string>();
        var spawner = Make(new SceneObject("s"), journal, "s");
        spawner.OnFrameAction = r =>
        {
            Make(new SceneObject("n"), journal, "n");
            // Clears itself so that one object is spawned; otherwise the second step would spawn
            // another.
            r.OnFrameAction = null;
        };

        Runtime.Step(0.02f);
        // Drops the first frame's entries, including the creation of "n", so the assertion sees
        // the second step alone. Had "n" started in the frame that spawned it, "n.Start" would be
        // missing there.
        journal.Clear();
        Runtime.Step(0.02f);

        Assert.Equal("n.Start s.Physics n.Physics s.Frame n.Frame s.Late n.Late", string.Join(' ', journal));
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_others_still_run()
    {
        var journal = new List<string>();
        var bad = Make(new SceneObject("bad"), journal, "bad");
        // Throws in both steps, and two logged errors are expected, so a failing hook does not
        // switch its behaviour off. "bad" is created first, which puts "good" behind it.
        bad.OnFrameAction = _ => throw new InvalidOperationException("boom");
        Make(new SceneObject("good"), journal, "good");
        using var log = Headlong.Engine.Diagnostics.Log.Capture();

        Runtime.Step(0.02f);
        Runtime.Step(0.02f);

        Assert.Equal(2, journal.Count(j => j == "good.Frame"));
        Assert.Equal(2, log.Entries.Count(e => e.Level == Headlong.Engine.Diagnostics.LogLevel.Error && e.Message.Contains("boom", StringComparison.Ordinal)));
    }

    private static Recorder Make(SceneObject obj, List<string> journal, string label)
    {
        var r = obj.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        // An inactive object has run no hooks yet, so nothing is replayed. Its Create and Enable
        // reach the journal by themselves on activation, as Journal and Label are set by then.
        if (obj.ActiveInHierarchy)
        {
            // Creation ran inside AddComponent, before the journal was attached: replay it.
            journal.Add($"{label}.Create");
            journal.Add($"{label}.Enable");
        }

        return r;
    }

    /// <summary>
    /// Marks must be in ascending order. The journal's end serves as the closing mark, so n marks
    /// give n + 1 segments: marks 2 and 6 with 9 entries give entries 0-1, 2-5 and 6-8.
    /// </summary>
    private static string Render(List<string> journal, List<int> marks)
    {
        var parts = new List<string>();
        var start = 0;
        foreach (var m in marks.Append(journal.Count))
        {
            var segment = string.Join(' ', journal.Skip(start).Take(m - start));
            parts.Add(segment.Length == 0 ? "-" : segment);
            start = m;
        }

        return string.Join(" | ", parts);
    }

    /// <summary>
    /// Has no behaviour of its own; it exists to be found by GetComponent.
    /// </summary>
    private sealed class Marker : Behaviour
    {
    }
}
