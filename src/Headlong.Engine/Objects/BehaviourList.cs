namespace Headlong.Engine.Objects;

/// <summary>An array of behaviours with O(1) removal, safe to change while it is being walked.</summary>
/// <remarks>
/// Removal clears the slot; holes are squeezed out after the walk. Additions go to the end and are not
/// visited by a walk already in progress.
/// </remarks>
internal sealed class BehaviourList(BehaviourHooks kind)
{
    private Behaviour?[] items = new Behaviour?[64];
    private int count;
    private int walking;
    private bool holes;

    internal int Count => count;

    internal void Add(Behaviour b)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        SetIndex(b, count);
        items[count++] = b;
    }

    internal void Remove(Behaviour b)
    {
        var index = GetIndex(b);
        if (index < 0)
        {
            return;
        }

        items[index] = null;
        SetIndex(b, -1);
        holes = true;
        if (walking == 0)
        {
            Compact();
        }
    }

    /// <summary>Calls the hook for each behaviour present when the walk began and not removed since.</summary>
    /// <remarks>A hook that throws is logged and the walk goes on with the next behaviour.</remarks>
    internal void Walk<THook>()
        where THook : struct, IBehaviourHook
    {
        var end = count;
        var i = 0;
        walking++;
        try
        {
            while (i < end)
            {
                try
                {
                    for (; i < end; i++)
                    {
                        var b = items[i];
                        if (b is not null)
                        {
                            default(THook).Call(b);
                        }
                    }
                }
                catch (Exception e)
                {
                    Diagnostics.Log.Error($"{items[i]?.GetType().Name} on '{items[i]?.Name}' threw in {typeof(THook).Name}", e);
                    i++;
                }
            }
        }
        finally
        {
            walking--;
            if (walking == 0 && holes)
            {
                Compact();
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var b = items[read];
            if (b is null)
            {
                continue;
            }

            if (write != read)
            {
                items[write] = b;
                SetIndex(b, write);
            }

            write++;
        }

        Array.Clear(items, write, count - write);
        count = write;
        holes = false;
    }

    private int GetIndex(Behaviour b) => kind switch
    {
        BehaviourHooks.PhysicsStep => b.PhysicsIndex,
        BehaviourHooks.Frame => b.FrameIndex,
        _ => b.LateIndex,
    };

    private void SetIndex(Behaviour b, int index)
    {
        switch (kind)
        {
            case BehaviourHooks.PhysicsStep:
                b.PhysicsIndex = index;
                break;
            case BehaviourHooks.Frame:
                b.FrameIndex = index;
                break;
            default:
                b.LateIndex = index;
                break;
        }
    }
}
