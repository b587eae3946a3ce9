namespace Headlong.Engine.UI;

/// <summary>A font-free stand-in measurer: every character is <see cref="AdvancePerEm"/> of the font size wide.</summary>
/// <remarks>Close to the average advance of a sans-serif face; used headless and until the renderer sets its own.</remarks>
public sealed class EstimatedTextMeasurer : ITextMeasurer
{
    /// <summary>Advance of one character as a fraction of the font size.</summary>
    public const float AdvancePerEm = 0.6f;

    /// <summary>Line height as a fraction of the font size.</summary>
    public const float LineHeightPerEm = 1.15f;

    private EstimatedTextMeasurer()
    {
    }

    /// <summary>The one instance.</summary>
    public static EstimatedTextMeasurer Instance { get; } = new();

    /// <inheritdoc/>
    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        // Counted by rune, so a surrogate pair is one character wide.
        var characters = 0;
        foreach (var _ in text.EnumerateRunes())
        {
            characters++;
        }

        return characters * AdvancePerEm * fontSize;
    }

    /// <inheritdoc/>
    public float LineHeight(float fontSize) => fontSize * LineHeightPerEm;
}
