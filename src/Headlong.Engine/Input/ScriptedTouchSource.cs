using System.Numerics;

namespace Headlong.Engine.Input;

/// <summary>A touch source driven by code: tests and demos press, move and release pointers between frames.</summary>
/// <remarks>
/// Calls take effect at the next poll, as a real screen's events would. Several calls between two
/// polls behave like a fast finger: a press and release before one poll is a tap shorter than a frame.
/// Polling does not allocate. Not thread-safe: script it from the loop's thread.
/// </remarks>
public sealed class ScriptedTouchSource : ITouchSource
{
    /// <summary>How many pointers can be scripted at once.</summary>
    public const int Capacity = TouchInput.MaxTouches;

    private readonly Pointer[] pointers = new Pointer[Capacity];
    private int count;
    private bool backQueued;

    /// <summary>Window size reported to the input system, in pixels; the reference 1080 × 1920 unless set.</summary>
    public Vector2 WindowSize { get; set; } = new(CanvasScaling.ReferenceWidth, CanvasScaling.ReferenceHeight);

    /// <inheritdoc/>
    public bool BackPressed { get; private set; }

    /// <summary>Puts pointer <paramref name="id"/> down at <paramref name="position"/> (window pixels).</summary>
    /// <exception cref="InvalidOperationException">The pointer is already down, or <see cref="Capacity"/> pointers are in use.</exception>
    public void Press(int id, Vector2 position)
    {
        var i = IndexOf(id);
        if (i < 0)
        {
            if (count == Capacity)
            {
                throw new InvalidOperationException($"At most {Capacity} pointers can be scripted at once.");
            }

            i = count++;
            pointers[i] = new Pointer { Id = id };
        }
        else if (pointers[i].IsDown)
        {
            throw new InvalidOperationException($"Pointer {id} is already down.");
        }

        ref var p = ref pointers[i];
        p.Position = position;
        p.IsDown = true;
        p.PressedSincePoll = true;
    }

    /// <summary>Moves pointer <paramref name="id"/>, which must be down, to <paramref name="position"/> (window pixels).</summary>
    /// <exception cref="InvalidOperationException">The pointer is not down.</exception>
    public void Move(int id, Vector2 position)
    {
        var i = IndexOf(id);
        if (i < 0 || !pointers[i].IsDown)
        {
            throw new InvalidOperationException($"Pointer {id} is not down.");
        }

        pointers[i].Position = position;
    }

    /// <summary>Lifts pointer <paramref name="id"/>, which must be down.</summary>
    /// <exception cref="InvalidOperationException">The pointer is not down.</exception>
    public void Release(int id)
    {
        var i = IndexOf(id);
        if (i < 0 || !pointers[i].IsDown)
        {
            throw new InvalidOperationException($"Pointer {id} is not down.");
        }

        pointers[i].IsDown = false;
    }

    /// <summary>Reports the back action at the next poll.</summary>
    public void PressBack() => backQueued = true;

    /// <inheritdoc/>
    public int Poll(Span<PointerSample> samples)
    {
        BackPressed = backQueued;
        backQueued = false;

        var written = 0;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            ref var p = ref pointers[i];
            if (written < samples.Length)
            {
                samples[written++] = new PointerSample(p.Id, p.Position, p.IsDown, p.PressedSincePoll);
            }

            p.PressedSincePoll = false;
            if (p.IsDown)
            {
                pointers[kept++] = p;
            }
        }

        count = kept;
        return written;
    }

    private int IndexOf(int id)
    {
        for (var i = 0; i < count; i++)
        {
            if (pointers[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private struct Pointer
    {
        public int Id;
        public Vector2 Position;
        public bool IsDown;
        public bool PressedSincePoll;
    }
}
