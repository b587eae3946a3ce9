/*
 * Builds small UI scenes, asks for the draw list and checks the commands and batches in it. Layout
 * is given in canvas units, and Draw turns the current scene into commands in window units, or in
 * the canvas's own units for a world-space canvas. Button looks depend on touch state, so those
 * tests press through Source and step a frame before drawing. The last test repeats stepping and
 * building on one reused list to measure allocations.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.UI;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.UI;

/// <summary>What the renderer is handed: order, alpha, pressed looks, world-space placement, and no garbage.</summary>
public sealed class DrawListTests : UiFixture
{
    private const float Tolerance = 1e-3f;

    [Fact]
    public void Commands_come_in_canvas_then_hierarchy_order_with_group_alpha_multiplied()
    {
        var hud = NewCanvas("hud", sortOrder: 0);
        // Created after the HUD but sorted below it, so its commands must come first; creation
        // order alone would put them last.
        var under = NewCanvas("under", sortOrder: -1);
        Image(Stretch("backdrop", under.RectTransform));
        Image(Stretch("bg", hud.RectTransform));
        var panel = Stretch("panel", hud.RectTransform);
        // Group alphas multiply down the tree with each element's own: the panel gets 0.8 × 0.5 =
        // 0.4, the nested label 0.5 × 0.5 = 0.25, and the image after it, outside the inner group,
        // 0.5.
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Image(panel).Color = new Color(1, 0, 0, 0.8f);
        var inner = Stretch("inner", panel);
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var label = inner.SceneObject.AddComponent<Text>();
        label.Value = "12,345";
        label.OutlineWidth = 3;
        Image(Stretch("after inner", panel));
        // Inactive, disabled and fully faded elements must yield no command at all, not a
        // transparent one.
        Image(Stretch("hidden", panel)).SceneObject.SetActive(false);
        Image(Stretch("disabled", panel)).Enabled = false;
        var gone = Stretch("gone", hud.RectTransform);
        gone.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Image(Stretch("under gone", gone));
        Image(Stretch("top", hud.RectTransform));

        var list = Draw();

        Assert.Equal(["backdrop", "bg", "panel", "inner", "after inner", "top"], SourceNames(list));
        var alphas = list.Commands.ToArray().Select(c => c.Color.A).ToArray();
        Assert.Equal([1f, 1f, 0.4f, 0.25f, 0.5f, 1f], alphas);
        // The outline fades with its text.
        Assert.Equal(0.25f, list.Commands[3].OutlineColor.A);
        // The same string instance, so handing text to the renderer makes no copy.
        Assert.Same(label.Value, list.Commands[3].Text);
        var batches = list.Batches.ToArray();
        // Each batch is a canvas with a run of the command list: one command from index 0, then
        // five from index 1.
        Assert.Equal([(under, 0, 1), (hud, 1, 5)], batches.Select(x => (x.Canvas, x.FirstCommand, x.CommandCount)));
    }

    [Theory]
    [InlineData(ButtonTransition.Scale, true, 0.92f, 1f)]
    [InlineData(ButtonTransition.Scale, false, 1f, 1f)]
    [InlineData(ButtonTransition.Tint, true, 1f, 0.78f)]
    [InlineData(ButtonTransition.None, true, 1f, 1f)]
    public void A_held_button_shows_its_press_and_leaves_its_values_alone(ButtonTransition transition, bool held, float sizeFactor, float shade)
    {
        var canvas = NewCanvas();
        var button = NewButton("button", canvas.RectTransform, new Vector2(540, 960), new Vector2(400, 200));
        button.Transition = transition;
        var label = Stretch("label", button.RectTransform).SceneObject.AddComponent<Text>();
        label.Value = "PLAY";
        if (held)
        {
            // The press only becomes a held button once a frame has been stepped.
            Source.Press(0, Window(new Vector2(540, 960)));
            Runtime.Step(0.02f);
        }

        var list = Draw();

        Assert.Equal(held, button.IsHeld);
        // Covers the background and the label alike: a scale press shrinks both to 368 by 184
        // around an unmoved centre.
        foreach (ref readonly var c in list.Commands)
        {
            Assert.Equal(new Vector2(400, 200) * sizeFactor, c.Size);
            Assert.Equal(new Vector2(540, 960), c.Center);
        }

        // The tint darkens the background only; the label keeps full brightness.
        Assert.Equal(shade, list.Commands[0].Color.R, Tolerance);
        Assert.Equal(1f, list.Commands[1].Color.R);
        // The press look exists only in the draw list, so the user's own scale on the transform is
        // not overwritten.
        Assert.Equal(Vector3.One, button.RectTransform.LocalScale);
    }

    [Fact]
    public void A_world_space_canvas_is_a_batch_in_its_own_units_placed_by_its_transform()
    {
        var tag = NewCanvas("name tag");
        tag.RenderMode = CanvasRenderMode.WorldSpace;
        // At a scale of 0.01 the 200 by 50 canvas is 2 by 0.5 in the world. Its pivot is the
        // middle of the bottom edge, placed at (3, 2, 5), so it spans x 2 to 4 and y 2 to 2.5.
        tag.RectTransform.SizeDelta = new Vector2(200, 50);
        tag.RectTransform.Pivot = new Vector2(0.5f, 0f);
        tag.Transform.LocalPosition = new Vector3(3, 2, 5);
        tag.Transform.LocalScale = new Vector3(0.01f);
        var flag = Box("flag", tag.RectTransform, new Vector2(25, 25), new Vector2(50, 50));
        Image(flag);
        var name = Stretch("name", tag.RectTransform).SceneObject.AddComponent<Text>();
        name.Value = "Deniz";
        name.FontSize = 40;

        var list = Draw();

        var batch = Assert.Single(list.Batches.ToArray());
        Assert.Equal(CanvasRenderMode.WorldSpace, batch.RenderMode);
        Assert.Equal(new Vector2(200, 50), batch.Size);
        // Canvas y runs down while world y runs up, so the canvas origin is the top left corner,
        // at y 2.5, and (200, 50) is the bottom right.
        AssertClose(new Vector3(2, 2.5f, 5), batch.ToWorld(Vector2.Zero));
        AssertClose(new Vector3(4, 2, 5), batch.ToWorld(new Vector2(200, 50)));
        // Commands stay in canvas units, with the font size at 40; only the batch carries the
        // world placement.
        Assert.Equal(new Rect(0, 0, 50, 50), list.Commands[0].Bounds);
        Assert.Equal(new Vector2(100, 25), list.Commands[1].Center);
        Assert.Equal(40f, list.Commands[1].FontSize);
    }

    [Fact]
    public void Fill_and_mirroring_reach_the_command_in_window_terms()
    {
        var canvas = NewCanvas();
        var bar = Box("bar", canvas.RectTransform, new Vector2(540, 960), new Vector2(400, 100));
        var image = Image(bar);
        image.FillMethod = FillMethod.Horizontal;
        image.FillAmount = 0.25f;
        var dial = Box("dial", canvas.RectTransform, new Vector2(540, 500), new Vector2(100, 100));
        // A negative x scale must be reported as mirroring and not as a half turn.
        dial.LocalScale = new Vector3(-1, 1, 1);
        var radial = Image(dial);
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = FillOrigin.Top;
        radial.FillAmount = 0.5f;

        // A window half the size of the layout, so the bar becomes 200 by 50 centred on (270,
        // 480). Its left edge is at 170, its top at 455, and a quarter fill is 50 wide.
        var list = Draw(new Vector2(540, 960));

        Assert.Equal(new Rect(170, 455, 50, 50), list.Commands[0].FilledBounds);
        var mirrored = list.Commands[1];
        Assert.True(mirrored.Mirrored);
        Assert.Equal(0f, mirrored.Rotation, Tolerance);
        // Half of the full circle is 180 degrees, and the sweep is negative on this mirrored
        // image.
        Assert.Equal((270f, -180f), (mirrored.RadialStartAngle, mirrored.RadialSweep));
    }

    [Fact]
    public void A_steady_frame_allocates_nothing()
    {
        var canvas = NewCanvas();
        var group = Stretch("group", canvas.RectTransform);
        group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.7f;
        var button = NewButton("button", group, new Vector2(540, 400), new Vector2(400, 150));
        button.Transition = ButtonTransition.Tint;
        var label = Stretch("label", button.RectTransform).SceneObject.AddComponent<Text>();
        label.Value = "A label long enough to need fitting";
        label.BestFit = true;
        label.Wrap = true;
        var fieldNode = Box("field", group, new Vector2(540, 1200), new Vector2(600, 100));
        Image(fieldNode);
        var field = fieldNode.SceneObject.AddComponent<InputField>();
        field.TextComponent = Stretch("field text", fieldNode).SceneObject.AddComponent<Text>();
        field.Value = "Ada";
        field.Focus();
        var tag = NewCanvas("tag");
        tag.RenderMode = CanvasRenderMode.WorldSpace;
        Image(Stretch("flag", tag.RectTransform));
        // Never released, so the button stays held and its tint is worked out in every measured
        // frame.
        Source.Press(0, Window(new Vector2(540, 400)));

        var list = new UiDrawList(4);
        void Frame()
        {
            Runtime.Step(0.02f);
            Ui.BuildDrawList(list, Source.WindowSize);
        }

        // Warm-up, so that one-time allocations such as buffers growing to size are over before
        // measuring starts.
        for (var i = 0; i < 60; i++)
        {
            Frame();
        }

        var allocated = Allocations.SteadyBytes(Frame, frames: 100);

        Assert.Equal(0, allocated);
        Assert.True(button.IsHeld);
        // Guards against a zero that comes from drawing nothing: the button, its label, the field,
        // its text and the flag make five.
        Assert.True(list.Count >= 5);
    }

    private static Image Image(RectTransform node) => node.SceneObject.AddComponent<Image>();

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
}
