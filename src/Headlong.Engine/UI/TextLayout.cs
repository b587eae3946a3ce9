using System.Numerics;

namespace Headlong.Engine.UI;

/// <summary>Line breaking and size fitting for UI text, shared by the engine (best fit) and the renderer (drawing), so both break alike.</summary>
/// <remarks>
/// Lines end at '\n'. With wrapping, a line also breaks at the last space that keeps it within the
/// width; the spaces at a break are dropped; a word wider than the whole width is cut between
/// characters. Nothing here allocates.
/// </remarks>
public static class TextLayout
{
    // Lets text that exactly fills its box count as fitting despite float rounding.
    private const float FitTolerance = 1e-3f;

    /// <summary>Splits <paramref name="text"/> into lines and writes as many as fit into <paramref name="lines"/>; returns the total number of lines.</summary>
    /// <param name="text">The text; '\r' before a '\n' is kept in the line for the renderer to skip.</param>
    /// <param name="fontSize">Font size, in the unit the measurer works in.</param>
    /// <param name="maxWidth">Width available to a line; only used with <paramref name="wrap"/>.</param>
    /// <param name="wrap">Whether long lines break at spaces.</param>
    /// <param name="measurer">Widths of the font that will draw the text.</param>
    /// <param name="lines">Receives each line as a range of <paramref name="text"/>.</param>
    public static int BreakLines(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer, Span<Range> lines)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var count = 0;
        var start = 0;
        while (true)
        {
            var (end, next) = NextLine(text, start, fontSize, maxWidth, wrap, measurer);
            if (count < lines.Length)
            {
                lines[count] = new Range(start, end);
            }

            count++;
            if (next > text.Length)
            {
                return count;
            }

            start = next;
        }
    }

    /// <summary>Width of the widest line and height of all lines of <paramref name="text"/>, broken as <see cref="BreakLines"/> does.</summary>
    public static Vector2 Measure(ReadOnlySpan<char> text, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        var widest = 0f;
        var count = 0;
        var start = 0;
        while (true)
        {
            var (end, next) = NextLine(text, start, fontSize, maxWidth, wrap, measurer);
            widest = MathF.Max(widest, measurer.MeasureWidth(text[start..end], fontSize));
            count++;
            if (next > text.Length)
            {
                return new Vector2(widest, count * measurer.LineHeight(fontSize));
            }

            start = next;
        }
    }

    /// <summary>The largest whole font size from <paramref name="minSize"/> up to <paramref name="maxSize"/> at which <paramref name="text"/> fits <paramref name="box"/>; <paramref name="minSize"/> when none does.</summary>
    /// <remarks><paramref name="maxSize"/> itself is tried first, whole or not.</remarks>
    public static float FitFontSize(ReadOnlySpan<char> text, Vector2 box, float minSize, float maxSize, bool wrap, ITextMeasurer measurer)
    {
        ArgumentNullException.ThrowIfNull(measurer);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(minSize);
        if (maxSize <= minSize || Fits(text, box, maxSize, wrap, measurer))
        {
            return MathF.Max(minSize, maxSize);
        }

        // Binary search over whole sizes: fitting only gets harder as the size grows.
        var low = (int)MathF.Ceiling(minSize);
        var high = (int)MathF.Floor(maxSize);
        if (high < low || !Fits(text, box, low, wrap, measurer))
        {
            return minSize;
        }

        while (low < high)
        {
            var mid = low + ((high - low + 1) / 2);
            if (Fits(text, box, mid, wrap, measurer))
            {
                low = mid;
            }
            else
            {
                high = mid - 1;
            }
        }

        return low;
    }

    private static bool Fits(ReadOnlySpan<char> text, Vector2 box, float size, bool wrap, ITextMeasurer measurer)
    {
        var measured = Measure(text, size, box.X, wrap, measurer);
        return measured.X <= box.X + FitTolerance && measured.Y <= box.Y + FitTolerance;
    }

    // The line starting at start: where it ends (exclusive) and where the next one starts (past the end of the text after the last line).
    private static (int End, int Next) NextLine(ReadOnlySpan<char> text, int start, float fontSize, float maxWidth, bool wrap, ITextMeasurer measurer)
    {
        var newline = text[start..].IndexOf('\n');
        var hardEnd = newline < 0 ? text.Length : start + newline;
        if (!wrap || measurer.MeasureWidth(text[start..hardEnd], fontSize) <= maxWidth + FitTolerance)
        {
            return (hardEnd, hardEnd + 1);
        }

        var fitEnd = -1;
        var i = start;
        while (i < hardEnd)
        {
            var space = text[i..hardEnd].IndexOf(' ');
            var wordEnd = space < 0 ? hardEnd : i + space;

            // Only the end of a word is a place to break; a run of spaces is not a run of breaks.
            if (wordEnd > i)
            {
                if (measurer.MeasureWidth(text[start..wordEnd], fontSize) > maxWidth + FitTolerance)
                {
                    break;
                }

                fitEnd = wordEnd;
            }

            i = wordEnd + 1;
        }

        if (fitEnd > start)
        {
            var next = fitEnd;
            while (next < hardEnd && text[next] == ' ')
            {
                next++;
            }

            // Only spaces were left before the hard break: that break ends this line too.
            return (fitEnd, next == hardEnd ? hardEnd + 1 : next);
        }

        // The first word alone is too wide: cut it after the last character that fits, at least one.
        var cut = start + 1;
        if (char.IsHighSurrogate(text[start]) && cut < hardEnd)
        {
            cut++;
        }

        while (cut < hardEnd)
        {
            var step = char.IsHighSurrogate(text[cut]) && cut + 1 < hardEnd ? 2 : 1;
            if (measurer.MeasureWidth(text[start..(cut + step)], fontSize) > maxWidth + FitTolerance)
            {
                break;
            }

            cut += step;
        }

        return cut >= hardEnd ? (hardEnd, hardEnd + 1) : (cut, cut);
    }
}
