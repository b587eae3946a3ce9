namespace Headlong.Engine.UI;

/// <summary>Measures text the way the renderer's font will draw it, so fitting and wrapping agree with what is seen.</summary>
/// <remarks>
/// Widths must grow in proportion to <c>fontSize</c>, in whatever unit it is given (canvas units here,
/// pixels in a renderer). Called from the loop's thread; must not allocate.
/// </remarks>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/>, one line, at <paramref name="fontSize"/>.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance from one line to the next at <paramref name="fontSize"/>.</summary>
    float LineHeight(float fontSize);
}
