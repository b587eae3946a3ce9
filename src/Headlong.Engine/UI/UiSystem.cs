using System.Numerics;
using Headlong.Engine.Input;

namespace Headlong.Engine.UI;

/// <summary>The UI of one runtime: its canvases, touch dispatch to controls, text typing and the draw list.</summary>
/// <remarks>
/// <para>One per runtime, made by <see cref="Of"/> on first use (a canvas being enabled does it) and kept
/// as the runtime's service. Each frame at <see cref="LoopPhase.FrameStart"/>, after the touch input, it
/// reads the touches: a touch that begins over a control presses it; lifted over the same control it
/// clicks it. A touch that begins over any graphic that catches touches (see <see cref="Raycast(Vector2)"/>) is
/// marked as the UI's for its whole life (<see cref="Touch.BeganOverUi"/>), so play input leaves it
/// alone. Behaviours therefore see this frame's clicks and marks in their frame hooks.</para>
/// <para>Only overlay canvases are hit-tested. Everything runs on the loop's thread.</para>
/// </remarks>
public sealed partial class UiSystem
{
    /// <summary>Order among <see cref="LoopPhase.FrameStart"/> systems: after the touch input.</summary>
    public const int SystemOrder = -50;

    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = [];
    private Canvas[] sorted = new Canvas[8];
    private int sortedCount;

    private UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The UI system of the runtime running on this thread.</summary>
    public static UiSystem Current => Of(Runtime.Current);

    /// <summary>Window size in pixels that overlay canvases are fitted to; the 1080 × 1920 reference until the touch input or <see cref="BuildDrawList"/> reports one.</summary>
    /// <exception cref="ArgumentOutOfRangeException">Set to a size without area.</exception>
    public Vector2 WindowSize
    {
        get;
        set
        {
            if (!IsUsable(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A window size must be positive and finite.");
            }

            field = value;
        }
    } = Canvas.ReferenceResolution;

    /// <summary>Measures text for best fit, wrapping and the caret; a font-free estimate unless the renderer sets its font's.</summary>
    public ITextMeasurer TextMeasurer
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            field = value;
        }
    } = EstimatedTextMeasurer.Instance;

    /// <summary>The input field typing goes to, or null.</summary>
    public InputField? FocusedField { get; private set; }

    /// <summary>Whether a field wants typed text: while true the host should send keys to <see cref="TypeText"/> and <see cref="Backspace"/> rather than treat them as shortcuts.</summary>
    public bool WantsTextInput => FocusedField is not null;

    /// <summary>Number of canvases enabled now.</summary>
    public int CanvasCount => canvases.Count;

    /// <summary>The UI system of <paramref name="runtime"/>, made and registered on first use.</summary>
    public static UiSystem Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetService<UiSystem>();
        if (system is null)
        {
            system = new UiSystem(runtime);
            runtime.AddSystem(LoopPhase.FrameStart, SystemOrder, system.Update);
            runtime.SetService(system);
        }

        return system;
    }

    /// <summary>Clicks <paramref name="target"/> as a tap on it would, if it is interactable; returns whether it was.</summary>
    /// <remarks>For tests and scripted play: no touch or hit test is involved, only the control's own state and its groups.</remarks>
    public bool Click(Selectable target)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (!target.IsInteractable())
        {
            return false;
        }

        if (!ReferenceEquals(FocusedField, target))
        {
            SetFocus(null);
        }

        target.Activate();
        return true;
    }

    /// <summary>Types <paramref name="text"/> into the focused field at its caret; control characters are dropped, and a line break ends the edit.</summary>
    /// <remarks>The host feeds the characters it receives from the keyboard each frame. Does nothing without a focused, interactable field.</remarks>
    public void TypeText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var field = FocusedField;
        if (field is null || !field.IsInteractable())
        {
            return;
        }

        var span = text.AsSpan();
        var lineBreak = span.IndexOfAny('\r', '\n');
        field.Insert(lineBreak < 0 ? span : span[..lineBreak]);
        if (lineBreak >= 0)
        {
            Submit();
        }
    }

    /// <summary>Deletes the character before the focused field's caret.</summary>
    public void Backspace()
    {
        if (FocusedField is { } field && field.IsInteractable())
        {
            field.DeleteBack();
        }
    }

    /// <summary>Ends editing of the focused field (its <see cref="InputField.EndEdit"/> is raised).</summary>
    public void Submit() => SetFocus(null);

    internal void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => canvases.Remove(canvas);

    internal void SetFocus(InputField? field)
    {
        var old = FocusedField;
        if (ReferenceEquals(old, field))
        {
            return;
        }

        FocusedField = field;
        field?.GainFocus(runtime.Clock.UnscaledTimeAsDouble);
        old?.LoseFocus();
    }

    private static bool IsUsable(Vector2 size) => size.X > 0f && size.Y > 0f && float.IsFinite(size.X) && float.IsFinite(size.Y);

    private void Update()
    {
        var input = runtime.GetService<TouchInput>();
        if (input is not null && IsUsable(input.WindowSize))
        {
            WindowSize = input.WindowSize;
        }

        DispatchTouches(input);
    }

    // Root canvases in drawing order: by sort order, ties in the order they were enabled.
    private void SortCanvases()
    {
        if (sorted.Length < canvases.Count)
        {
            Array.Resize(ref sorted, Math.Max(canvases.Count, sorted.Length * 2));
        }

        sortedCount = 0;
        foreach (var canvas in canvases)
        {
            if (!canvas.IsActiveAndEnabled || !canvas.IsRoot)
            {
                continue;
            }

            var i = sortedCount++;
            while (i > 0 && sorted[i - 1].SortOrder > canvas.SortOrder)
            {
                sorted[i] = sorted[i - 1];
                i--;
            }

            sorted[i] = canvas;
        }

        // Leave no stale references behind the live part.
        Array.Clear(sorted, sortedCount, sorted.Length - sortedCount);
    }
}
