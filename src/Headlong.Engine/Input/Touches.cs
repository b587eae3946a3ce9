namespace Headlong.Engine.Input;

/// <summary>Game code's view of the touches of the runtime running on this thread.</summary>
/// <remarks>Forwards to the <see cref="TouchInput"/> installed on <see cref="Runtime.Current"/>; with none installed there are no touches.</remarks>
public static class Touches
{
    /// <summary>Number of touches this frame, released ones included.</summary>
    public static int Count => Input?.TouchCount ?? 0;

    /// <summary>Touch 0, the oldest.</summary>
    /// <exception cref="InvalidOperationException">There are no touches this frame.</exception>
    public static Touch First => Input?.FirstTouch ?? throw new InvalidOperationException("There are no touches this frame.");

    /// <summary>Whether the back action happened since the last frame.</summary>
    public static bool BackPressed => Input?.BackPressed ?? false;

    /// <summary>The touch at <paramref name="index"/>, 0 being the oldest.</summary>
    /// <exception cref="ArgumentOutOfRangeException"><paramref name="index"/> is not below <see cref="Count"/>.</exception>
    public static Touch Get(int index)
    {
        var input = Input;
        if (input is null)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "There are no touches.");
        }

        return input.GetTouch(index);
    }

    /// <summary>True with touch 0 when there is at least one touch this frame.</summary>
    public static bool TryGetFirst(out Touch touch)
    {
        var input = Input;
        if (input is null)
        {
            touch = default;
            return false;
        }

        return input.TryGetFirstTouch(out touch);
    }

    /// <summary>True with the oldest touch that did not begin over UI, if there is one; the first touch for play.</summary>
    /// <remarks>See <see cref="TouchInput.TryGetFirstTouchOutsideUi"/>.</remarks>
    public static bool TryGetFirstOutsideUi(out Touch touch)
    {
        var input = Input;
        if (input is null)
        {
            touch = default;
            return false;
        }

        return input.TryGetFirstTouchOutsideUi(out touch);
    }

    private static TouchInput? Input => Runtime.Current.GetService<TouchInput>();
}
