/*
 * Tests the ObjectPooler, which keeps a fixed queue of instances per kind and hands them out in
 * turn. The constructor sets up a pool of three and a pool of one, and a single frame builds them.
 * SpawnFromPool and the pool tables are static, but they follow the current runtime, which has to
 * be made current before any of them is used. The tests cover reuse order, reparenting and reset,
 * replacement of destroyed instances, and two runtimes side by side.
 */
using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Game.Level;
using Xunit;
using ObjectType = Headlong.Game.Level.ObjectPooler.ObjectType;

namespace Headlong.Game.Tests.Level;

/// <summary>Fixed pools reused in turn, put back between levels, and kept whole when their instances die with a level.</summary>
public sealed class ObjectPoolerTests : IDisposable
{
    /// <summary>
    /// Deliberately not 1, so that a reset to unit scale cannot pass for a reset to the scale the
    /// instance was created with.
    /// </summary>
    private static readonly Vector3 CreatedScale = new(0.5f, 0.5f, 0.5f);

    private readonly Runtime runtime = new();
    private readonly ObjectPooler pooler;

    public ObjectPoolerTests()
    {
        runtime.MakeCurrent();
        pooler = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
        pooler.Pools.Add(new ObjectPooler.Pool(ObjectType.PlugIn, Effect("PlugIn"), 3));
        pooler.Pools.Add(new ObjectPooler.Pool(ObjectType.Fail, Effect("Fail"), 1));
        // The pools are added after the component and built during this frame. From here on the
        // queues and the scale table are filled.
        Frames(1);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void Pools_are_built_inactive_under_the_pooler_and_a_fourth_spawn_of_three_restarts_the_first()
    {
        var queue = ObjectPooler.PoolDictionary[ObjectType.PlugIn];
        Assert.Equal(3, queue.Count);
        Assert.All(queue, o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pooler.Transform, o.Transform.Parent);
            Assert.Equal(CreatedScale, ObjectPooler.objToScale[o]);
        });

        var spawned = new List<SceneObject>();
        for (var i = 0; i < 4; i++)
        {
            spawned.Add(ObjectPooler.SpawnFromPool(ObjectType.PlugIn, new Vector3(i, 0f, 0f), Quaternion.Identity)!);
        }

