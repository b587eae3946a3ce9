/*
 * Turns the UI's draw commands into raylib calls. Paint has the UI system fill the list for the
 * given size, then walks its batches and commands in list order, so a later command covers an
 * earlier one. Each command goes to PaintText or PaintShape; the latter draws a texture if there
 * is one and otherwise chooses by shape. Rotations are in degrees about the command's centre.
 */
using System.Numerics;
using Headlong.Desktop.Rendering;
using Headlong.Engine.UI;
using Raylib_cs;
using Color = Headlong.Engine.Maths.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Headlong.Desktop.Window;

/// <summary>Paints the UI's draw list over the 3D picture: shapes, textures and outlined text, in window pixels.</summary>
/// <remarks>
/// Overlay canvases only; a canvas placed in the world is left to the scene. An image's texture may be a
/// render target filled this frame: it is the same GPU texture the scene's cameras drew into.
/// </remarks>
internal sealed class UiPainter(FontBook fonts, TextureCache textures)
{
    private const int RoundSegments = 8;
    /// <summary>
    /// Kept between calls and handed to BuildDrawList at the start of each Paint, so its contents
    /// are only meant to be read after that call.
    /// </summary>
    private readonly UiDrawList list = new();

    internal void Paint(Engine.Runtime runtime, Vector2 size)
    {
        UiSystem.Of(runtime).BuildDrawList(list, size);
        foreach (ref readonly var batch in list.Batches)
        {
            if (batch.RenderMode == CanvasRenderMode.WorldSpace)
            {
                continue;
            }

            foreach (ref readonly var c in list.CommandsOf(batch))
            {
                if (c.Kind == UiDrawKind.Text)
                {
                    PaintText(c);
                }
                else
                {
                    PaintShape(c);
                }
            }
        }
    }

    private static Raylib_cs.Color Rl(Color c) => Handedness.ToRaylib(c);

    private void PaintShape(in UiDrawCommand c)
    {
        var b = c.FilledBounds;
        var rect = new Rectangle(b.X, b.Y, b.Width, b.Height);
        // A texture takes precedence over Shape: this branch returns before the switch is reached.
        if (c.Texture is Engine.Rendering.Texture texture)
        {
            var gpu = textures.Get(texture);
            var flip = texture is Engine.Rendering.RenderTexture ? -1f : 1f;
            // A negative source width or height makes raylib flip that axis: width for mirroring,
            // height for a render target, whose rows are stored bottom-up.
            var source = new Rectangle(0, 0, gpu.Width * (c.Mirrored ? -1f : 1f), gpu.Height * flip);
            // Raylib puts the origin point of the target at its x and y, so an origin of half the
            // size centres the image on Center and turns it about its middle.
            Raylib.DrawTexturePro(gpu, source, new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, Rl(c.Color));
            return;
        }

        var color = Rl(c.Color);
        switch (c.Shape)
        {
            case ImageShape.Rectangle:
                if (c.Rotation == 0f)
                {
                    Raylib.DrawRectangleRec(rect, color);
                }
                else
                {
                    Raylib.DrawRectanglePro(new Rectangle(c.Center.X, c.Center.Y, c.Size.X, c.Size.Y), c.Size * 0.5f, c.Rotation, color);
                }

                break;
            case ImageShape.Circle:
                // A partial radial fill is a sector of a true circle sized by the shorter side;
                // otherwise the ellipse stretches to both sides.
                if (c.FillMethod == FillMethod.Radial360 && c.FillAmount < 1f)
                {
                    var start = c.RadialStartAngle + c.Rotation;
                    Raylib.DrawCircleSector(c.Center, MathF.Min(c.Size.X, c.Size.Y) * 0.5f, start, start + c.RadialSweep, 32, color);
                }
                else
                {
                    Raylib.DrawEllipse((int)c.Center.X, (int)c.Center.Y, c.Size.X * 0.5f, c.Size.Y * 0.5f, color);
                }

                break;
            case ImageShape.Ring:
                // The thickness is taken inwards from the outer edge. A ring 40 pixels across with
                // thickness 25 would get an inner radius of -5, which is held at 0 and gives a
                // full disc.
                var outer = MathF.Min(c.Size.X, c.Size.Y) * 0.5f;
                var from = c.RadialStartAngle + c.Rotation;
                var sweep = c.FillMethod == FillMethod.Radial360 ? c.RadialSweep : 360f;
                Raylib.DrawRing(c.Center, MathF.Max(0f, outer - c.Thickness), outer, from, from + sweep, 48, color);
                break;
            // The guarded case must precede the plain one, which matches any rounded rectangle.
            case ImageShape.RoundedRectangle when c.Rotation != 0f:
                PaintTurnedRoundedRectangle(c, color);
                break;
            case ImageShape.RoundedRectangle:
                // Raylib wants roundness as a share from 0 to 1 of half the shorter side, not
                // pixels: radius 10 on a 100 × 40 rectangle gives 20 / 40 = 0.5. The inner Max
                // avoids dividing by zero on an empty rectangle, and the outer Min stops at fully
                // round ends.
                var radius = MathF.Min(c.CornerRadius * 2f / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)), 1f);
                Raylib.DrawRectangleRounded(rect, radius, RoundSegments, color);
                break;
            default:
                // A shape this painter does not know yet still shows where it is.
                if (!IconPainter.TryPaint(c, color))
                {
                    Raylib.DrawRectangleRec(rect, color);
                }

