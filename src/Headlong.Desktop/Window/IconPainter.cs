using System.Numerics;
using Headlong.Engine.UI;
using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>Draws the UI's flat icons from triangles, thick lines, discs and rings.</summary>
/// <remarks>
/// Each icon is laid out in a unit square centred on the origin, y down like the window, strokes about a
/// tenth of the square wide; <see cref="Frame"/> places that square in the largest square of the command's
/// rectangle, mirrored and turned as the command says.
/// </remarks>
internal static class IconPainter
{
    private const float Stroke = 0.11f;
    private const int ArcSegments = 24;

    /// <summary>Draws <paramref name="c"/>'s icon; false if its shape is not an icon.</summary>
    internal static bool TryPaint(in UiDrawCommand c, Color color)
    {
        var f = new Frame(c);
        switch (c.Shape)
        {
            case ImageShape.Play:
                f.Triangle(new(-0.3f, -0.4f), new(-0.3f, 0.4f), new(0.42f, 0f), color);
                break;
            case ImageShape.Pause:
                f.Box(-0.32f, -0.38f, -0.08f, 0.38f, color);
                f.Box(0.08f, -0.38f, 0.32f, 0.38f, color);
                break;
            case ImageShape.Check:
                f.Stroke(new(-0.36f, 0.02f), new(-0.1f, 0.28f), Stroke * 1.3f, color);
                f.Stroke(new(-0.1f, 0.28f), new(0.38f, -0.26f), Stroke * 1.3f, color);
                break;
            case ImageShape.Cross:
                f.Stroke(new(-0.32f, -0.32f), new(0.32f, 0.32f), Stroke * 1.3f, color);
                f.Stroke(new(-0.32f, 0.32f), new(0.32f, -0.32f), Stroke * 1.3f, color);
                break;
            case ImageShape.Gear:
                Gear(f, color);
                break;
            case ImageShape.Lock:
                f.Ring(new(0f, -0.1f), 0.16f, 0.16f + Stroke, 180f, 360f, color);
                f.Box(-0.16f - Stroke, -0.1f, -0.16f, 0.02f, color);
                f.Box(0.16f, -0.1f, 0.16f + Stroke, 0.02f, color);
                f.Box(-0.34f, 0.02f, 0.34f, 0.44f, color);
                break;
            case ImageShape.RingedDisc:
                f.Ring(Vector2.Zero, 0.48f - Stroke, 0.48f, 0f, 360f, color);
                f.Disc(Vector2.Zero, 0.3f, color);
                break;
            case ImageShape.Star:
                Star(f, color);
                break;
            case ImageShape.Arrow:
                f.Box(-0.42f, -0.08f, 0.08f, 0.08f, color);
                f.Triangle(new(0.02f, -0.32f), new(0.02f, 0.32f), new(0.44f, 0f), color);
                break;
            case ImageShape.Speaker:
                f.Box(-0.44f, -0.14f, -0.24f, 0.14f, color);
                f.Quad(new(-0.24f, -0.14f), new(0.0f, -0.38f), new(0.0f, 0.38f), new(-0.24f, 0.14f), color);
                f.Ring(new(0.02f, 0f), 0.14f, 0.14f + (Stroke * 0.8f), -48f, 48f, color);
                f.Ring(new(0.02f, 0f), 0.3f, 0.3f + (Stroke * 0.8f), -52f, 52f, color);
                break;
            case ImageShape.Vibrate:
                f.Box(-0.2f, -0.42f, 0.2f, -0.42f + Stroke, color);
                f.Box(-0.2f, 0.42f - Stroke, 0.2f, 0.42f, color);
                f.Box(-0.2f, -0.42f, -0.2f + Stroke, 0.42f, color);
                f.Box(0.2f - Stroke, -0.42f, 0.2f, 0.42f, color);
                f.Stroke(new(-0.32f, -0.16f), new(-0.32f, 0.16f), Stroke * 0.8f, color);
                f.Stroke(new(0.32f, -0.16f), new(0.32f, 0.16f), Stroke * 0.8f, color);
                f.Stroke(new(-0.44f, -0.08f), new(-0.44f, 0.08f), Stroke * 0.8f, color);
                f.Stroke(new(0.44f, -0.08f), new(0.44f, 0.08f), Stroke * 0.8f, color);
                break;
            case ImageShape.Home:
                f.Triangle(new(-0.48f, -0.02f), new(0f, -0.46f), new(0.48f, -0.02f), color);
                f.Box(-0.34f, -0.04f, -0.1f, 0.44f, color);
                f.Box(0.1f, -0.04f, 0.34f, 0.44f, color);
                f.Box(-0.1f, -0.04f, 0.1f, 0.16f, color);
                break;
            case ImageShape.Restart:
                // Open at the top right, the arrowhead at the open end pointing on round the circle.
                f.Ring(Vector2.Zero, 0.34f - Stroke, 0.34f, -30f, 240f, color);
                var tip = Frame.OnCircle(-30f, 0.34f - (Stroke * 0.5f));
                var along = new Vector2(MathF.Sin(30f * Frame.Radians), MathF.Cos(30f * Frame.Radians));
                var across = new Vector2(along.Y, -along.X);
                f.Triangle(tip + (across * 0.17f), tip - (across * 0.17f), tip - (along * 0.2f), color);
                break;
            default:
                return false;
        }

        return true;
    }

