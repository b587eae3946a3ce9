using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Fixed-size pools of short-lived effects, one per kind, filled once and reused in turn.</summary>
/// <remarks>
/// <para>The pools are built before the pooler's first frame (or by the first spawn, if that comes earlier): every
/// instance is a child of the pooler, inactive, its created local scale remembered. A spawn takes the oldest instance
/// of its kind, restarts it by deactivating and activating it, and puts it at the back of the queue, so with N
/// instances the (N+1)-th spawn reuses the first even while it still plays.</para>
/// <para>An effect parented to something that is then destroyed (a racer, a whole level) is destroyed with it. Such a
/// dead instance is replaced by a fresh one from the template the next time its turn comes, or at <see cref="ResetPooler"/>,
/// so a pool keeps its size across levels.</para>
/// <para>The maps live in the loop's <see cref="Core.GameState"/>, so loops running side by side (tests) never share pools.</para>
/// </remarks>
public sealed partial class ObjectPooler : Core.Singleton<ObjectPooler>
{
    /// <summary>What a spawn of a kind without a pool logs.</summary>
    public const string NoPoolWarning = "Type Yanlış";

    /// <summary>The pool definitions, set by the scene before the pooler's first frame; one per kind.</summary>
    public List<Pool> Pools = [];

    private readonly Dictionary<ObjectType, Prefab> templates = [];
    private bool built;

    /// <summary>The queues of this loop's pooler, oldest instance first; empty until the pools are built.</summary>
    public static Dictionary<ObjectType, Queue<SceneObject>> PoolDictionary => Game.PoolQueues ??= [];

    /// <summary>Each pooled instance's local scale as created; made once per loop and never cleared of live instances.</summary>
    public static Dictionary<SceneObject, Vector3> objToScale => Game.PooledScales;

    private static Core.GameState Game => Core.GameState.Current;

    /// <summary>Plays an effect: takes the next instance of <paramref name="type"/>, restarts it, places it at the world pose and, when <paramref name="parent"/> is given, under it (keeping that pose).</summary>
    /// <returns>The instance used, or null with the warning "Type Yanlış" when the kind has no pool (or there is no pooler).</returns>
    public static SceneObject? SpawnFromPool(ObjectType type, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var pooler = I;
        pooler?.EnsureBuilt();
        if (pooler is null || Game.PoolQueues is not { } pools || !pools.TryGetValue(type, out var queue) || queue.Count == 0)
        {
            Log.Warning(NoPoolWarning);
            return null;
        }

        var instance = queue.Dequeue();
        if (!IsAlive(instance))
        {
            instance = pooler.Replace(type, instance);
        }

        // Off and on again: effects that play on enable start over.
        instance.SetActive(false);
        instance.SetActive(true);
        instance.Transform.SetPositionAndRotation(position, rotation);
        if (parent is not null)
        {
            instance.Transform.SetParent(parent, worldPositionStays: true);
        }

        queue.Enqueue(instance);
        return instance;
    }

    /// <summary>Puts every pooled instance back: a child of the pooler again, at its created local scale, inactive; dead ones are replaced.</summary>
    /// <remarks>Called between levels, so effects left on racers or pieces do not go down with them. The queue order is kept.</remarks>
    public void ResetPooler()
    {
        EnsureBuilt();
        if (Game.PoolQueues is not { } pools)
        {
            return;
        }

        foreach (var (type, queue) in pools)
        {
            for (var i = queue.Count; i > 0; i--)
            {
                var instance = queue.Dequeue();
                if (IsAlive(instance))
                {
                    instance.Transform.SetParent(Transform, worldPositionStays: true);
                    instance.Transform.LocalScale = objToScale.TryGetValue(instance, out var scale) ? scale : instance.Transform.LocalScale;
                    instance.SetActive(false);
                }
                else
                {
                    instance = Replace(type, instance);
                }

                queue.Enqueue(instance);
            }
        }
    }

    protected override void OnStart() => EnsureBuilt();

    protected override void OnDestroy()
    {
        var state = Core.GameState.Of(SceneObject.Runtime);
        if (ReferenceEquals(state.PoolOwner, this))
        {
            state.PoolOwner = null;
            state.PoolQueues = null;
        }
    }

    private void EnsureBuilt()
    {
        var state = Core.GameState.Of(SceneObject.Runtime);
        if (built && ReferenceEquals(state.PoolOwner, this))
        {
            return;
        }

        built = true;
        state.PoolOwner = this;
        var poolDictionary = state.PoolQueues = [];
        templates.Clear();
        foreach (var pool in Pools)
        {
            if (poolDictionary.ContainsKey(pool.Type))
            {
                Log.Error($"A second pool of {pool.Type} is ignored; each kind has one pool.");
                continue;
            }

            var queue = new Queue<SceneObject>(pool.Size);
            for (var i = 0; i < pool.Size; i++)
            {
                queue.Enqueue(Create(pool.Template));
            }

            poolDictionary.Add(pool.Type, queue);
            templates.Add(pool.Type, pool.Template);
        }
    }

    private SceneObject Replace(ObjectType type, SceneObject dead)
    {
        objToScale.Remove(dead);
        return Create(templates[type]);
    }

    private SceneObject Create(Prefab template)
    {
        var instance = SceneObject.Instantiate(template, Transform);
        objToScale[instance] = instance.Transform.LocalScale;
        instance.SetActive(false);
        return instance;
    }
}
