using System.Numerics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Events;

/// <summary>Bodies that arrive together are heard in the order they were made, not in the order the engine happened to find them.</summary>
/// <remarks>
/// The engine finds overlaps in the order of its own pair table, which follows the process's randomised hashing. Game
/// code that acts on the first of several events in a step (the first body of a racer to meet the water sets the
/// water's height) would then play a race differently in every process.
/// </remarks>
public sealed class EventOrderTests : IDisposable
{
    private const int Count = 16;

    // Where each box stands, shuffled, so that neither the order along x nor along z is the order the boxes are made in.
    private static readonly int[] Spots = [9, 2, 14, 5, 0, 11, 7, 13, 3, 15, 6, 1, 12, 8, 4, 10];

    private readonly PhysicsScene scene = new();

    [Theory]
    [InlineData(true, "TriggerEnter")]
    [InlineData(false, "CollisionEnter")]
    public void Boxes_arriving_in_one_step_are_heard_in_the_order_they_were_made(bool trigger, string call)
    {
        var slab = scene.Floor(top: 0f, size: 8f);
        slab.IsTrigger = trigger;
        var journal = slab.SceneObject.AddComponent<EventJournal>();
        journal.Label = "slab";
        for (var i = 0; i < Count; i++)
        {
            var spot = Spots[i];
            scene.Box(new Vector3(((spot % 4) * 1.5f) - 2.25f, 1f, ((spot / 4) * 1.5f) - 2.25f), size: 0.4f, name: $"b{i:00}");
        }

        scene.Steps(60);

        var heard = journal.Entries.Where(e => e.StartsWith($"slab.{call}(", StringComparison.Ordinal)).ToList();
        Assert.Equal(Enumerable.Range(0, Count).Select(i => $"slab.{call}(b{i:00})"), heard);
    }

    public void Dispose() => scene.Dispose();
}
