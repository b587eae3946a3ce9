/*
 * Checks the lifecycle promises of the engine, one scenario per promise. Contract_holds runs once
 * for each string in Contracts, and that string picks the switch case, so the two lists are tied
 * together by exact text. A scenario builds scene objects, moves time on with Frames where it
 * needs to, and compares what happened with the expected result, often through the Journal that
 * Probe fills from its hooks. The iterator methods are the routines that scenarios start on a
 * component made by Host.
 */
using System.Collections;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Lifecycle;

/// <summary>The lifecycle contracts the game leans on, one row each (docs/ARCHITECTURE.md lists them).</summary>
public sealed class ContractTests : RuntimeFixture
{
    /// <summary>
    /// Each string must match a case label in Contract_holds character for character. A row without
    /// a case fails in the default branch, while a case without a row is never run, so add or
    /// rename both together.
    /// </summary>
    public static TheoryData<string> Contracts =>
    [
        "a started routine runs synchronously up to its first wait",
        "creation steps of an inactive subtree run at its activation",
        "a routine awaiting an instantiation resumes before the instance's first-frame step",
        "an exception in a routine ends only that routine",
        "an exception in an event handler ends only that handler",
        "components in children can include inactive ones",
        "set-parent can keep the world pose",
        "find-first-of-type skips objects marked for destroy",
        "multicast callbacks skip destroyed subscribers",
        "find all active objects with a tag",
        "destroy a single component",
        "layer index by name is -1 when unknown",
        "an effect that plays on enable restarts on re-activation",
    ];

    [Theory]
    [MemberData(nameof(Contracts))]
    public void Contract_holds(string contract)
    {
        switch (contract)
        {
            case "a started routine runs synchronously up to its first wait":
            {
                // StartRoutine runs the iterator up to its first yield before it returns, so
                // "first" is already there with no frame stepped. The single frame then resumes it
                // and adds "second".
                var steps = new List<string>();
                Host().StartRoutine(TwoSteps(steps));
                Assert.Equal(["first"], steps);
                Frames(1);
                Assert.Equal(["first", "second"], steps);
                break;
            }

            case "creation steps of an inactive subtree run at its activation":
            {
                var root = new SceneObject("root");
                // The root has to be inactive before the child gets its Probe, otherwise
                // AddComponent would run the creation hooks at once. The probe then stays Attached
                // through two frames.
                root.SetActive(false);
                var probe = new SceneObject("child", root.Transform).AddComponent<Probe>();
                Frames(2);
                Assert.Equal(BehaviourState.Attached, probe.State);
                root.SetActive(true);
                // No frame runs after SetActive, so both hooks must have run inside that call.
                // Start is absent because it waits for a frame.
                Assert.Equal(["Create", "Enable"], probe.Journal);
                break;
            }

            case "a routine awaiting an instantiation resumes before the instance's first-frame step":
            {
                var journal = new List<string>();
                // The journal is assigned only after AddComponent returns, yet "Create" is
                // expected in it. This works because the creation hooks of a prefab instance wait
                // until the builder has finished.
                AssetCatalog.For(Runtime).Register("piece", new Prefab("piece", r => r.AddComponent<Probe>().Journal = journal));
                Host().StartRoutine(PlacePiece(journal));
                // Only the order is checked, not the frame in which each entry falls. Extra frames
                // add nothing, since Probe records no per-frame hook.
                Frames(5);
                Assert.Equal(["Create", "Enable", "placed", "Start"], journal);
                break;
            }

            case "an exception in a routine ends only that routine":
            {
                using var log = Log.Capture();
                var ticks = 0;
                var host = Host();
                // This routine throws when it is first resumed, in the first of the three frames.
                // The ticking routine on the same host must still count all three.
                host.StartRoutine(ThrowsAfterAFrame());
                host.StartRoutine(Ticks(() => ticks++));
                Frames(3);
                Assert.Equal(3, ticks);
                Assert.True(log.Contains(LogLevel.Error, "threw"));
                break;
            }

            case "an exception in an event handler ends only that handler":
            {
                using var log = Log.Capture();
                var heard = 0;
                // The throwing handler comes first in the invocation list. A plain delegate call
                // would stop there and leave heard at 0, so Callbacks.Invoke has to call the
                // handlers one by one and log the failure.
                Action handlers = () => throw new InvalidOperationException("handler fault");
                handlers += () => heard++;
                Callbacks.Invoke(handlers);
                Assert.Equal(1, heard);
                Assert.True(log.Contains(LogLevel.Error, "threw"));
                break;
            }

            case "components in children can include inactive ones":
            {
                var root = new SceneObject("root");
                var off = new SceneObject("off", root.Transform);
                off.SetActive(false);
                off.AddComponent<Probe>();
                new SceneObject("on", root.Transform).AddComponent<Probe>();
                var active = new List<Probe>();
                var all = new List<Probe>();
                root.GetComponentsInChildren(active);
                root.GetComponentsInChildren(all, includeInactive: true);
                Assert.Single(active);
                // The inactive child was made first, so this also fixes the result order as the
                // order of the children, not active ones first.
                Assert.Equal(["off", "on"], all.Select(p => p.Name));
                break;
            }

            case "set-parent can keep the world pose":
            {
                var parent = new SceneObject("parent").Transform;
                parent.Position = new System.Numerics.Vector3(5, 0, 0);
                // The parent is both moved and turned, so a child that merely kept its local pose
                // would end up somewhere else in the world. The distance check leaves room for
                // rounding through the rotation.
                parent.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
                var child = new SceneObject("child").Transform;
                child.Position = new System.Numerics.Vector3(1, 2, 3);
                child.SetParent(parent, worldPositionStays: true);
                Assert.True(System.Numerics.Vector3.Distance(new(1, 2, 3), child.Position) < 1e-4f);
                // Without a parent, local and world space are the same, so the two positions can
                // be compared exactly.
                child.SetParent(null, worldPositionStays: false);
                Assert.Equal(child.LocalPosition, child.Position);
                break;
            }

            case "find-first-of-type skips objects marked for destroy":
            {
                var first = new SceneObject("first").AddComponent<Probe>();
                var second = new SceneObject("second").AddComponent<Probe>();
                // No frame runs before the search, so the first object is only marked and not yet
                // torn down. FindFirst must pass over it already.
                SceneObject.Destroy(first.SceneObject);
                Assert.Same(second, SceneObject.FindFirst<Probe>());
                break;
            }

            case "multicast callbacks skip destroyed subscribers":
            {
                var gone = new SceneObject("gone").AddComponent<Probe>();
                var kept = new SceneObject("kept").AddComponent<Probe>();
                Action handlers = gone.Hear;
                handlers += kept.Hear;
                SceneObject.Destroy(gone.SceneObject);
                // The frame completes the destruction, but the delegate still holds gone.Hear
                // because nothing unsubscribes it. Skipping it is therefore the job of
                // Callbacks.Invoke.
                Frames(1);
                Callbacks.Invoke(handlers);
                Assert.DoesNotContain("heard", gone.Journal);
                Assert.Contains("heard", kept.Journal);
                break;
            }

            case "find all active objects with a tag":
            {
                var a = new SceneObject("a") { Tag = "Player" };
                // Differs from the searched tag only in case, so the expected single result shows
                // that tags match case-sensitively. The third object has the right tag but is left
                // out for being inactive.
                new SceneObject("b") { Tag = "player" };
                var hidden = new SceneObject("c") { Tag = "Player" };
                hidden.SetActive(false);
                var found = new List<SceneObject>();
                SceneObject.FindAllWithTag("Player", found);
                Assert.Equal([a], found);
                break;
            }

            case "destroy a single component":
            {
                var obj = new SceneObject("obj");
                var doomed = obj.AddComponent<Probe>();
                // Take the list now, so the hook record can be read later without going through
                // the destroyed component.
                var journal = doomed.Journal;
                var other = obj.AddComponent<Other>();
                SceneObject.Destroy(doomed);
                Frames(1);
                // The variable still refers to an object, so this holds only because the engine's
                // == treats a destroyed component as null. Assert.Null would look at the plain
                // reference and fail.
                Assert.True(doomed == null);
                Assert.Contains("Destroy", journal);
                Assert.Same(other, obj.GetComponent<Other>());
                Assert.False(obj == null);
                break;
            }

            case "layer index by name is -1 when unknown":
            {
                Runtime.Layers.Define(8, "Ragdoll");
                Assert.Equal(8, Runtime.Layers.IndexOf("Ragdoll"));
                // Layer names are case-sensitive, so "ragdoll" is as unknown as a name that was
                // never defined.
                Assert.Equal(-1, Runtime.Layers.IndexOf("ragdoll"));
                Assert.Equal(-1, Runtime.Layers.IndexOf("Nowhere"));
                break;
            }

            case "an effect that plays on enable restarts on re-activation":
            {
                var effect = new SceneObject("burst").AddComponent<Probe>();
                effect.SceneObject.SetActive(false);
                effect.SceneObject.SetActive(true);
                // Create appears once while Enable appears twice, so work that must restart on
                // re-activation belongs in OnEnable.
                Assert.Equal(["Create", "Enable", "Disable", "Enable"], effect.Journal);
                break;
            }

            // Makes a mistyped or forgotten contract fail instead of passing without checking
            // anything.
            default:
                throw new ArgumentOutOfRangeException(nameof(contract), contract, "no scenario for this contract");
        }
    }

