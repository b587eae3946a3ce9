using System.Numerics;
using Headlong.Desktop.Window;
using Xunit;

namespace Headlong.Desktop.Tests.Window;

/// <summary>The picture fits any framebuffer the window or full screen can give: whole, centred, as large as fits.</summary>
public sealed class LetterboxTests
{
    [Theory]
    [InlineData(540, 960)] // the game's own window
    [InlineData(1280, 1024)] // full screen on the virtual screen
    [InlineData(1920, 1080)]
    [InlineData(1080, 1920)] // a portrait monitor, taller than the picture's shape
    [InlineData(1001, 333)] // very wide, odd pixel counts
    [InlineData(181, 1001)] // very tall
    [InlineData(541, 961)]
    [InlineData(3, 2)] // tiny
    [InlineData(0, 0)] // minimised
    public void The_picture_sits_whole_and_centred_and_fills_the_window_one_way(int width, int height)
    {
        var box = new Letterbox();

        box.Fit(width, height);

        var window = new Vector2(Math.Max(width, 1), Math.Max(height, 1));
        Assert.True(box.Size.X >= 1 && box.Size.Y >= 1, $"size {box.Size}");
        Assert.True(box.Offset.X >= 0 && box.Offset.Y >= 0 && box.Offset.X + box.Size.X <= window.X && box.Offset.Y + box.Size.Y <= window.Y, $"{box.Size} at {box.Offset} in {window}");

        // Centred: the bars on either side differ by at most the odd pixel.
        var spare = window - box.Size;
        Assert.InRange(spare.X - (2 * box.Offset.X), 0, 1);
        Assert.InRange(spare.Y - (2 * box.Offset.Y), 0, 1);

        // As large as fits: one side touches the window, and the other keeps the shape to within a pixel's rounding.
        Assert.True(box.Size.X == window.X || box.Size.Y == window.Y, $"{box.Size} in {window}");
        if (box.Size.Y == window.Y && box.Size.X > 1)
        {
            Assert.InRange(box.Size.X - (box.Size.Y * Letterbox.Aspect), -0.5f, 0.5f);
        }
        else if (box.Size.X == window.X && box.Size.Y > 1)
        {
            Assert.InRange(box.Size.Y - (box.Size.X / Letterbox.Aspect), -0.5f, 0.5f);
        }
    }

    [Fact]
    public void A_window_point_maps_into_the_picture_past_the_bars()
    {
        var box = new Letterbox();
        box.Fit(1280, 1024);

        // Full screen on 1280 x 1024: a 576 x 1024 picture with 352-pixel bars left and right.
        Assert.Equal(new Vector2(576, 1024), box.Size);
        Assert.Equal(Vector2.Zero, box.ToPicture(new Vector2(352, 0)));
        Assert.Equal(new Vector2(288, 512), box.ToPicture(new Vector2(640, 512)));
        Assert.True(box.ToPicture(new Vector2(100, 500)).X < 0);
    }
}
