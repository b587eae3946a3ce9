using Headlong.Engine.Platform;

namespace Headlong.Engine.Storage;

/// <summary>A store attached to a loop (<see cref="KeyValueStore.AttachTo"/>): the loop's service that commits it at the points the store promises.</summary>
internal sealed class StoreLoop : IDisposable
{
    private readonly KeyValueStore store;
    private readonly AppLifecycle lifecycle;
    private readonly Action commitNow;
    private readonly object frameEnd;
    private bool quitHeard;
    private bool disposed;

    public StoreLoop(Runtime runtime, KeyValueStore store)
    {
        Runtime = runtime;
        this.store = store;
        commitNow = store.Save;
        lifecycle = AppLifecycle.For(runtime);
        lifecycle.WentToBackground += commitNow;

        // Last of the frame's end, after the scene switches, so what a newly loaded scene stores lands in the same commit.
        frameEnd = runtime.AddSystem(LoopPhase.FrameEnd, int.MaxValue, FrameEnd);
    }

    public Runtime Runtime { get; }

    public void Dispose()
    {
        if (disposed)
            return;
        disposed = true;
        lifecycle.WentToBackground -= commitNow;
        Runtime.RemoveSystem(frameEnd);
        store.Save();
        store.Detach(this);
    }

    private void FrameEnd()
    {
        // A quit while already in the background raises no event of its own, yet must retry a failed commit too.
        if (!quitHeard && lifecycle.IsQuitting)
        {
            quitHeard = true;
            store.Save();
            return;
        }

        store.CommitChanges();
    }
}
