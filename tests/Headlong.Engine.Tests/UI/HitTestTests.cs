/*
 * Builds overlapping buttons at the centre of the window, taps there with a scripted touch and
 * records which button reports a click. The first test varies the switches on nested groups and on
 * the front button; the second varies only the stacking, through sibling order, parenting and
 * canvas order. Touches are delivered by stepping the runtime, so a press and its release each
 * need their own frame.
 */
using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>Which control a touch reaches through fade groups, switches and stacking.</summary>
public sealed class HitTestTests : UiFixture
{
    /// <summary>
    /// The centre of the 1080 × 1920 reference. Flipping y gives 1920 − 960 = 960, so the window
    /// point and the canvas point are equal here.
    /// </summary>
    private static readonly Vector2 Middle = new(540, 960);

    // A full-screen "back" button; over it an outer group node, an inner group node, and a "front" button in
    // the middle. The setup switches things with tokens: "outer.blocks=0", "inner.alpha=0", "front.active=0"…
    // Expected: which button a tap in the middle clicks ("-" for none); the back covers everything, so the
    // touch is always over UI. A disabled button's image still catches the touch, for nobody.
    [Theory]
    [InlineData("", "front")]
    [InlineData("inner.blocks=0", "back")]
    [InlineData("inner.interactable=0", "-")]
    [InlineData("inner.alpha=0", "front")]
    [InlineData("inner.enabled=0 inner.blocks=0 inner.interactable=0", "front")]
    [InlineData("outer.blocks=0 inner.blocks=1", "back")]
    [InlineData("outer.interactable=0 inner.interactable=1", "-")]
    [InlineData("front.active=0", "back")]
    [InlineData("front.raycast=0", "back")]
    [InlineData("front.interactable=0", "-")]
    [InlineData("front.buttonEnabled=0", "-")]
    public void A_tap_goes_to_the_topmost_control_its_groups_let_through(string setup, string expected)
    {
        var canvas = NewCanvas();
        var back = NewButton("back", canvas.RectTransform, Middle, new Vector2(1080, 1920));
        // Added to the canvas after the back button, so this whole branch is stacked above it. The
        // front button sits under both groups and is subject to each of them.
        var outerNode = Stretch("outer", canvas.RectTransform);
        var innerNode = Stretch("inner", outerNode);
        var front = NewButton("front", innerNode, Middle, new Vector2(400, 400));
        var outer = outerNode.SceneObject.AddComponent<CanvasGroup>();
        var inner = innerNode.SceneObject.AddComponent<CanvasGroup>();
        // An empty setup must give no tokens at all: a single empty one would make the slice below
        // throw.
        foreach (var token in setup.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Cuts off the last two characters and reads the final one as the switch:
            // "inner.alpha=0" becomes "inner.alpha" and false. Values must therefore be a single
            // digit.
            var (name, on) = (token[..^2], token[^1] == '1');
            switch (name)
            {
                case "outer.blocks": outer.BlocksRaycasts = on; break;
                case "outer.interactable": outer.Interactable = on; break;
                case "inner.blocks": inner.BlocksRaycasts = on; break;
                case "inner.interactable": inner.Interactable = on; break;
                // Alpha alone does not let a touch through: the fully faded front button is still
                // expected to get the click.
                case "inner.alpha": inner.Alpha = on ? 1f : 0f; break;
                case "inner.enabled": inner.Enabled = on; break;
                case "front.active": front.SceneObject.SetActive(on); break;
                case "front.raycast": front.GetComponent<Image>()!.RaycastTarget = on; break;
                case "front.interactable": front.Interactable = on; break;
                case "front.buttonEnabled": front.Enabled = on; break;
                // A misspelt token fails the test instead of silently leaving the default setup in
                // place.
                default: throw new ArgumentException(token);
            }
        }

        var clicked = new List<string>();
        back.Clicked += () => clicked.Add("back");
        front.Clicked += () => clicked.Add("front");
        // Press and release are written out instead of using Tap, because the touch has to be
        // inspected in between, while it is still down.
        Source.Press(0, Window(Middle));
        Runtime.Step(0.02f);
        var overUi = Touches.First.BeganOverUi;
        Source.Release(0);
        Runtime.Step(0.02f);

        // If both buttons clicked, the joined text "back,front" would match no expected value, so
        // a tap passing through to the lower button fails too.
        Assert.Equal(expected, clicked.Count == 0 ? "-" : string.Join(",", clicked));
        Assert.True(overUi);
    }

    [Theory]
    [InlineData("later sibling", "b")]
    [InlineData("earlier sibling after reordering", "a")]
    [InlineData("child over its parent", "b")]
    [InlineData("higher canvas enabled first", "a")]
    public void Topmost_wins(string arrangement, string expected)
    {
        var canvas = NewCanvas();
        var size = new Vector2(300, 300);
        Button a, b;
        switch (arrangement)
        {
            case "later sibling":
                a = NewButton("a", canvas.RectTransform, Middle, size);
                b = NewButton("b", canvas.RectTransform, Middle, size);
                break;
            case "earlier sibling after reordering":
                a = NewButton("a", canvas.RectTransform, Middle, size);
                b = NewButton("b", canvas.RectTransform, Middle, size);
                a.Transform.SetAsLastSibling();
                break;
            case "child over its parent":
                a = NewButton("a", canvas.RectTransform, Middle, size);
                // The centre is measured from the parent's bottom-left corner, so (150, 150) in a
                // 300 × 300 parent puts the child exactly over it.
                b = NewButton("b", a.RectTransform, new Vector2(150, 150), size);
                break;
            // The canvas made first has order 5 and the later one order 1, so "a" wins only if
            // sort order outranks creation order.
            default:
                canvas.SortOrder = 5;
                a = NewButton("a", canvas.RectTransform, Middle, size);
                b = NewButton("b", NewCanvas("later canvas", sortOrder: 1).RectTransform, Middle, size);
                break;
        }

        var clicked = new List<string>();
        a.Clicked += () => clicked.Add("a");
        b.Clicked += () => clicked.Add("b");
        Tap(Window(Middle));

        // Exactly one click is allowed, so the covered button must stay silent.
        Assert.Equal([expected], clicked);
        // The direct query has to agree with the tap, and it returns the button's image, not the
        // button.
        Assert.Same(expected == "a" ? a.GetComponent<Image>() : b.GetComponent<Image>(), Ui.Raycast(Window(Middle)));
    }
}
