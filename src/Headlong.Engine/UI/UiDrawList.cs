using System.Numerics;

namespace Headlong.Engine.UI;

/// <summary>Everything the UI draws this frame, flattened in draw order and grouped by canvas; filled by <see cref="UiSystem.BuildDrawList"/>.</summary>
/// <remarks>
/// Keep one list and refill it every frame: its arrays only grow, so a steady frame allocates nothing.
/// The spans it hands out are valid until the next fill.
/// </remarks>
public sealed class UiDrawList
{
    /// <summary>Commands room for at first.</summary>
    public const int DefaultCapacity = 256;

    private UiDrawCommand[] commands;
    private UiCanvasBatch[] batches = new UiCanvasBatch[4];
    private int count;
    private int batchCount;

    /// <summary>Creates an empty list with room for <paramref name="capacity"/> commands before it grows.</summary>
    public UiDrawList(int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        commands = new UiDrawCommand[capacity];
    }

    /// <summary>Window size in pixels the list was built for.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>Number of commands.</summary>
    public int Count => count;

    /// <summary>Every command in draw order: earlier ones are drawn first, below later ones.</summary>
    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, count);

    /// <summary>One batch per drawn canvas, in ascending sort order.</summary>
    public ReadOnlySpan<UiCanvasBatch> Batches => batches.AsSpan(0, batchCount);

    /// <summary>The commands of <paramref name="batch"/>.</summary>
    public ReadOnlySpan<UiDrawCommand> CommandsOf(in UiCanvasBatch batch) => commands.AsSpan(batch.FirstCommand, batch.CommandCount);

    internal void Clear(Vector2 windowSize)
    {
        // Drop the references to graphics and strings so a list kept across scenes holds nothing alive.
        Array.Clear(commands, 0, count);
        Array.Clear(batches, 0, batchCount);
        count = 0;
        batchCount = 0;
        WindowSize = windowSize;
    }

    internal ref UiDrawCommand Add()
    {
        if (count == commands.Length)
        {
            Array.Resize(ref commands, commands.Length * 2);
        }

        ref var command = ref commands[count++];
        command = default;
        return ref command;
    }

    internal void AddBatch(in UiCanvasBatch batch)
    {
        if (batchCount == batches.Length)
        {
            Array.Resize(ref batches, batches.Length * 2);
        }

        batches[batchCount++] = batch;
    }
}