    private Probe Host() => new SceneObject("host").AddComponent<Probe>();

    private static IEnumerator TwoSteps(List<string> steps)
    {
        steps.Add("first");
        yield return null;
        steps.Add("second");
    }

    /// <summary>
    /// Yielding the handle suspends the routine until the instantiation is done, so "placed" marks
    /// the moment of resuming between the instance's Enable and its Start.
    /// </summary>
    private static IEnumerator PlacePiece(List<string> journal)
    {
        var handle = Asset.InstantiateAsync(new AssetKey("piece"));
        yield return handle;
        journal.Add("placed");
    }

    /// <summary>
    /// The yield moves the throw into a frame. Without it the exception would occur inside
    /// StartRoutine, which runs the first stretch synchronously.
    /// </summary>
    private static IEnumerator ThrowsAfterAFrame()
    {
        yield return null;
        throw new InvalidOperationException("routine fault");
    }

    /// <summary>
    /// Yields before it ticks, so starting it counts nothing and three frames give three ticks.
    /// </summary>
    private static IEnumerator Ticks(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Each probe has its own list unless a shared one is assigned. Hooks that ran before the
        /// assignment stay in the old list.
        /// </summary>
        public List<string> Journal { get; set; } = [];

        public void Hear() => Journal.Add("heard");

        protected internal override void OnCreate() => Journal.Add("Create");

        protected internal override void OnEnable() => Journal.Add("Enable");

        protected internal override void OnStart() => Journal.Add("Start");

        protected internal override void OnDisable() => Journal.Add("Disable");

        protected internal override void OnDestroy() => Journal.Add("Destroy");
    }

    /// <summary>
    /// A second component type, so that GetComponent can show that the neighbour of a destroyed
    /// Probe survives.
    /// </summary>
    private sealed class Other : Behaviour
    {
    }
}
