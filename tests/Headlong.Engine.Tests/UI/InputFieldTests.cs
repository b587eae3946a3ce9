/*
 * Exercises a text field through taps, typed text and backspaces, and checks its value, focus and
 * caret. The constructor builds the field with its text and hint and records each EndEdit value in
 * a list. A tap has to give the field focus first, since typing goes through Ui to whatever field
 * is focused.
 */
using System.Numerics;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>An editable name field: focus by tap, typing at the caret within the limit, and ending the edit.</summary>
public sealed class InputFieldTests : UiFixture
{
    private static readonly Vector2 FieldCenter = new(540, 1200);
    private readonly InputField field;
    private readonly Text placeholder;
    private readonly List<string> ended = [];

    public InputFieldTests()
    {
        var canvas = NewCanvas();
        var node = Box("field", canvas.RectTransform, FieldCenter, new Vector2(600, 100));
        // The image is what the tap hits; text alone lets touches through.
        node.SceneObject.AddComponent<Image>();
        field = node.SceneObject.AddComponent<InputField>();
        field.TextComponent = Stretch("text", node).SceneObject.AddComponent<Text>();
        placeholder = Stretch("hint", node).SceneObject.AddComponent<Text>();
        placeholder.Value = "Your name";
        field.Placeholder = placeholder;
        field.EndEdit += ended.Add;
    }

    // Typed chunks separated by '|'; "<" is a backspace. Expected: the value afterwards and whether the field still has focus.
    [Theory]
    [InlineData(0, "Ali|Veli", "AliVeli", true)]
    [InlineData(5, "Ali|Veli", "AliVe", true)]
    [InlineData(4, "Ali|😀", "Ali", true)]
    [InlineData(5, "Ali|😀", "Ali😀", true)]
    [InlineData(0, "a😀|<", "a", true)]
    [InlineData(0, "Ali|<|<|<|<", "", true)]
    [InlineData(0, "a\tb", "ab", true)]
    [InlineData(0, "Ali\nVeli", "Ali", false)]
    public void Typing_goes_in_at_the_caret_within_the_limit(int limit, string typed, string expected, bool stillFocused)
    {
        // The limit counts UTF-16 units, and 0 means none. The emoji takes two, so after "Ali" it
        // needs 5: a limit of 4 drops it whole instead of keeping half a pair, whereas plain text
        // is cut to fit, as in "AliVe".
        field.CharacterLimit = limit;
        Tap(Window(FieldCenter));
        Assert.True(field.IsFocused);
        Assert.True(Ui.WantsTextInput);

        foreach (var chunk in typed.Split('|'))
        {
            // One backspace removes a whole emoji, and on an empty field it does nothing.
            if (chunk == "<")
            {
                Ui.Backspace();
            }
            else
            {
                Ui.TypeText(chunk);
            }
        }

        Assert.Equal(expected, field.Value);
        Assert.Equal(expected, field.TextComponent!.Value);
        // The hint shows exactly when the field is empty.
        Assert.Equal(expected.Length == 0, placeholder.Enabled);
        Assert.Equal(stillFocused, field.IsFocused);
        // Only the line break ends the edit in these rows: the text after it is dropped, and
        // EndEdit fires once with the final value.
        Assert.Equal(stillFocused ? [] : [expected], ended);
    }

    [Fact]
    public void Caret_insertion_and_leaving_the_field()
    {
        field.Value = "Deniz";
        Tap(Window(FieldCenter));
        // Set after the tap, so the new text goes in front of the existing name.
        field.CaretPosition = 0;
        Ui.TypeText("A ");
        var atCaret = field.Value;

        // A press anywhere else ends the edit; typing then goes nowhere.
        Tap(Window(new Vector2(540, 300)));
        Ui.TypeText("x");

        Assert.Equal("A Deniz", atCaret);
        Assert.Equal("A Deniz", field.Value);
        Assert.False(field.IsFocused);
        Assert.Equal(["A Deniz"], ended);
    }

    [Fact]
    public void A_focused_field_draws_a_blinking_caret_after_its_text()
    {
        field.Value = "Ada";
        Tap(Window(FieldCenter));

        var shown = Draw();
        // Long enough to reach the hidden half of the blink.
        Frames(30);
        var hidden = Draw();

        // Centred text three characters wide: the caret sits at the right end of it.
        var textWidth = EstimatedTextMeasurer.Instance.MeasureWidth("Ada", Text.DefaultFontSize);
        // The caret is the last command, drawn over everything else, and names the text component
        // as its source.
        var caret = shown.Commands[^1];
        Assert.Equal(UiDrawKind.Shape, caret.Kind);
        Assert.Same(field.TextComponent, caret.Source);
        Assert.Equal(540 + (textWidth / 2), caret.Center.X, 1e-3f);
        // Hiding the caret removes its one command and leaves the rest.
        Assert.Equal(shown.Count - 1, hidden.Count);
    }
}
