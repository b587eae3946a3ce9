/*
 * Builds small node trees on a canvas and checks the rectangles they resolve to. The theory looks
 * a layout up by name, lets it build under the canvas root, draws at the case's window size and
 * compares the command's bounds in window pixels, where y runs down. The other two tests skip
 * drawing and read WorldRect, Rect and Contains in canvas units, where y runs up. The layout names
 * are the keys that join Cases to Layouts, so a renamed layout must be renamed in both.
 */
using System.Numerics;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>Where anchored rectangles land in the window, from the 1080 × 1920 reference to other window shapes.</summary>
public sealed class RectLayoutTests : UiFixture
{
    /// <summary>
    /// The 2/3 scale gives endless decimals and the table rounds them to three places, so exact
    /// comparison would fail.
    /// </summary>
    private const float Tolerance = 0.01f;

    // Each layout is placed on an overlay canvas; the one image drawn is the node named "box".
    private static readonly Dictionary<string, Action<RectTransform>> Layouts = new(StringComparer.Ordinal)
    {
        ["stretch, inset"] = root =>
        {
            var box = Stretch("box", root);
            // Offsets are measured from the matching parent corner, so an inset is positive at the
            // lower left and negative at the upper right: 1080 - 20 - 20 = 1040 wide.
            box.OffsetMin = new Vector2(20, 40);
            box.OffsetMax = new Vector2(-20, -40);
        },
        ["top-left corner"] = root =>
        {
            var box = Node("box", root);
            // Anchor and pivot share the corner, so the position is the gap between the two
            // corners. Canvas y runs up, hence -50 puts the top edge 50 below the window's top.
            box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0, 1);
            box.SizeDelta = new Vector2(200, 100);
            box.AnchoredPosition = new Vector2(30, -50);
        },
        ["bottom-right corner"] = root =>
        {
            var box = Node("box", root);
            box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(1, 0);
            box.SizeDelta = new Vector2(300, 120);
            // At the reference size the left edge is 1080 - 10 - 300 = 770 and the top edge 1920 -
            // 10 - 120 = 1790.
            box.AnchoredPosition = new Vector2(-10, 10);
        },
        ["centre, raised"] = root =>
        {
            var box = Node("box", root);
            // Anchors and pivot are left at their defaults, which the expected numbers require to
            // be the centre: left is (1080 - 400) / 2 = 340, and top is 960 - 100 - 100 = 760.
            box.SizeDelta = new Vector2(400, 200);
            box.AnchoredPosition = new Vector2(0, 100);
        },
        ["top strip"] = root =>
        {
            var box = Node("box", root);
            box.AnchorMin = new Vector2(0, 1);
            box.AnchorMax = new Vector2(1, 1);
            box.Pivot = new Vector2(0.5f, 1);
            // With the anchors apart in x, SizeDelta.X is added to the anchored span, 1080 - 40 =
            // 1040; in y they coincide, so 150 is the height itself. The centred pivot splits the
            // missing 40 into 20 on each side.
            box.SizeDelta = new Vector2(-40, 150);
            box.AnchoredPosition = new Vector2(0, -20);
        },
        ["bottom bar pivoted at its left end"] = root =>
        {
            var box = Node("box", root);
            box.AnchorMin = Vector2.Zero;
            box.AnchorMax = new Vector2(1, 0);
            // With the pivot at the left end the width shrinks from the right alone: the bar
            // starts at 50 and is 1080 - 100 = 980 wide. Its top is 1920 - 100 - 80 = 1740.
            box.Pivot = Vector2.Zero;
            box.SizeDelta = new Vector2(-100, 80);
            box.AnchoredPosition = new Vector2(50, 100);
        },
        ["bottom-centre child of an inset panel"] = root =>
        {
            var panel = Stretch("panel", root);
            panel.OffsetMin = new Vector2(20, 40);
            panel.OffsetMax = new Vector2(-20, -40);
            var box = Node("box", panel);
            box.AnchorMin = box.AnchorMax = box.Pivot = new Vector2(0.5f, 0);
            // Measured from the panel's bottom edge, not the canvas's: 40 + 10 = 50 up. No size is
            // set, so the case also fixes the default of 100 × 100, giving a top of 1920 - 50 -
            // 100 = 1770.
            box.AnchoredPosition = new Vector2(0, 10);
        },
    };

    // Expected: left, top, width, height in window pixels. 540 × 960 shows the reference at half size;
    // 1280 × 720 with the default 0.5 blend is a 1920 × 1080 canvas at 2/3 scale.
    public static TheoryData<string, float, float, float, float, float, float> Cases => new()
    {
        { "stretch, inset", 1080, 1920, 20, 40, 1040, 1840 },
        { "stretch, inset", 540, 960, 10, 20, 520, 920 },
        { "stretch, inset", 1280, 720, 13.333f, 26.667f, 1253.333f, 666.667f },
        { "top-left corner", 1080, 1920, 30, 50, 200, 100 },
        { "top-left corner", 540, 960, 15, 25, 100, 50 },
        { "top-left corner", 1280, 720, 20, 33.333f, 133.333f, 66.667f },
        { "bottom-right corner", 1080, 1920, 770, 1790, 300, 120 },
        { "bottom-right corner", 540, 960, 385, 895, 150, 60 },
        { "bottom-right corner", 1280, 720, 1073.333f, 633.333f, 200, 80 },
        { "centre, raised", 1080, 1920, 340, 760, 400, 200 },
        { "centre, raised", 540, 960, 170, 380, 200, 100 },
        { "centre, raised", 1280, 720, 506.667f, 226.667f, 266.667f, 133.333f },
        { "top strip", 1080, 1920, 20, 20, 1040, 150 },
        { "top strip", 540, 960, 10, 10, 520, 75 },
        { "top strip", 1280, 720, 13.333f, 13.333f, 1253.333f, 100 },
        { "bottom bar pivoted at its left end", 1080, 1920, 50, 1740, 980, 80 },
        { "bottom bar pivoted at its left end", 540, 960, 25, 870, 490, 40 },
        { "bottom bar pivoted at its left end", 1280, 720, 33.333f, 600, 1213.333f, 53.333f },
        { "bottom-centre child of an inset panel", 1080, 1920, 490, 1770, 100, 100 },
        { "bottom-centre child of an inset panel", 540, 960, 245, 885, 50, 50 },
        { "bottom-centre child of an inset panel", 1280, 720, 606.667f, 620, 66.667f, 66.667f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchored_rect_lands_in_window_pixels(string layout, float windowWidth, float windowHeight, float left, float top, float width, float height)
    {
        var canvas = NewCanvas();
        Layouts[layout](canvas.RectTransform);
        // The search goes deep because the box may sit inside a panel. The image is added here, so
        // the layouts describe geometry and nothing else, and the panel draws nothing.
        var box = canvas.RectTransform.Transform.FindDeep("box")!.SceneObject.AddComponent<Image>();

        var list = Draw(new Vector2(windowWidth, windowHeight));

        // Matching by reference finds the command this image produced, and fails if it was drawn
        // twice or not at all.
        var command = Assert.Single(list.Commands.ToArray(), c => ReferenceEquals(c.Source, box));
        var b = command.Bounds;
        Assert.Equal(left, b.X, Tolerance);
        Assert.Equal(top, b.Y, Tolerance);
        Assert.Equal(width, b.Width, Tolerance);
        Assert.Equal(height, b.Height, Tolerance);
        Assert.Equal(0f, command.Rotation);
    }

    [Fact]
    public void Layout_follows_a_window_resize_and_a_change_of_parent()
    {
        var canvas = NewCanvas();
        var left = Box("left", canvas.RectTransform, new Vector2(270, 960), new Vector2(540, 1920));
        var right = Box("right", canvas.RectTransform, new Vector2(810, 960), new Vector2(540, 1920));
        var dot = Node("dot", left);
        dot.SizeDelta = new Vector2(10, 10);

        // The dot keeps its default centre anchors, so it sits at the middle of the left box.
        // WorldRect is read with no frame or draw in between, so it must already be up to date.
        Assert.Equal(new Vector2(270, 960), dot.WorldRect.Center);

        // Keeping the local layout instead of the world position is what moves the dot to the new
        // parent's centre.
        dot.Transform.SetParent(right.Transform, worldPositionStays: false);
        Assert.Equal(new Vector2(810, 960), dot.WorldRect.Center);

        // A landscape window makes the canvas 1920 wide; a stretched node follows, an anchored one keeps its size.
        var band = Stretch("band", canvas.RectTransform);
        Ui.WindowSize = new Vector2(1280, 720);
        Assert.Equal(new Vector2(1920, 1080), band.Rect.Size);
        // The box's anchors meet in one point, so its size is SizeDelta alone and the canvas size
        // has no part in it.
        Assert.Equal(new Vector2(540, 1920), right.Rect.Size);
    }

    // A 200 × 200 square centred on (540, 960); the point is given as an offset from that centre.
    [Theory]
    [InlineData(0f, 1f, 1f, 120f, 0f, false)]
    [InlineData(45f, 1f, 1f, 120f, 0f, true)]
    [InlineData(0f, 1f, 1f, 90f, 90f, true)]
    [InlineData(45f, 1f, 1f, 90f, 90f, false)]
    [InlineData(0f, 2f, 2f, 150f, 0f, true)]
    [InlineData(0f, -1f, 1f, 90f, 90f, true)]
    [InlineData(0f, 0f, 0f, 0f, 0f, false)]
    public void Contains_follows_rotation_and_scale_about_the_pivot(float degrees, float scaleX, float scaleY, float dx, float dy, bool inside)
    {
        // The upright square reaches 100 from its centre along each axis. Turned by 45 degrees,
        // its corners reach about 141 along the axes, so (120, 0) comes inside, while (90, 90),
        // about 127 out along the diagonal, now lies beyond a side. A scale of 2 extends the reach
        // to 200, a mirrored axis still covers the same area, and a zero scale contains nothing,
        // not even the centre.
        var canvas = NewCanvas();
        var square = Box("square", canvas.RectTransform, new Vector2(540, 960), new Vector2(200, 200));
        square.LocalRotation = degrees;
        square.LocalScale = new Vector3(scaleX, scaleY, 1f);

        Assert.Equal(inside, square.Contains(new Vector2(540 + dx, 960 + dy)));
    }
}
