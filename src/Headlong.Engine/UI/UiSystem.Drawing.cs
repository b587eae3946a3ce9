using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.UI;

/// <summary>Flattening the visible UI into a <see cref="UiDrawList"/>.</summary>
public sealed partial class UiSystem
{
    private const float DegreesPerRadian = 180f / MathF.PI;

    /// <summary>Refills <paramref name="list"/> with every visible graphic of every enabled root canvas, in draw order, for a window of <paramref name="windowSize"/> pixels.</summary>
    /// <remarks>
    /// <para>Canvases come in ascending sort order, one <see cref="UiCanvasBatch"/> each. Within a canvas a node's
    /// graphics come before its children's, and children in sibling order, so each command draws over the
    /// ones before it. Inactive objects, disabled graphics and anything whose colour ends fully transparent
    /// are left out.</para>
    /// <para>The window size also becomes <see cref="WindowSize"/>; a window without area (minimised) gives an
    /// empty list. A steady frame allocates nothing: strings are passed by reference and the list's arrays
    /// are reused.</para>
    /// </remarks>
    public void BuildDrawList(UiDrawList list, Vector2 windowSize)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Clear(windowSize);
        if (!IsUsable(windowSize))
        {
            return;
        }

        WindowSize = windowSize;
        SortCanvases();
        var now = runtime.Clock.UnscaledTimeAsDouble;
        for (var i = 0; i < sortedCount; i++)
        {
            var canvas = sorted[i];
            var root = canvas.RectTransform;
            root.Refresh(null);
            BatchSpace space;
            Vector2 size;
            Matrix4x4 toWorld;
            if (canvas.RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
            {
                space = new BatchSpace(new Vector2(0f, canvas.Size.Y), canvas.ScaleFactor);
                size = windowSize;
                toWorld = Matrix4x4.Identity;
            }
            else
            {
                var r = root.FreshRect;
                space = new BatchSpace(new Vector2(r.X, r.Y + r.Height), 1f);
                size = r.Size;

                // Batch space runs y down from the rectangle's top-left corner; canvas space y up from the pivot.
                var batchToCanvas = new Matrix4x4(
                    1f, 0f, 0f, 0f,
                    0f, -1f, 0f, 0f,
                    0f, 0f, 1f, 0f,
                    r.X, r.Y + r.Height, 0f, 1f);
                toWorld = batchToCanvas * canvas.CanvasToWorld;
            }

            var first = list.Count;
            DrawNode(list, root, null, Matrix3x2.Identity, 1f, space, now);
            list.AddBatch(new UiCanvasBatch(canvas, first, list.Count - first, size, toWorld));
        }
    }

