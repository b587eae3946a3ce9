/*
 * Checks which trigger calls arrive, and in what order, when bodies pass through, sleep in or
 * vanish from a trigger box. Trigger builds the gate and Listen attaches an EventJournal to an
 * object. The journals built this way write into one shared list, so the list shows the order
 * between both sides. Squeezed shortens the repeated stays before the order is compared.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Events;

/// <summary>Trigger enter, stay and exit reach both sides in order, including when the visitor sleeps or is destroyed inside.</summary>
public sealed class TriggerEventTests : IDisposable
{
    private readonly PhysicsScene scene = new();
    private readonly List<string> journal = [];

    [Fact]
    public void A_body_falling_through_a_trigger_enters_stays_and_exits_once_on_both_sides()
    {
        // The gate is 2 m high around y 0 and the ball's half size is 0.25, so they overlap while
        // the ball's centre is between 1.25 and -1.25.
        var gate = Trigger(new Vector3(0f, 0f, 0f));
        var ball = scene.Box(new Vector3(0f, 4f, 0f), size: 0.5f, name: "ball");
        Listen(ball.SceneObject, "ball");
        scene.Steps(80);

        Assert.True(ball.Position.Y < -3f, "the trigger must not stop the ball");
        Assert.Equal(
            [
                "gate.TriggerEnter(ball)", "ball.TriggerEnter(gate)",
                "gate.TriggerStay(ball)", "ball.TriggerStay(gate)",
                "gate.TriggerExit(ball)", "ball.TriggerExit(gate)",
            ],
            Squeezed());
        Assert.NotNull(gate);
    }

    [Fact]
    public void A_body_asleep_inside_stays_inside_and_one_destroyed_there_exits()
    {
        // The gate covers y -0.5 to 1.5, and the crate comes to rest at 0.25, well inside it.
        Trigger(new Vector3(0f, 0.5f, 0f));
        scene.Floor();
        var crate = scene.Box(new Vector3(0f, 0.5f, 0f), size: 0.5f, name: "crate");
        Listen(crate.SceneObject, "crate");
        scene.Steps(150);
        Assert.True(crate.IsSleeping, "the crate should have fallen asleep by now");
        Assert.DoesNotContain("gate.TriggerExit(crate)", journal);

        // Drops the enter and stays heard so far, so the exact match below sees just what the
        // destruction causes.
        journal.Clear();
        SceneObject.Destroy(crate.SceneObject);
        scene.Steps(2);

        // The crate's own handlers went with it; the gate hears that it left.
        Assert.Equal(["gate.TriggerExit(crate)"], journal);
    }

    [Fact]
    public void A_handler_that_throws_is_logged_and_the_others_still_hear_the_event()
    {
        var gate = Trigger(Vector3.Zero);
        // Sits between the gate's own journal and the late one, so the late entry shows that the
        // throw did not cut delivery short.
        gate.SceneObject.AddComponent<Throwing>();
        var late = gate.SceneObject.AddComponent<EventJournal>();
        late.Label = "late";
        late.Entries = journal;
        scene.Box(new Vector3(0f, 0.2f, 0f), size: 0.5f, name: "ball");

        // Capture starts before the steps, because the exception is thrown and logged inside them.
        using var log = Log.Capture();
        scene.Steps(3);

        Assert.Contains("late.TriggerEnter(ball)", journal);
        Assert.True(log.Contains(LogLevel.Error, "Throwing"), "the throwing handler must be logged by name");
    }

    public void Dispose() => scene.Dispose();

    private BoxCollider Trigger(Vector3 position)
    {
        var obj = new SceneObject("gate");
        obj.Transform.Position = position;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f);
        box.IsTrigger = true;
        Listen(obj, "gate");
        return box;
    }

    private void Listen(SceneObject obj, string label)
    {
        var j = obj.AddComponent<EventJournal>();
        j.Label = label;
        j.Entries = journal;
    }

    /// <summary>The journal with repeats of the same pair of calls (one step's stays) squeezed to one.</summary>
    private List<string> Squeezed()
    {
        var result = new List<string>();
        // Walks in pairs, gate's call then visitor's, and drops a pair equal to the last one kept:
        // enter, stay, stay, exit becomes enter, stay, exit. An unpaired last entry is left out.
        for (var i = 0; i + 1 < journal.Count; i += 2)
        {
            // The count check comes first because result[^2] needs two entries.
            if (result.Count < 2 || result[^2] != journal[i] || result[^1] != journal[i + 1])
            {
                result.Add(journal[i]);
                result.Add(journal[i + 1]);
            }
        }

        return result;
    }

    private sealed class Throwing : Behaviour, ITriggerEnterHandler
    {
        public void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
