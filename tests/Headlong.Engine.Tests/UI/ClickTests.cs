/*
 * Drives two buttons with simulated touches, and one directly from code, to pin down when a click
 * is raised. The constructor lays out buttons a and b and logs their clicks by name in a shared
 * list, which the tests compare with the expected order. Touch changes are queued on Source and
 * only take effect when Runtime.Step runs a frame, so the scripts are written frame by frame.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>A click needs the press and the release on the same, still interactable, button.</summary>
public sealed class ClickTests : UiFixture
{
    /// <summary>
    /// Touch points, converted from canvas to window coordinates. Button a spans x 150 to 450 and y
    /// 860 to 1060, so "a2" is a different point on the same button, while "off" lies on neither
    /// button.
    /// </summary>
    private static readonly Dictionary<string, Vector2> Places = new(StringComparer.Ordinal)
    {
        ["a"] = Window(new Vector2(300, 960)),
        ["a2"] = Window(new Vector2(350, 1000)),
        ["b"] = Window(new Vector2(780, 960)),
        ["off"] = Window(new Vector2(540, 300)),
    };

    private readonly Button a;
    private readonly Button b;
    private readonly List<string> clicks = [];

    public ClickTests()
    {
        var canvas = NewCanvas();
        a = NewButton("a", canvas.RectTransform, new Vector2(300, 960), new Vector2(300, 200));
        b = NewButton("b", canvas.RectTransform, new Vector2(780, 960), new Vector2(300, 200));
        a.Clicked += () => clicks.Add("a");
        b.Clicked += () => clicks.Add("b");
    }

    // Frames split by '|'. "P x" presses at place x, "M x" moves there, "R" releases, "X" cancels every
    // touch, "A-" switches button a off; all happen before that frame. Expected: the clicks in order.
    [Theory]
    [InlineData("P a | | R | ", "a")]
    [InlineData("P a R | | ", "a")]
    [InlineData("P a | M a2 | R | ", "a")]
    [InlineData("P a | M b | R | ", "-")]
    [InlineData("P a | M off | M a | R | ", "a")]
    [InlineData("P off | M a | R | ", "-")]
    [InlineData("P b | M a | R | ", "-")]
    [InlineData("P a | X | R | ", "-")]
    [InlineData("P a | A- | R | ", "-")]
    [InlineData("P a | R | P b | R | ", "a b")]
    public void Click_only_when_press_and_release_are_on_the_same_button(string script, string expected)
    {
        foreach (var frame in script.Split('|'))
        {
            // A blank frame yields no steps but is still run below, which gives the runtime a
            // frame in which nothing changes.
            var steps = frame.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var i = 0; i < steps.Length; i++)
            {
                switch (steps[i])
                {
                    // The place name is the next token, so the index is advanced here, and the
                    // loop then goes on after it.
                    case "P": Source.Press(0, Places[steps[++i]]); break;
                    case "M": Source.Move(0, Places[steps[++i]]); break;
                    case "R": Source.Release(0); break;
                    case "X": Runtime.GetService<Headlong.Engine.Input.TouchInput>()!.CancelAll(); break;
                    case "A-": a.Interactable = false; break;
                    default: throw new ArgumentException(steps[i]);
                }
            }

            Runtime.Step(0.02f);
        }

        // A dash stands for no clicks, as in the rows.
        Assert.Equal(expected, clicks.Count == 0 ? "-" : string.Join(" ", clicks));
        // Holds for every script, so a drag away, a cancelled touch or a disabled button must not
        // leave the pressed state behind.
        Assert.False(a.IsHeld || b.IsHeld);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void Scripted_click_respects_the_switches(bool interactable, bool groupInteractable, bool active, bool clicked)
    {
        // The group goes on the canvas node, the parent of a, so the switch has to reach the
        // button from an ancestor.
        var group = a.Transform.Parent!.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = groupInteractable;
        a.Interactable = interactable;
        a.SceneObject.SetActive(active);

        // No touch and no frame is involved: the return value tells whether the click was raised,
        // and it must agree with the log.
        Assert.Equal(clicked, Ui.Click(a));
        Assert.Equal(clicked ? ["a"] : [], clicks);
    }

    [Fact]
    public void Subscribers_destroyed_before_the_click_are_skipped()
    {
        var listener = new SceneObject("listener").AddComponent<ClickCounter>();
        a.Clicked += listener.Count;
        // The handler is never removed from the event, so the click itself has to pass over the
        // destroyed component and still reach the constructor's own handler.
        SceneObject.Destroy(listener.SceneObject);
        Runtime.Step(0.02f);

        Tap(Places["a"]);

        Assert.Equal(0, listener.Clicks);
        Assert.Equal(["a"], clicks);
    }

    private sealed class ClickCounter : Behaviour
    {
        public int Clicks { get; private set; }

        /// <summary>
        /// Subscribed as an instance method, so the delegate's target is the component itself.
        /// </summary>
        public void Count() => Clicks++;
    }
}
