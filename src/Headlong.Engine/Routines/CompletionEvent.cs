namespace Headlong.Engine.Routines;

/// <summary>The "completed" event of an operation that finishes once: raised a single time, and a subscriber added afterwards is called at once.</summary>
/// <remarks>Subscribers run through <see cref="Callbacks.Invoke{T}(Action{T}?, T)"/>: a destroyed one is skipped, a throwing one is logged.</remarks>
internal struct CompletionEvent<T>
    where T : class
{
    private Action<T>? handlers;

    internal void Add(Action<T>? handler, bool isDone, T operation)
    {
        if (isDone)
        {
            Callbacks.Invoke(handler, operation);
        }
        else
        {
            handlers += handler;
        }
    }

    internal void Remove(Action<T>? handler) => handlers -= handler;

    /// <summary>Calls and forgets the subscribers.</summary>
    internal void Raise(T operation)
    {
        var pending = handlers;
        handlers = null;
        Callbacks.Invoke(pending, operation);
    }
}