                break;
        }
    }

    // Raylib rounds only upright rectangles: a turned one is a fan round its outline, corner arcs and all,
    // so a translucent colour covers each pixel once.
    private static void PaintTurnedRoundedRectangle(in UiDrawCommand c, Raylib_cs.Color color)
    {
        var half = c.Size * 0.5f;
        // Capped at half the shorter side so the arc centres below can't cross over; a radius of 0
        // collapses each arc to a corner point and leaves a plain turned rectangle.
        var r = MathF.Min(c.CornerRadius, MathF.Min(half.X, half.Y));
        var turn = c.Rotation * (MathF.PI / 180f);
        var (sin, cos) = MathF.SinCos(turn);
        // Arc centres relative to the middle, y down: bottom-right, bottom-left, top-left,
        // top-right. This order must match the quarter turns in the loop. For 100 × 40 with radius
        // 10 the first is (40, 10), and its arc runs from (50, 10) to (40, 20).
        Span<Vector2> inner = [new(half.X - r, half.Y - r), new(r - half.X, half.Y - r), new(r - half.X, r - half.Y), new(half.X - r, r - half.Y)];
        var previous = Vector2.Zero;
        var first = true;
        for (var corner = 0; corner < 4; corner++)
        {
            // Both ends of the arc are included, nine points a corner, so the triangle from one
            // corner's last point to the next corner's first covers the straight edge between
            // them.
            for (var i = 0; i <= RoundSegments; i++)
            {
                // Corners in screen order starting bottom-right, each arc sweeping a quarter turn clockwise on screen.
                var a = ((corner * 90f) + (i * 90f / RoundSegments)) * (MathF.PI / 180f);
                var local = inner[corner] + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
                // Rotates the point about the middle, then moves it to the command's centre.
                var point = c.Center + new Vector2((local.X * cos) - (local.Y * sin), (local.X * sin) + (local.Y * cos));
                if (!first)
                {
                    // Clockwise on screen, so the centre, the new point and the last one turn anticlockwise as raylib keeps.
                    Raylib.DrawTriangle(c.Center, point, previous, color);
                }

                previous = point;
                first = false;
            }
        }

        // Repeats the first outline point, angle 0 of the bottom-right arc, to close the fan along
        // the right-hand edge; the loop ends at the top-right arc and leaves that wedge open.
        var start = c.Center + new Vector2(((inner[0].X + r) * cos) - (inner[0].Y * sin), ((inner[0].X + r) * sin) + (inner[0].Y * cos));
        Raylib.DrawTriangle(c.Center, start, previous, color);
    }

    private void PaintText(in UiDrawCommand c)
    {
        if (string.IsNullOrEmpty(c.Text))
        {
            return;
        }

        var b = c.Bounds;
        var measured = fonts.Measure(c.Text, c.FontSize);
        // With bounds starting at x = 10, 200 wide, and text 80 wide, left gives 10, right 130 and
        // centre 70. Centred text wider than its bounds spills equally past both sides.
        var x = c.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.MiddleLeft or TextAlignment.LowerLeft => b.X,
            TextAlignment.UpperRight or TextAlignment.MiddleRight or TextAlignment.LowerRight => b.X + b.Width - measured.X,
            _ => b.X + ((b.Width - measured.X) * 0.5f),
        };
        var y = c.Alignment switch
        {
            TextAlignment.UpperLeft or TextAlignment.UpperCenter or TextAlignment.UpperRight => b.Y,
            TextAlignment.LowerLeft or TextAlignment.LowerCenter or TextAlignment.LowerRight => b.Y + b.Height - measured.Y,
            _ => b.Y + ((b.Height - measured.Y) * 0.5f),
        };
        if (c.OutlineWidth > 0f)
        {
            fonts.DrawOutlined(c.Text, new Vector2(x, y), c.FontSize, Rl(c.Color), Rl(c.OutlineColor), c.OutlineWidth);
        }
        else
        {
            fonts.Draw(c.Text, new Vector2(x, y), c.FontSize, Rl(c.Color));
        }
    }
}
