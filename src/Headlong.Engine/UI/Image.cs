using Headlong.Engine.Animation;
using Headlong.Engine.Maths;

namespace Headlong.Engine.UI;

/// <summary>A flat shape, an icon or a texture over its node's rectangle, optionally only partly filled.</summary>
/// <remarks>Catches touches by default (<see cref="Graphic.RaycastTarget"/>).</remarks>
public sealed class Image : Graphic
{
    static Image() => AnimationBindings.RegisterFloat<Image>("fillAmount", i => i.FillAmount, (i, f) => i.FillAmount = f);


    /// <summary>Default width of a <see cref="ImageShape.Ring"/>, in canvas units.</summary>
    public const float DefaultRingThickness = 8f;

    /// <summary>Creates an opaque white rectangle that catches touches.</summary>
    public Image()
        : base(raycastTarget: true)
    {
    }

    /// <summary>What is drawn when there is no <see cref="Texture"/>; a plain rectangle by default.</summary>
    public ImageShape Shape
    {
        get;
        set => field = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown shape.");
    }

    /// <summary>Corner radius of a <see cref="ImageShape.RoundedRectangle"/> in canvas units; the renderer caps it at half the shorter side.</summary>
    public float CornerRadius
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = UiGuard.Finite(value, nameof(value));
        }
    }

    /// <summary>Width of a <see cref="ImageShape.Ring"/> in canvas units.</summary>
    public float RingThickness
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = UiGuard.Finite(value, nameof(value));
        }
    } = DefaultRingThickness;

    /// <summary>A texture the renderer knows by this reference, drawn stretched over the rectangle and tinted by the colour instead of the shape; null for none.</summary>
    public object? Texture { get; set; }

    /// <summary>How the image is partly drawn; all of it by default.</summary>
    public FillMethod FillMethod
    {
        get;
        set => field = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown fill method.");
    }

    /// <summary>The side the fill starts from; see <see cref="UI.FillOrigin"/> for how each method reads it. Left by default.</summary>
    public FillOrigin FillOrigin
    {
        get;
        set => field = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown fill origin.");
    }

    /// <summary>Fraction drawn, 0 to 1 (values outside are clamped); 1 by default.</summary>
    public float FillAmount
    {
        get;
        set => field = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    } = 1f;

    /// <summary>Whether a radial fill sweeps clockwise as seen on screen; true by default.</summary>
    public bool FillClockwise { get; set; } = true;
}
