using System.Numerics;
using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Input;

/// <summary>The touches of one runtime, rebuilt from its <see cref="ITouchSource"/> at the start of every frame.</summary>
/// <remarks>
/// <para>Touches are listed in the order they began, so touch 0 is the oldest: the first finger down
/// stays touch 0 while others come and go, and when it is lifted the next oldest takes its place.</para>
/// <para>Every contact is delivered, and at most one change of it per frame: a tap that begins and ends
/// between two frames is a press in one frame and a release in the next. A lifted touch stays in the
/// list, released, for exactly one frame. A pointer lifted and put down again between two frames ends
/// its old touch in one frame and begins the new one in the next.</para>
/// <para>A touch that begins over UI that catches touches belongs to the UI until it ends: the UI marks it in its
/// press frame (<see cref="Touch.BeganOverUi"/>) and play input reads <see cref="TryGetFirstTouchOutsideUi"/>, so a
/// tap on a button is never also a press in the game.</para>
/// <para>Steady frames do not allocate. Read it from the loop's thread.</para>
/// </remarks>
public sealed class TouchInput
{
    /// <summary>Most contacts tracked at once; further pointers are ignored until some are lifted.</summary>
    public const int MaxTouches = 10;

    /// <summary>Order of the update among <see cref="LoopPhase.FrameStart"/> systems: before the others, so they all see this frame's touches.</summary>
    public const int SystemOrder = -1000;

    private readonly ITouchSource source;
    private readonly PointerSample[] samples = new PointerSample[MaxTouches];
    private readonly TouchSlot[] slots = new TouchSlot[MaxTouches];
    private readonly int[] visible = new int[MaxTouches];
    private readonly int[] suppressed = new int[MaxTouches];
    private int slotCount;
    private int visibleCount;
    private int suppressedCount;
    private int sampleCount;
    private bool cancelRequested;
    private bool overflowLogged;
    private float canvasScale = 1f;

    private TouchInput(ITouchSource source) => this.source = source;

    /// <summary>Number of touches this frame, released ones included.</summary>
    public int TouchCount => visibleCount;

    /// <summary>Whether the back action happened since the last frame.</summary>
    public bool BackPressed { get; private set; }

    /// <summary>Window size in pixels as of this frame's poll.</summary>
    public Vector2 WindowSize { get; private set; }

    /// <summary>Window pixels per canvas unit this frame.</summary>
    public float CanvasScale => canvasScale;

