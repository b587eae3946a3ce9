using System.Numerics;
using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Objects;

/// <summary>Runs the lifecycle hooks of one runtime's behaviours and commits deferred destruction.</summary>
internal sealed class Lifecycle(Runtime runtime)
{
    private readonly List<Behaviour> startQueue = [];
    private readonly List<EngineObject> destroyQueue = [];
    private readonly Stack<List<Behaviour>> doomedLists = new();

    internal BehaviourList PhysicsStepList { get; } = new(BehaviourHooks.PhysicsStep);

    internal BehaviourList FrameList { get; } = new(BehaviourHooks.Frame);

    internal BehaviourList LateFrameList { get; } = new(BehaviourHooks.LateFrame);

    internal int PendingDestroyCount => destroyQueue.Count;

    internal void Create(Behaviour b)
    {
        if (b.State != BehaviourState.Attached || b.IsMarkedForDestroy)
        {
            return;
        }

        b.State = BehaviourState.Created;
        Guard(b, static x => x.OnCreate(), nameof(Behaviour.OnCreate));
    }

    /// <summary>Runs <see cref="Behaviour.OnEnable"/> or <see cref="Behaviour.OnDisable"/> whenever the behaviour's enabled-and-active state changes.</summary>
    /// <remarks>
    /// Every change calls its hook again, so an effect that plays on enable restarts on each re-activation.
    /// A behaviour first enabled before it started is queued for its start step instead of the walk lists.
    /// </remarks>
    internal void RefreshEnabled(Behaviour b)
    {
        var should = b.EnabledFlag && !b.IsDestroyed && b.State != BehaviourState.Attached && b.SceneObject.ActiveInHierarchy;
        if (should == b.IsRunningEnabled)
        {
            return;
        }

        b.IsRunningEnabled = should;
        if (should)
        {
            // Walk lists hold started behaviours only, so the per-frame walk needs no state check.
            if (b.State == BehaviourState.Started)
            {
                Register(b);
            }
            else if (!b.QueuedForStart)
            {
                b.QueuedForStart = true;
                startQueue.Add(b);
            }

            Guard(b, static x => x.OnEnable(), nameof(Behaviour.OnEnable));
        }
        else
        {
            Unregister(b);
            Guard(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
        }
    }

    /// <summary>Runs the start step of every behaviour waiting for it, including ones enabled by another's start.</summary>
    internal void RunStarts()
    {
        for (var i = 0; i < startQueue.Count; i++)
        {
            var b = startQueue[i];
            b.QueuedForStart = false;

            // A behaviour disabled before its first frame starts when it is next enabled.
            if (!b.IsRunningEnabled || b.State != BehaviourState.Created)
            {
                continue;
            }

            b.State = BehaviourState.Started;
            Guard(b, static x => x.OnStart(), nameof(Behaviour.OnStart));
            if (b.IsRunningEnabled)
            {
                Register(b);
            }
        }

        startQueue.Clear();
    }

    internal void QueueDestroy(EngineObject target) => destroyQueue.Add(target);

    /// <summary>Destroys everything asked for during the frame; destruction asked for by a destroy hook happens in the same pass.</summary>
    internal void CommitDestroys()
    {
        for (var i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case SceneObject obj:
                    DestroyObjectNow(obj);
                    break;
                case Behaviour b:
                    DestroyBehaviourNow(b);
                    b.SceneObject.RemoveComponent(b);
                    break;
                case Component c:
                    c.DestroyNow();
                    c.SceneObject.RemoveComponent(c);
                    break;
            }
        }

        destroyQueue.Clear();
    }

    /// <summary>Destroys an object and its subtree at once; used when a scene is unloaded or a runtime disposed.</summary>
    internal void DestroyObjectNow(SceneObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        // Disable first so every behaviour sees its disable step while the hierarchy is still whole. The list is a
        // kept one (a disable step may destroy another object, so there is one per depth): a coin taken mid-race
        // allocates nothing.
        var doomed = doomedLists.Count > 0 ? doomedLists.Pop() : [];
        obj.CollectBehaviours(doomed);
        foreach (var b in doomed)
        {
            b.MarkForDestroy();
            if (b.IsRunningEnabled)
            {
                b.IsRunningEnabled = false;
                Unregister(b);
                Guard(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
            }
        }

        foreach (var b in doomed)
        {
            DestroyBehaviourNow(b);
        }

        doomed.Clear();
        doomedLists.Push(doomed);

        var transform = obj.Transform;
        if (transform.Parent is null)
        {
            obj.Scene.RemoveRoot(obj);
        }
        else
        {
            transform.DetachForDestroy();
        }

        MarkSubtreeDestroyed(obj);
    }

    internal SceneObject Instantiate(Prefab prefab, Transform? parent, Vector3 position, Quaternion rotation, bool worldPose)
    {
        var root = new SceneObject(runtime, prefab.Name, parent, suspended: true);
        try
        {
            prefab.Build(root);
        }
        catch
        {
            DestroyObjectNow(root);
            throw;
        }

        if (worldPose)
        {
            root.Transform.SetPositionAndRotation(position, rotation);
        }

        root.EndSuspension();
        return root;
    }

    private static void MarkSubtreeDestroyed(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            c.DestroyNow();
        }

        obj.MarkDestroyed();
        foreach (var child in obj.Transform.ChildList)
        {
            MarkSubtreeDestroyed(child.SceneObject);
        }
    }

    private void DestroyBehaviourNow(Behaviour b)
    {
        if (b.State == BehaviourState.Destroyed)
        {
            return;
        }

        b.MarkForDestroy();
        if (b.IsRunningEnabled)
        {
            b.IsRunningEnabled = false;
            Unregister(b);
            Guard(b, static x => x.OnDisable(), nameof(Behaviour.OnDisable));
        }

        runtime.Routines.StopAllOf(b);
        var wasCreated = b.State != BehaviourState.Attached;
        b.State = BehaviourState.Destroyed;
        if (wasCreated)
        {
            Guard(b, static x => x.OnDestroy(), nameof(Behaviour.OnDestroy));
        }

        b.DestroyNow();
    }

    private void Register(Behaviour b)
    {
        var hooks = b.Hooks;
        if ((hooks & BehaviourHooks.PhysicsStep) != 0)
        {
            PhysicsStepList.Add(b);
        }

        if ((hooks & BehaviourHooks.Frame) != 0)
        {
            FrameList.Add(b);
        }

        if ((hooks & BehaviourHooks.LateFrame) != 0)
        {
            LateFrameList.Add(b);
        }
    }

    private void Unregister(Behaviour b)
    {
        PhysicsStepList.Remove(b);
        FrameList.Remove(b);
        LateFrameList.Remove(b);
    }

    /// <summary>Runs one hook of <paramref name="b"/>; an exception is logged with the behaviour and hook named and ends only that call.</summary>
    private static void Guard(Behaviour b, Action<Behaviour> hook, string name)
    {
        try
        {
            hook(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on '{b.SceneObject.Name}' threw in {name}", e);
        }
    }
}
