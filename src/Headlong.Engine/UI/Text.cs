using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.UI;

/// <summary>A string drawn in its node's rectangle: size, alignment, colour, an optional outline, wrapping and fitting.</summary>
/// <remarks>
/// Unlike an image, a text lets touches through by default (<see cref="Graphic.RaycastTarget"/> off): a
/// label over the game must not swallow the taps meant for it, and a button's label still sends its
/// touches to the button through the button's own image.
/// </remarks>
public sealed class Text : Graphic
{
    /// <summary>Default <see cref="FontSize"/>, in canvas units.</summary>
    public const float DefaultFontSize = 36f;

    /// <summary>Default <see cref="MinFontSize"/>, in canvas units.</summary>
    public const float DefaultMinFontSize = 10f;

    private string? fittedValue;
    private Vector2 fittedBox;
    private float fittedMax;
    private float fittedMin;
    private bool fittedWrap;
    private ITextMeasurer? fittedMeasurer;
    private float fittedSize;

    /// <summary>Creates an empty, centred, white text that lets touches through.</summary>
    public Text()
        : base(raycastTarget: false)
    {
    }

    /// <summary>The string drawn; empty by default. Drawn by reference, so keep a string that does not change every frame.</summary>
    public string Value
    {
        get;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            field = value;
        }
    } = string.Empty;

    /// <summary>Font size in canvas units (the height of a line's em box); with <see cref="BestFit"/>, the largest size tried.</summary>
    public float FontSize
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = UiGuard.Finite(value, nameof(value));
        }
    } = DefaultFontSize;

    /// <summary>Where the lines sit in the rectangle; centred both ways by default.</summary>
    public TextAlignment Alignment
    {
        get;
        set => field = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown alignment.");
    } = TextAlignment.MiddleCenter;

    /// <summary>Colour of the outline; black by default. Its alpha is multiplied by the group alpha like the fill's.</summary>
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>Width of the outline in canvas units; 0 (no outline) by default.</summary>
    public float OutlineWidth
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = UiGuard.Finite(value, nameof(value));
        }
    }

    /// <summary>Whether lines longer than the rectangle's width break at spaces; off by default.</summary>
    public bool Wrap { get; set; }

    /// <summary>Whether the size shrinks, down to <see cref="MinFontSize"/>, until the text fits the rectangle; off by default.</summary>
    public bool BestFit { get; set; }

    /// <summary>Smallest size <see cref="BestFit"/> may choose, in canvas units.</summary>
    public float MinFontSize
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = UiGuard.Finite(value, nameof(value));
        }
    } = DefaultMinFontSize;

    /// <summary>The size the text is drawn at, in canvas units: <see cref="FontSize"/>, or the fitted size with <see cref="BestFit"/>.</summary>
    /// <remarks>Fitting uses the measurer of the runtime's <see cref="UiSystem"/> and is redone only when the string, box or sizes change.</remarks>
    public float ResolvedFontSize => ResolveFontSize(UiSystem.Of(SceneObject.Runtime).TextMeasurer, RectTransform.Rect.Size);

    /// <summary>The input field that draws its caret after this text, if any.</summary>
    internal InputField? CaretOwner { get; set; }

    internal float ResolveFontSize(ITextMeasurer measurer, Vector2 box)
    {
        if (!BestFit)
        {
            return FontSize;
        }

        if (!ReferenceEquals(fittedValue, Value) || fittedBox != box || fittedMax != FontSize || fittedMin != MinFontSize
            || fittedWrap != Wrap || !ReferenceEquals(fittedMeasurer, measurer))
        {
            fittedSize = TextLayout.FitFontSize(Value, box, MinFontSize, FontSize, Wrap, measurer);
            fittedValue = Value;
            fittedBox = box;
            fittedMax = FontSize;
            fittedMin = MinFontSize;
            fittedWrap = Wrap;
            fittedMeasurer = measurer;
        }

        return fittedSize;
    }
}