    private void DrawNode(UiDrawList list, RectTransform node, RectTransform? parent, in Matrix3x2 parentVisual, float alpha, in BatchSpace space, double now)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        node.Refresh(parent);
        var components = obj.ComponentList;
        var local = node.LocalMatrix;
        Button? tinter = null;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup group when group.IsActiveAndEnabled:
                    alpha *= group.Alpha;
                    break;
                case Button { Transition: ButtonTransition.Scale, IsHeld: true } pressed when pressed.IsActiveAndEnabled:
                    local = Matrix3x2.CreateScale(pressed.PressedScale) * local;
                    break;
                case Button { Transition: ButtonTransition.Tint, TargetGraphic: null } tinting when tinting.IsActiveAndEnabled:
                    tinter = tinting;
                    break;
            }
        }

        if (alpha <= 0f)
        {
            return;
        }

        var visual = local * parentVisual;
        var rect = node.FreshRect;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.IsActiveAndEnabled)
            {
                Emit(list, graphic, rect, visual, alpha, tinter, space, now);
            }
        }

        var children = node.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child is not null)
            {
                DrawNode(list, child, node, visual, alpha, space, now);
            }
        }
    }

    private void Emit(UiDrawList list, Graphic graphic, Rect rect, in Matrix3x2 visual, float alpha, Button? nodeTinter, in BatchSpace space, double now)
    {
        var tinter = graphic.TintSource is { IsDestroyed: false, Transition: ButtonTransition.Tint } own && own.IsActiveAndEnabled ? own : nodeTinter;
        var tint = tinter?.CurrentTint ?? Color.White;
        var color = graphic.Color * tint;
        color = color with { A = color.A * alpha };
        var placement = Place(rect, visual, space);
        if (placement.Size.X <= 0f || placement.Size.Y <= 0f)
        {
            return;
        }

        if (graphic is Image image)
        {
            if (color.A > 0f)
            {
                EmitImage(list, image, color, placement);
            }

            return;
        }

        var text = (Text)graphic;
        var outline = text.OutlineColor * tint;
        outline = outline with { A = outline.A * alpha };
        var fontSize = text.ResolveFontSize(TextMeasurer, rect.Size);
        if (color.A > 0f || (outline.A > 0f && text.OutlineWidth > 0f))
        {
            ref var c = ref list.Add();
            c.Kind = UiDrawKind.Text;
            c.Source = text;
            placement.WriteTo(ref c);
            c.Color = color;
            c.Text = text.Value;
            c.FontSize = fontSize * placement.TextScale;
            c.Alignment = text.Alignment;
            c.Wrap = text.Wrap;
            c.OutlineColor = outline;
            c.OutlineWidth = text.OutlineWidth * placement.TextScale;
        }

        if (text.CaretOwner is { IsDestroyed: false } field && field.IsFocused && field.CaretShown(now) && color.A > 0f)
        {
            EmitCaret(list, text, field, rect, fontSize, color, visual, space);
        }
    }

    private static void EmitImage(UiDrawList list, Image image, Color color, in Placement placement)
    {
        ref var c = ref list.Add();
        c.Kind = UiDrawKind.Shape;
        c.Source = image;
        placement.WriteTo(ref c);
        c.Color = color;
        c.Shape = image.Shape;
        c.CornerRadius = image.CornerRadius * placement.LengthScale;
        c.Thickness = image.RingThickness * placement.LengthScale;
        c.Texture = image.Texture;
        c.FillMethod = image.FillMethod;
        c.FillAmount = image.FillAmount;
        c.FillOrigin = image.FillOrigin;
        c.FillClockwise = image.FillClockwise;
        if (placement.Mirrored)
        {
            // Mirroring swaps left and right, and turns a clockwise sweep anticlockwise.
            if (image.FillMethod == FillMethod.Horizontal)
            {
                c.FillOrigin = image.FillOrigin == FillOrigin.Right ? FillOrigin.Left : FillOrigin.Right;
            }
            else if (image.FillMethod == FillMethod.Radial360)
            {
                c.FillOrigin = image.FillOrigin switch
                {
                    FillOrigin.Left => FillOrigin.Right,
                    FillOrigin.Right => FillOrigin.Left,
                    var o => o,
                };
                c.FillClockwise = !image.FillClockwise;
            }
        }
    }

    // A thin bar after the character at the caret, placed as for a single line of the text's alignment.
    private void EmitCaret(UiDrawList list, Text text, InputField field, Rect rect, float fontSize, Color color, in Matrix3x2 visual, in BatchSpace space)
    {
        var value = text.Value.AsSpan();
        var caret = Math.Min(field.CaretPosition, value.Length);
        var lineWidth = TextMeasurer.MeasureWidth(value, fontSize);
        var before = TextMeasurer.MeasureWidth(value[..caret], fontSize);
        var lineHeight = TextMeasurer.LineHeight(fontSize);
        var alignment = (int)text.Alignment;
        var lineStart = (alignment % 3) switch
        {
            0 => rect.X,
            1 => rect.Center.X - (lineWidth * 0.5f),
            _ => rect.X + rect.Width - lineWidth,
        };
        var lineTop = (alignment / 3) switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Center.Y + (lineHeight * 0.5f),
            _ => rect.Y + lineHeight,
        };
        var bar = new Rect(lineStart + before - (InputField.CaretWidth * 0.5f), lineTop - lineHeight, InputField.CaretWidth, lineHeight);
        var placement = Place(bar, visual, space);
        ref var c = ref list.Add();
        c.Kind = UiDrawKind.Shape;
        c.Source = text;
        placement.WriteTo(ref c);
        c.Color = color;
        c.Shape = ImageShape.Rectangle;
        c.FillAmount = 1f;
        c.FillClockwise = true;
    }

    private static Placement Place(Rect rect, in Matrix3x2 m, in BatchSpace space)
    {
        var center = Vector2.Transform(rect.Center, m);
        var axisX = new Vector2(m.M11, m.M12);
        var axisY = new Vector2(m.M21, m.M22);
        var scaleX = axisX.Length();
        var scaleY = axisY.Length();
        var mirrored = (axisX.X * axisY.Y) - (axisX.Y * axisY.X) < 0f;

        // The turn is read from the y axis, so a negative x scale reads as a mirror, not half a turn.
        var angle = scaleY > 0f ? MathF.Atan2(-axisY.X, axisY.Y) : MathF.Atan2(axisX.Y, axisX.X);
        var s = space.Scale;
        return new Placement(
            new Vector2((center.X - space.Origin.X) * s, (space.Origin.Y - center.Y) * s),
            new Vector2(rect.Width * scaleX * s, rect.Height * scaleY * s),
            -angle * DegreesPerRadian,
            mirrored,
            MathF.Min(scaleX, scaleY) * s,
            scaleY * s);
    }

    /// <summary>Where canvas space lands in a batch: the canvas point at the batch's top-left corner, and pixels per canvas unit.</summary>
    private readonly record struct BatchSpace(Vector2 Origin, float Scale);

    private readonly record struct Placement(Vector2 Center, Vector2 Size, float Rotation, bool Mirrored, float LengthScale, float TextScale)
    {
        public void WriteTo(ref UiDrawCommand c)
        {
            c.Center = Center;
            c.Size = Size;
            // No negative zero: an unturned command reads 0 however it was reached.
            c.Rotation = Rotation == 0f ? 0f : Rotation;
            c.Mirrored = Mirrored;
        }
    }
}
