using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.UI;

/// <summary>One thing to draw, in the space of its <see cref="UiCanvasBatch"/>: window pixels for an overlay canvas (origin top-left, y down).</summary>
/// <remarks>
/// <para>Every command is a rectangle of <see cref="Size"/> centred on <see cref="Center"/>, turned by
/// <see cref="Rotation"/> about its centre, and flipped left-to-right first when <see cref="Mirrored"/>.
/// Lengths (radius, thickness, font size, outline) are already scaled into the batch's space. Colours
/// already carry the group alpha and any button tint.</para>
/// <para>Fill values already account for mirroring, so only textures and icons need flipping.</para>
/// </remarks>
public struct UiDrawCommand
{
    /// <summary>Shape or text.</summary>
    public UiDrawKind Kind { readonly get; internal set; }

    /// <summary>The graphic this command comes from (for an input field's caret, its text); a key for renderer-side caches.</summary>
    public Graphic Source { readonly get; internal set; }

    /// <summary>Centre of the rectangle.</summary>
    public Vector2 Center { readonly get; internal set; }

    /// <summary>Width and height of the rectangle before rotation.</summary>
    public Vector2 Size { readonly get; internal set; }

    /// <summary>Rotation about the centre in degrees, clockwise as seen on screen.</summary>
    public float Rotation { readonly get; internal set; }

    /// <summary>Whether the content is flipped left-to-right before the rotation (a node scaled negatively).</summary>
    public bool Mirrored { readonly get; internal set; }

    /// <summary>Colour to draw with (a texture's tint), group alpha applied.</summary>
    public Color Color { readonly get; internal set; }

    /// <summary>The shape, when <see cref="Texture"/> is null.</summary>
    public ImageShape Shape { readonly get; internal set; }

    /// <summary>Corner radius of a rounded rectangle.</summary>
    public float CornerRadius { readonly get; internal set; }

    /// <summary>Width of a ring.</summary>
    public float Thickness { readonly get; internal set; }

    /// <summary>The image's texture reference, or null to draw <see cref="Shape"/>.</summary>
    public object? Texture { readonly get; internal set; }

    /// <summary>How much of the shape is drawn.</summary>
    public FillMethod FillMethod { readonly get; internal set; }

    /// <summary>Side the fill starts from.</summary>
    public FillOrigin FillOrigin { readonly get; internal set; }

    /// <summary>Fraction drawn, 0 to 1.</summary>
    public float FillAmount { readonly get; internal set; }

    /// <summary>Whether a radial fill sweeps clockwise on screen.</summary>
    public bool FillClockwise { readonly get; internal set; }

    /// <summary>The string of a text command, by reference.</summary>
    public string? Text { readonly get; internal set; }

    /// <summary>Font size of a text command.</summary>
    public float FontSize { readonly get; internal set; }

    /// <summary>Where the lines sit in the rectangle.</summary>
    public TextAlignment Alignment { readonly get; internal set; }

    /// <summary>Whether lines break at spaces to stay within the width (break them with <see cref="TextLayout.BreakLines"/>).</summary>
    public bool Wrap { readonly get; internal set; }

    /// <summary>Outline colour, group alpha applied.</summary>
    public Color OutlineColor { readonly get; internal set; }

    /// <summary>Outline width; 0 for none.</summary>
    public float OutlineWidth { readonly get; internal set; }

    /// <summary>The rectangle before rotation: <see cref="Rect.X"/>, <see cref="Rect.Y"/> is its top-left corner in batch space.</summary>
    public readonly Rect Bounds => new(Center.X - (Size.X * 0.5f), Center.Y - (Size.Y * 0.5f), Size.X, Size.Y);

    /// <summary>The part of <see cref="Bounds"/> a horizontal or vertical fill draws; all of it for the other methods.</summary>
    public readonly Rect FilledBounds
    {
        get
        {
            var b = Bounds;
            return FillMethod switch
            {
                FillMethod.Horizontal when FillOrigin == FillOrigin.Right =>
                    b with { X = b.X + (b.Width * (1f - FillAmount)), Width = b.Width * FillAmount },
                FillMethod.Horizontal => b with { Width = b.Width * FillAmount },
                FillMethod.Vertical when FillOrigin == FillOrigin.Top => b with { Height = b.Height * FillAmount },
                FillMethod.Vertical =>
                    b with { Y = b.Y + (b.Height * (1f - FillAmount)), Height = b.Height * FillAmount },
                _ => b,
            };
        }
    }

    /// <summary>Angle a radial fill starts at, in degrees before <see cref="Rotation"/>: 0 points right, 90 down (clockwise on screen).</summary>
    public readonly float RadialStartAngle => FillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>Angle a radial fill sweeps from <see cref="RadialStartAngle"/>: positive is clockwise on screen, ±360 is the whole disc.</summary>
    public readonly float RadialSweep => 360f * FillAmount * (FillClockwise ? 1f : -1f);
}
