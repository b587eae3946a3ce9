/*
 * Draws the flat layer that goes on top of the finished scene. Paint goes through the pictures
 * first and the labels second, so text lands over any picture it overlaps. PaintPaused works
 * without an Overlay: it darkens the whole picture and writes one centred word.
 */
using System.Numerics;
using Headlong.Desktop.Rendering;
using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>Paints the <see cref="Overlay"/> over the finished 3D picture.</summary>
internal static class OverlayPainter
{
    private const string PausedText = "Paused";

    internal static void Paint(Overlay overlay, FontBook fonts, TextureCache textures, Vector2 size)
    {
        foreach (var picture in overlay.Pictures)
        {
            // Both dimensions come from the width, so the picture stays square: 0.25 of a
            // 540-pixel width gives a side of 135.
            var side = picture.Size * size.X;
            var centre = picture.Anchor * size;
            // The white frame reaches 4 pixels beyond the picture on each side, hence 8 more in
            // width and height.
            var frame = new Rectangle(centre.X - (side / 2f) - 4f, centre.Y - (side / 2f) - 4f, side + 8f, side + 8f);
            Raylib.DrawRectangleRounded(frame, 0.12f, 6, new Raylib_cs.Color(255, 255, 255, 235));
            var texture = textures.Get(picture.Texture);

            // Render targets read bottom-up: a negative source height shows them the right way up.
            var source = new Rectangle(0, 0, texture.Width, -texture.Height);
            Raylib.DrawTexturePro(texture, source, new Rectangle(centre.X - (side / 2f), centre.Y - (side / 2f), side, side), Vector2.Zero, 0f, Raylib_cs.Color.White);
        }

        foreach (var label in overlay.Labels)
        {
            var px = label.Size * size.X;
            var measured = fonts.Measure(label.Text, px);
            var at = (label.Anchor * size) - (measured * 0.5f);
            // The outline grows with the text, 2 pixels at size 36, and stays at 1 pixel for sizes
            // under 18.
            fonts.DrawOutlined(label.Text, at, px, Handedness.ToRaylib(label.Color), new Raylib_cs.Color(40, 40, 70, 255), MathF.Max(1f, px / 18f));
        }
    }

    internal static void PaintPaused(FontBook fonts, Vector2 size)
    {
        Raylib.DrawRectangle(0, 0, (int)size.X, (int)size.Y, new Raylib_cs.Color(20, 20, 40, 120));
        var px = size.X * 0.12f;
        var measured = fonts.Measure(PausedText, px);
        fonts.DrawOutlined(PausedText, (size - measured) * 0.5f, px, Raylib_cs.Color.White, new Raylib_cs.Color(40, 40, 70, 255), MathF.Max(1f, px / 18f));
    }
}