    /// <summary>Blend of the canvas fit, 0 (match width, the default) to 1 (match height); see <see cref="CanvasScaling"/>. Takes effect next frame.</summary>
    public float MatchWidthOrHeight
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 0f);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            field = value;
        }
    } = CanvasScaling.DefaultMatchWidthOrHeight;

    /// <summary>Touch 0, the oldest.</summary>
    /// <exception cref="InvalidOperationException">There are no touches this frame.</exception>
    public Touch FirstTouch => visibleCount > 0 ? GetTouch(0) : throw new InvalidOperationException("There are no touches this frame.");

    /// <summary>Creates the touch input of <paramref name="runtime"/>, fed by <paramref name="source"/>, and registers it as the runtime's service.</summary>
    /// <remarks>It lives as long as the runtime. The first frame polls the source.</remarks>
    /// <exception cref="InvalidOperationException">The runtime already has a touch input.</exception>
    public static TouchInput Install(Runtime runtime, ITouchSource source)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(source);
        if (runtime.GetService<TouchInput>() is not null)
        {
            throw new InvalidOperationException("This runtime already has a touch input.");
        }

        var input = new TouchInput(source);
        runtime.AddSystem(LoopPhase.FrameStart, SystemOrder, input.Update);
        runtime.SetService(input);
        return input;
    }

    /// <summary>The touch at <paramref name="index"/>, 0 being the oldest.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="TouchCount"/>.</exception>
    public Touch GetTouch(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, visibleCount);
        ref readonly var slot = ref slots[visible[index]];
        return new Touch(slot.Id, slot.Position, slot.Delta, canvasScale, slot.Phase, slot.BeganOverUi);
    }

    /// <summary>True with touch 0 when there is at least one touch this frame.</summary>
    public bool TryGetFirstTouch(out Touch touch)
    {
        if (visibleCount == 0)
        {
            touch = default;
            return false;
        }

        touch = GetTouch(0);
        return true;
    }

    /// <summary>True with the oldest touch this frame that did not begin over UI (<see cref="Touch.BeganOverUi"/>), if there is one.</summary>
    /// <remarks>
    /// The first touch for play: a finger held on a button is passed over, so a finger on the screen beside it
    /// is read as the first one. Where a touch is now does not matter, only where it began.
    /// </remarks>
    public bool TryGetFirstTouchOutsideUi(out Touch touch)
    {
        for (var i = 0; i < visibleCount; i++)
        {
            if (!slots[visible[i]].BeganOverUi)
            {
                touch = GetTouch(i);
                return true;
            }
        }

        touch = default;
        return false;
    }

    /// <summary>Ends every touch next frame with <see cref="TouchPhase.Canceled"/>; fingers still down are ignored until lifted.</summary>
    /// <remarks>For when the window loses focus mid-drag: the game sees the touch end instead of a finger that never lifts.</remarks>
    public void CancelAll() => cancelRequested = true;

    /// <summary>Gives the touch at <paramref name="index"/>, which begins this frame, to the UI until it ends.</summary>
    /// <remarks>The UI's hit test calls it in the touch's press frame; later frames keep the mark.</remarks>
    internal void MarkBeganOverUi(int index)
    {
        ref var slot = ref slots[visible[index]];
        if (slot.Phase == TouchPhase.Began)
        {
            slot.BeganOverUi = true;
        }
    }

    private void Update()
    {
        DropFinished();
        sampleCount = Math.Clamp(source.Poll(samples), 0, samples.Length);
        BackPressed = source.BackPressed;
        WindowSize = source.WindowSize;
        canvasScale = CanvasScaling.ScaleFactor(WindowSize, MatchWidthOrHeight);
        Observe();
        if (cancelRequested)
        {
            cancelRequested = false;
            Cancel();
        }
        else
        {
            Deliver();
        }
    }

    // Touches released last frame have had their one frame.
    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < slotCount; i++)
        {
            if (slots[i].Delivered && slots[i].Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                continue;
            }

            slots[kept++] = slots[i];
        }

        slotCount = kept;
    }

    // Folds the poll into the known contacts; nothing is shown to the game yet.
    private void Observe()
    {
        for (var i = 0; i < slotCount; i++)
        {
            if (slots[i].SourceDown && SampleIndex(slots[i].Id) < 0)
            {
                slots[i].SourceDown = false;
            }
        }

        for (var k = suppressedCount - 1; k >= 0; k--)
        {
            var s = SampleIndex(suppressed[k]);
            if (s < 0 || !samples[s].IsDown || samples[s].PressedSinceLastPoll)
            {
                suppressed[k] = suppressed[--suppressedCount];
            }
        }

        for (var k = 0; k < sampleCount; k++)
        {
            ref readonly var sample = ref samples[k];
            if (IsSuppressed(sample.Id))
            {
                continue;
            }

            var newest = NewestSlot(sample.Id);
            if (sample.PressedSinceLastPoll)
            {
                // A new contact: whatever this pointer was doing before ended before it began.
                if (newest >= 0)
                {
                    slots[newest].SourceDown = false;
                }

                Append(sample.Id, sample.Position, sample.IsDown);
            }
            else if (newest >= 0 && slots[newest].SourceDown)
            {
                slots[newest].Position = sample.Position;
                slots[newest].SourceDown = sample.IsDown;
            }
            else if (sample.IsDown)
            {
                // Down without a press we saw: the finger was already down when input started.
                Append(sample.Id, sample.Position, true);
            }
        }
    }

    private void Deliver()
    {
        visibleCount = 0;
        for (var i = 0; i < slotCount; i++)
        {
            ref var slot = ref slots[i];
            if (slot.Delivered)
            {
                slot.Delta = slot.Position - slot.DeliveredPosition;
                slot.DeliveredPosition = slot.Position;
                slot.Phase = !slot.SourceDown ? TouchPhase.Ended
                    : slot.Delta == Vector2.Zero ? TouchPhase.Stationary
                    : TouchPhase.Moved;
            }
            else if (HasOlderContact(i))
            {
                // The pointer's earlier contact is still listed this frame; this one begins next frame.
                continue;
            }
            else
            {
                slot.Delivered = true;
                slot.Delta = Vector2.Zero;
                slot.DeliveredPosition = slot.Position;
                slot.Phase = TouchPhase.Began;
            }

            visible[visibleCount++] = i;
        }
    }

    private void Cancel()
    {
        var kept = 0;
        visibleCount = 0;
        for (var i = 0; i < slotCount; i++)
        {
            var slot = slots[i];
            if (slot.SourceDown && !IsSuppressed(slot.Id) && suppressedCount < suppressed.Length)
            {
                suppressed[suppressedCount++] = slot.Id;
            }

            if (!slot.Delivered)
            {
                continue;
            }

            slot.Delta = slot.Position - slot.DeliveredPosition;
            slot.DeliveredPosition = slot.Position;
            slot.Phase = TouchPhase.Canceled;
            slots[kept] = slot;
            visible[visibleCount++] = kept;
            kept++;
        }

        slotCount = kept;
    }

    private void Append(int id, Vector2 position, bool down)
    {
        if (slotCount == slots.Length)
        {
            if (!overflowLogged)
            {
                overflowLogged = true;
                Log.Warning($"More than {MaxTouches} touches at once; the extra ones are ignored.");
            }

            return;
        }

        slots[slotCount++] = new TouchSlot { Id = id, Position = position, DeliveredPosition = position, SourceDown = down };
    }

    private int SampleIndex(int id)
    {
        for (var k = 0; k < sampleCount; k++)
        {
            if (samples[k].Id == id)
            {
                return k;
            }
        }

        return -1;
    }

    private int NewestSlot(int id)
    {
        for (var i = slotCount - 1; i >= 0; i--)
        {
            if (slots[i].Id == id)
            {
                return i;
            }
        }

        return -1;
    }

    private bool HasOlderContact(int index)
    {
        for (var i = 0; i < index; i++)
        {
            if (slots[i].Id == slots[index].Id)
            {
                return true;
            }
        }

        return false;
    }

    private bool IsSuppressed(int id)
    {
        for (var k = 0; k < suppressedCount; k++)
        {
            if (suppressed[k] == id)
            {
                return true;
            }
        }

        return false;
    }
}
