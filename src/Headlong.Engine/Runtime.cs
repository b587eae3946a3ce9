using System.Collections.Concurrent;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Engine.Scenes;
using Headlong.Engine.Timing;

namespace Headlong.Engine;

/// <summary>One running game loop: its clock, objects, scenes, routines and engine systems.</summary>
/// <remarks>
/// Everything runs on the thread that created the runtime; that thread's static accessors
/// (<see cref="Time"/>, find-first lookups, new objects) reach it through <see cref="Current"/>.
/// Step it with <see cref="Step(float)"/> once per frame; <see cref="LoopPhase"/> gives the order.
/// </remarks>
public sealed class Runtime : IDisposable
{
    [ThreadStatic]
    private static Runtime? current;

    private readonly List<SystemEntry>[] systems;
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly Dictionary<Type, object> services = [];
    private long nextObjectId;
    private bool disposed;
    private long systemSequence;

    /// <summary>Creates a runtime and makes it current on this thread.</summary>
    public Runtime()
    {
        Clock = new Clock();
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(Clock);
        Scenes = new SceneManager(this);
        Layers = new LayerTable();
        systems = new List<SystemEntry>[Enum.GetValues<LoopPhase>().Length];
        for (var i = 0; i < systems.Length; i++)
        {
            systems[i] = [];
        }

        current = this;
    }

    /// <summary>The runtime current on this thread.</summary>
    /// <exception cref="InvalidOperationException">No runtime has been created on this thread.</exception>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime is running on this thread.");

    /// <summary>The runtime current on this thread, or null.</summary>
    public static Runtime? CurrentOrNull => current;

    /// <summary>The loop's clock.</summary>
    public Clock Clock { get; }

    /// <summary>The loaded scenes.</summary>
    public SceneManager Scenes { get; }

    /// <summary>The 32 named layers.</summary>
    public LayerTable Layers { get; }

    /// <summary>Number of routines running now.</summary>
    public int RunningRoutineCount => Routines.RunningCount;

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Goes up whenever a component is added to or removed from any object, so caches of who implements what know when to look again.</summary>
    internal int ComponentChanges { get; set; }

    /// <summary>Makes this runtime the current one on the calling thread.</summary>
    public void MakeCurrent() => current = this;

    /// <summary>The service of type <typeparamref name="T"/> this runtime holds, or null.</summary>
    /// <remarks>Services are per-runtime singletons (the asset catalog, for one) reached by the static facades.</remarks>
    public T? GetService<T>()
        where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Makes <paramref name="service"/> this runtime's service of type <typeparamref name="T"/>; null removes it.</summary>
    public void SetService<T>(T? service)
        where T : class
    {
        if (service is null)
        {
            services.Remove(typeof(T));
        }
        else
        {
            services[typeof(T)] = service;
        }
    }

    /// <summary>Registers an engine system callback at a point of the frame; lower <paramref name="order"/> runs first.</summary>
    /// <remarks>Callbacks of equal order run in the order they were added. Returns a token for <see cref="RemoveSystem"/>.</remarks>
    public object AddSystem(LoopPhase phase, int order, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var entry = new SystemEntry(order, systemSequence++, callback);
        var list = systems[(int)phase];
        var index = list.FindIndex(e => e.Order > order);
        list.Insert(index < 0 ? list.Count : index, entry);
        return entry;
    }

    /// <summary>Removes a callback registered with <see cref="AddSystem"/>.</summary>
    public void RemoveSystem(object token)
    {
        foreach (var list in systems)
        {
            list.Remove((SystemEntry)token);
        }
    }

    /// <summary>Queues <paramref name="action"/> to run on the loop's thread at the start of the next frame, exactly once.</summary>
    /// <remarks>Safe to call from any thread; this is how platform callbacks reach the game.</remarks>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        posted.Enqueue(action);
    }

    /// <summary>Resumes at once every routine waiting on <paramref name="waitable"/>; its owner calls this when it completes.</summary>
    public void NotifyDone(IWaitable waitable)
    {
        ArgumentNullException.ThrowIfNull(waitable);
        Routines.NotifyDone(waitable);
    }

    /// <summary>Runs one frame of <paramref name="frameSeconds"/> real seconds.</summary>
    public void Step(float frameSeconds)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        current = this;
        var steps = Clock.BeginFrame(frameSeconds);
        RunPosted();
        RunSystems(LoopPhase.FrameStart);
        Lifecycle.RunStarts();

        for (var i = 0; i < steps; i++)
        {
            Clock.EnterPhysicsStep();
            try
            {
                Lifecycle.PhysicsStepList.Walk<BehaviourHookCalls.PhysicsStep>();
                RunSystems(LoopPhase.PhysicsStep);
                Routines.RunPhysicsStep();
            }
            finally
            {
                Clock.ExitPhysicsStep();
            }
        }

        Lifecycle.FrameList.Walk<BehaviourHookCalls.Frame>();
        Routines.RunFrame();
        RunSystems(LoopPhase.Frame);
        Lifecycle.LateFrameList.Walk<BehaviourHookCalls.LateFrame>();
        RunSystems(LoopPhase.LateFrame);
        RunSystems(LoopPhase.Render);
        Routines.RunEndOfFrame();
        Lifecycle.CommitDestroys();
        RunSystems(LoopPhase.FrameEnd);
    }

    /// <summary>Destroys every object and disposes the services that are disposable; the runtime cannot be stepped afterwards.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        Lifecycle.CommitDestroys();
        Scenes.UnloadAll();

        // Services may hold native memory (the physics world does); they end with their loop.
        foreach (var service in services.Values)
        {
            if (service is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Log.Error($"Disposing the {service.GetType().Name} service threw", e);
                }
            }
        }

        services.Clear();
        disposed = true;
        if (ReferenceEquals(current, this))
        {
            current = null;
        }
    }

    internal long NextObjectId() => ++nextObjectId;

    private void RunPosted()
    {
        // Only what was queued before this frame began runs now; a callback that posts again runs next frame.
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var action); i++)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error("A posted callback threw", e);
            }
        }
    }

    private void RunSystems(LoopPhase phase)
    {
        var list = systems[(int)phase];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].Callback();
            }
            catch (Exception e)
            {
                Log.Error($"An engine system threw during {phase}", e);
            }
        }
    }

    private sealed record SystemEntry(int Order, long Sequence, Action Callback);
}
