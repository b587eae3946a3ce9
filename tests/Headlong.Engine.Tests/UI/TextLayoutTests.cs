/*
 * Checks line breaking directly on TextLayout, then best-fit sizing through a Text component and
 * the draw list. The two meet in the wrapped cases, where the fitted size depends on where the
 * lines break.
 */
using System.Numerics;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>Line breaks and fitted sizes, which the renderer must reproduce exactly.</summary>
public sealed class TextLayoutTests : UiFixture
{
    // The estimated measurer at size 10: every character is 6 units wide, a line 11.5 high.
    [Theory]
    [InlineData("one two three", 48f, true, "one two|three")]
    [InlineData("one two three", 48f, false, "one two three")]
    [InlineData("abcdefghij", 24f, true, "abcd|efgh|ij")]
    [InlineData("one   two", 30f, true, "one|two")]
    [InlineData("a\n\nb", 100f, true, "a||b")]
    [InlineData("a\n", 100f, false, "a|")]
    [InlineData("", 100f, true, "")]
    [InlineData("ab 😀😀😀", 24f, true, "ab|😀😀😀")]
    public void Lines_break_at_newlines_and_at_the_last_space_that_fits(string text, float width, bool wrap, string expected)
    {
        // BreakLines fills the caller's span with ranges into the text and returns how many it
        // used; eight is more than these cases need. A width of 24 holds four characters, so a
        // word without spaces is cut after four, and spaces at a break belong to neither line. An
        // emoji takes two chars but measures as one character, so three of them are 18 wide and
        // stay together.
        Span<Range> lines = stackalloc Range[8];
        var count = TextLayout.BreakLines(text, 10f, width, wrap, EstimatedTextMeasurer.Instance, lines);

        var parts = new List<string>();
        for (var i = 0; i < count; i++)
        {
            parts.Add(text[lines[i]]);
        }

        Assert.Equal(expected, string.Join("|", parts));
    }

    // "HELLO WORLD" is 6.6 em on one line; wrapped, 3 em wide and 2.3 em high.
    [Theory]
    [InlineData(false, 300f, 100f, 1080f, 45f)]
    [InlineData(false, 300f, 200f, 1080f, 45f)]
    [InlineData(true, 300f, 200f, 1080f, 86f)]
    [InlineData(true, 300f, 200f, 540f, 43f)]
    [InlineData(true, 20f, 10f, 1080f, 10f)]
    public void Best_fit_takes_the_largest_whole_size_that_fits(bool wrap, float width, float height, float windowWidth, float drawnSize)
    {
        // On one line the width decides: 300 / 6.6 is 45.4, so 45, whatever the height. Wrapped,
        // the width would allow 100 but the height gives 200 / 2.3 = 86.9, so 86. The smallest box
        // would need about 4, yet the size stops at 10.
        var canvas = NewCanvas();
        canvas.MatchWidthOrHeight = 0f;
        var text = Box("label", canvas.RectTransform, new Vector2(540, 960), new Vector2(width, height)).SceneObject.AddComponent<Text>();
        text.Value = "HELLO WORLD";
        text.FontSize = 100;
        text.BestFit = true;
        text.Wrap = wrap;

        // The height keeps the 9:16 shape, so a 540-wide window is exactly half the reference and
        // the drawn size halves from 86 to 43.
        var list = Draw(new Vector2(windowWidth, windowWidth * 16 / 9));

        Assert.Equal(drawnSize, list.Commands[0].FontSize, 1e-3f);
    }
}