    private static void Star(in Frame f, Color color)
    {
        const float Outer = 0.5f;
        const float Inner = 0.21f;

        // The points' centre sits a little low so the star looks centred in its square.
        var centre = new Vector2(0f, 0.04f);
        for (var i = 0; i < 5; i++)
        {
            var a = -90f + (i * 72f);
            var tip = centre + Frame.OnCircle(a, Outer);
            f.Triangle(centre, centre + Frame.OnCircle(a - 36f, Inner), tip, color);
            f.Triangle(centre, tip, centre + Frame.OnCircle(a + 36f, Inner), color);
        }
    }

    private static void Gear(in Frame f, Color color)
    {
        const int Teeth = 8;
        f.Ring(Vector2.Zero, 0.16f, 0.36f, 0f, 360f, color);
        for (var i = 0; i < Teeth; i++)
        {
            var a = i * (360f / Teeth);
            var dir = Frame.OnCircle(a, 1f);
            var side = new Vector2(-dir.Y, dir.X) * 0.08f;
            f.Quad((dir * 0.3f) - side, (dir * 0.48f) - side, (dir * 0.48f) + side, (dir * 0.3f) + side, color);
        }
    }

    /// <summary>The icon's unit square placed in window pixels.</summary>
    private readonly struct Frame
    {
        internal const float Radians = MathF.PI / 180f;

        private readonly Vector2 centre;
        private readonly float side;
        private readonly float cos;
        private readonly float sin;
        private readonly bool mirrored;
        private readonly float rotation;

        internal Frame(in UiDrawCommand c)
        {
            centre = c.Center;
            side = MathF.Min(c.Size.X, c.Size.Y);
            rotation = c.Rotation;
            cos = MathF.Cos(c.Rotation * Radians);
            sin = MathF.Sin(c.Rotation * Radians);
            mirrored = c.Mirrored;
        }

        /// <summary>A point at <paramref name="degrees"/> (0 right, 90 down) and <paramref name="radius"/> from the origin, in the unit square.</summary>
        internal static Vector2 OnCircle(float degrees, float radius) =>
            new(MathF.Cos(degrees * Radians) * radius, MathF.Sin(degrees * Radians) * radius);

        internal void Triangle(Vector2 a, Vector2 b, Vector2 c, Color color)
        {
            var (pa, pb, pc) = (At(a), At(b), At(c));

            // Raylib keeps the winding that turns anticlockwise on screen; mirroring and the layout can give either.
            var cross = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
            if (cross > 0f)
            {
                (pb, pc) = (pc, pb);
            }

            Raylib.DrawTriangle(pa, pb, pc, color);
        }

        internal void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
        {
            Triangle(a, b, c, color);
            Triangle(a, c, d, color);
        }

        internal void Box(float x0, float y0, float x1, float y1, Color color) =>
            Quad(new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1), color);

        /// <summary>A thick line with round ends, so strokes meeting at a corner join cleanly.</summary>
        internal void Stroke(Vector2 a, Vector2 b, float width, Color color)
        {
            var (pa, pb) = (At(a), At(b));
            var w = width * side;
            Raylib.DrawLineEx(pa, pb, w, color);
            Raylib.DrawCircleV(pa, w * 0.5f, color);
            Raylib.DrawCircleV(pb, w * 0.5f, color);
        }

        internal void Disc(Vector2 at, float radius, Color color) => Raylib.DrawCircleV(At(at), radius * side, color);

        /// <summary>A ring from <paramref name="from"/> to <paramref name="to"/> degrees (0 right, 90 down) of the unit square.</summary>
        internal void Ring(Vector2 at, float inner, float outer, float from, float to, Color color)
        {
            if (mirrored)
            {
                (from, to) = (180f - to, 180f - from);
            }

            Raylib.DrawRing(At(at), inner * side, outer * side, from + rotation, to + rotation, ArcSegments, color);
        }

        private Vector2 At(Vector2 p)
        {
            var x = mirrored ? -p.X : p.X;
            return centre + (new Vector2((x * cos) - (p.Y * sin), (x * sin) + (p.Y * cos)) * side);
        }
    }
}