        Assert.Same(spawned[0], spawned[3]);
        Assert.Equal(3, spawned.Distinct().Count());
        // The reused instance was still playing; it was switched off and on again, so it restarted once more than the others.
        Assert.Equal(spawned[1].GetComponent<EnableCounter>()!.Enables + 1, spawned[0].GetComponent<EnableCounter>()!.Enables);
        Assert.True(spawned[3].ActiveInHierarchy);
        Assert.Equal(new Vector3(3f, 0f, 0f), spawned[3].Transform.Position);
        // A spawn takes the front instance and puts it at the back. Three spawns bring the queue
        // round to its first order, and the fourth moves instance 0 behind 1 and 2.
        Assert.Equal([spawned[1], spawned[2], spawned[0]], queue);
    }

    [Fact]
    public void A_spawn_with_a_parent_keeps_its_world_pose_and_reset_brings_it_home_inactive_at_its_created_scale()
    {
        var racer = new SceneObject("Racer");
        // With the parent scaled by 2, a position written as a local one would end up at twice the
        // distance, so the world position check below would fail.
        racer.Transform.LocalScale = new Vector3(2f);
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);

        var effect = ObjectPooler.SpawnFromPool(ObjectType.PlugIn, new Vector3(1f, 2f, 3f), turn, racer.Transform)!;
        Assert.Same(racer.Transform, effect.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 3f), effect.Transform.Position) < 1e-4f);

        racer.Transform.Position = new Vector3(0f, 0f, 40f);
        // The scale is changed and the racer moved while the effect hangs on it, so the reset has
        // something to undo: the parent, the active state and the scale.
        effect.Transform.LocalScale = new Vector3(3f);
        Frames(2);
        pooler.ResetPooler();

        Assert.Same(pooler.Transform, effect.Transform.Parent);
        Assert.False(effect.ActiveSelf);
        Assert.Equal(CreatedScale, effect.Transform.LocalScale);
        Assert.Equal(0, racer.Transform.ChildCount);
    }

    /// <summary>
    /// A lost instance can be noticed in two places. Without a reset the spawn itself has to
    /// replace it, and with one the queue must already hold a live, inactive replacement.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_instance_destroyed_with_its_level_is_replaced_by_a_fresh_one(bool resetFirst)
    {
        var level = new SceneObject("Level");
        // The Fail pool holds one instance, so when the level takes it along the queue has no live
        // one left to fall back on.
        var lost = ObjectPooler.SpawnFromPool(ObjectType.Fail, Vector3.Zero, Quaternion.Identity, level.Transform)!;
        SceneObject.Destroy(level);
        Frames(1);
        Assert.True(lost.IsDestroyed);

        if (resetFirst)
        {
            pooler.ResetPooler();
            var waiting = Assert.Single(ObjectPooler.PoolDictionary[ObjectType.Fail]);
            Assert.True(EngineObject.IsAlive(waiting));
            Assert.False(waiting.ActiveSelf);
        }

        var fresh = ObjectPooler.SpawnFromPool(ObjectType.Fail, new Vector3(0f, 1f, 0f), Quaternion.Identity)!;

        Assert.True(EngineObject.IsAlive(fresh));
        Assert.True(fresh.ActiveInHierarchy);
        Assert.Same(pooler.Transform, fresh.Transform.Parent);
        Assert.Equal("Fail", fresh.Name);
        Assert.Equal(CreatedScale, ObjectPooler.objToScale[fresh]);
        // The dead instance must leave the scale table and the queue must stay at one, otherwise
        // both would grow with each level that destroys an effect.
        Assert.False(ObjectPooler.objToScale.ContainsKey(lost));
        Assert.Single(ObjectPooler.PoolDictionary[ObjectType.Fail]);
    }

    [Fact]
    public void A_kind_without_a_pool_warns_and_spawns_nothing()
    {
        using var log = Log.Capture();
        var before = pooler.Transform.ChildCount;

        // The constructor sets up no pool for this kind. The call returns null with a warning and
        // creates no object under the pooler, so callers have to expect null.
        var none = ObjectPooler.SpawnFromPool(ObjectType.HammerSlam, Vector3.Zero, Quaternion.Identity);

        Assert.Null(none);
        Assert.True(log.Contains(LogLevel.Warning, "Type Yanlış"));
        Assert.Equal(before, pooler.Transform.ChildCount);
    }

    [Fact]
    public void Each_loop_sees_only_its_own_pools()
    {
        using var other = new Runtime();
        other.MakeCurrent();
        var otherPooler = new SceneObject("ObjectPooler").AddComponent<ObjectPooler>();
        otherPooler.Pools.Add(new ObjectPooler.Pool(ObjectType.Fail, Effect("Fail"), 2));

        // No frame has run there yet: the first spawn builds the pools it needs.
        var effect = ObjectPooler.SpawnFromPool(ObjectType.Fail, Vector3.Zero, Quaternion.Identity)!;

        Assert.Same(otherPooler.Transform, effect.Transform.Parent);
        // Two instances here against one in the first runtime's Fail pool, and no PlugIn kind at
        // all: the static table shows the current runtime's pools only.
        Assert.Equal(2, ObjectPooler.PoolDictionary[ObjectType.Fail].Count);
        Assert.False(ObjectPooler.PoolDictionary.ContainsKey(ObjectType.PlugIn));
        // The first runtime is made current again before the second is disposed at the end of the
        // method, so the current one is never a disposed runtime.
        runtime.MakeCurrent();
    }

    private static Prefab Effect(string name) => new(name, o =>
    {
        o.Transform.LocalScale = CreatedScale;
        o.AddComponent<EnableCounter>();
    });

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(1f / 60f);
        }
    }

    /// <summary>
    /// Counts how often an instance is switched on, which is how a test can tell a restarted effect
    /// from one that was merely moved while active.
    /// </summary>
    private sealed class EnableCounter : Behaviour
    {
        public int Enables { get; private set; }

        protected override void OnEnable() => Enables++;
    }
}
