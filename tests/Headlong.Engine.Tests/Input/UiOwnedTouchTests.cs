using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.Tests.UI;
using Headlong.Engine.UI;
using Xunit;

namespace Headlong.Engine.Tests.Input;

/// <summary>Which touches the UI keeps for itself: decided where a touch begins, kept until it ends, passed over by the first touch for play.</summary>
public sealed class UiOwnedTouchTests : UiFixture
{
    private static readonly Vector2 Size = new(600, 150);

    // One band of the screen per kind of thing a finger can land on, from the top down (canvas units, y up).
    private static readonly Dictionary<string, Vector2> Places = new()
    {
        ["button"] = new(540, 1700),
        ["disabled"] = new(540, 1400),
        ["blocking"] = new(540, 1100),
        ["passing"] = new(540, 800),
        ["label"] = new(540, 500),
        ["road"] = new(540, 200),
    };

    public UiOwnedTouchTests()
    {
        var canvas = NewCanvas();
        NewButton("button", canvas.RectTransform, Places["button"], Size);
        NewButton("disabled", canvas.RectTransform, Places["disabled"], Size).Interactable = false;
        Panel("blocking", canvas.RectTransform, blocks: true);
        Panel("passing", canvas.RectTransform, blocks: false);
        Box("label", canvas.RectTransform, Places["label"], Size).SceneObject.AddComponent<Text>().Value = "LEVEL 3";
    }

    // Script: frames split by '|'; in a frame "P0:button" presses pointer 0 over a place, "M0:road" moves it
    // there, "R0" releases it, "X" cancels all touches; all before that frame's poll.
    // Expected per frame: each touch as id + phase letter (Began, Moved, Stationary, Ended, Canceled), "u" when
    // it is the UI's, then ">id" for the first touch for play if there is one; "-" for no touches.
    public static TheoryData<string, string, string> Sequences => new()
    {
        { "over a button: the UI's while held, slid off and released", "P0:button | | M0:road | R0 | ", "0Bu | 0Su | 0Mu | 0Eu | -" },
        { "over a disabled button", "P0:disabled | R0 | ", "0Bu | 0Eu | -" },
        { "over a panel in a group that blocks touches", "P0:blocking | R0 | ", "0Bu | 0Eu | -" },
        { "over a panel in a group that lets touches through", "P0:passing | R0 | ", "0B >0 | 0E >0 | -" },
        { "over a label", "P0:label | R0 | ", "0B >0 | 0E >0 | -" },
        { "over nothing, held, slid onto the button, released there", "P0:road | | M0:button | R0 | ", "0B >0 | 0S >0 | 0M >0 | 0E >0 | -" },
        { "canceled on the button", "P0:button | X | ", "0Bu | 0Cu | -" },
        { "the button tapped, then the same pointer pressed on the road", "P0:button R0 | P0:road | | ", "0Bu | 0Eu | 0B >0 | 0S >0" },
        { "a finger on the button is passed over for a later one", "P0:button | P1:road | R1 | R0 | ", "0Bu | 0Su 1B >1 | 0Su 1E >1 | 0Eu | -" },
        { "a finger on the road stays first while another taps the button", "P0:road | P1:button | R1 | ", "0B >0 | 0S 1Bu >0 | 0S 1Eu >0 | 0S >0" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void A_touch_is_the_UIs_from_a_press_on_UI_that_catches_touches_until_it_ends(string scenario, string script, string expected)
    {
        _ = scenario;
        Assert.Equal(expected, FrameScript.Play(Runtime, script, Apply, Describe));
    }

    private static void Panel(string name, RectTransform parent, bool blocks)
    {
        var group = Box(name, parent, Places[name], Size);
        group.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = blocks;
        Stretch("back", group).SceneObject.AddComponent<Image>();
    }

    private void Apply(string step)
    {
        if (step == "X")
        {
            Runtime.GetService<TouchInput>()!.CancelAll();
            return;
        }

        var id = step[1] - '0';
        switch (step[0])
        {
            case 'P': Source.Press(id, Window(Places[step[3..]])); break;
            case 'M': Source.Move(id, Window(Places[step[3..]])); break;
            case 'R': Source.Release(id); break;
            default: throw new ArgumentException(step);
        }
    }

    private static string Describe()
    {
        var parts = new List<string>();
        for (var i = 0; i < Touches.Count; i++)
        {
            var touch = Touches.Get(i);
            var phase = touch.Phase.ToString()[0];
            parts.Add($"{touch.Id}{phase}{(touch.BeganOverUi ? "u" : "")}");
        }

        if (Touches.TryGetFirstOutsideUi(out var play))
        {
            parts.Add($">{play.Id}");
        }

        return parts.Count == 0 ? "-" : string.Join(" ", parts);
    }
}
