using System.Globalization;

namespace Headlong.Engine.UI;

/// <summary>Decimal strings of integers, kept so a text that shows a changing number does not make a new string each time it is set.</summary>
/// <remarks>
/// <see cref="Text.Value"/> is drawn by reference, so a counter that writes <c>value.ToString()</c> every frame
/// allocates every frame. The first <see cref="KeptRange"/> non-negative values are kept for good once made;
/// any other value goes to a small table keyed by the value's low bits, where it stays until another value
/// with the same bits replaces it. The same value therefore gives the same string while it stays in use.
/// The tables are per thread, like the runtime, so two loops on two threads never share them.
/// </remarks>
public static class NumberStrings
{
    /// <summary>Values 0 … <c>KeptRange − 1</c> are kept for good after their first use.</summary>
    public const int KeptRange = 4096;

    /// <summary>Number of slots for the values outside the kept range.</summary>
    public const int RecentSlots = 256;

    [ThreadStatic]
    private static string?[]? kept;

    [ThreadStatic]
    private static Recent[]? recent;

    /// <summary>The invariant-culture decimal form of <paramref name="value"/> ("-12", "0", "1500"), the same string instance on repeated calls while it is kept.</summary>
    public static string Of(int value)
    {
        if ((uint)value < KeptRange)
        {
            kept ??= new string?[KeptRange];
            return kept[value] ??= value.ToString(CultureInfo.InvariantCulture);
        }

        recent ??= new Recent[RecentSlots];
        ref var slot = ref recent[(uint)value % RecentSlots];
        if (slot.Text is { } text && slot.Value == value)
        {
            return text;
        }

        var made = value.ToString(CultureInfo.InvariantCulture);
        slot = new Recent(value, made);
        return made;
    }

    /// <summary>Shows <paramref name="value"/> in decimal in <paramref name="text"/> through <see cref="Of"/>.</summary>
    public static void SetNumber(this Text text, int value)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.Value = Of(value);
    }

    private readonly record struct Recent(int Value, string? Text);
}
