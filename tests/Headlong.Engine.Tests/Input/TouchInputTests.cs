/*
 * Plays finger and back-button events from a scripted source through the engine's input, then
 * checks what the game reads back. The constructor installs the input on the fixture's runtime.
 * The table-driven test gives Apply and Describe to FrameScript.Play: Apply turns each script step
 * into a call on the source or the input, and Describe writes the resulting touch list as text.
 * The other tests call the source directly and step the runtime before reading, because events
 * show up only after a frame's poll. Reads go through the installed input or the static Touches
 * facade, which show the same touches.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Input;

/// <summary>What the game sees of fingers frame by frame, whatever the source did between two frames.</summary>
public sealed class TouchInputTests : RuntimeFixture
{
    /// <summary>
    /// Xunit builds a new instance of the class for each test case, so the source, the input and
    /// the remembered positions start empty in each one.
    /// </summary>
    private readonly ScriptedTouchSource source = new();
    private readonly TouchInput input;
    /// <summary>
    /// Where the last M step left each pointer. Only M steps write it, so a pointer without an
    /// entry has not moved yet.
    /// </summary>
    private readonly Dictionary<int, Vector2> positions = [];

    public TouchInputTests() => input = TouchInput.Install(Runtime, source);

    // Script: frames split by '|'; in a frame, "P1" presses pointer 1, "M1" moves it 10 px right,
    // "R1" releases it, "X" cancels all touches, "B" presses back; all happen before that frame's poll.
    // Expected: per frame the touch list in order, each as id + phase letter (Began, Moved, Stationary,
    // Ended, Canceled), "back" when the back action is seen, "-" for nothing.
    public static TheoryData<string, string, string> Sequences => new()
    {
        { "press, hold, move, release", "P0 | | M0 | R0 | ", "0B | 0S | 0M | 0E | -" },
        { "press and release before one frame", "P0 R0 | | ", "0B | 0E | -" },
        { "moved and released before one frame", "P0 | M0 R0 | ", "0B | 0E | -" },
        { "second finger taps while the first holds", "P0 | P1 R1 | | ", "0B | 0S 1B | 0S 1E | 0S" },
        { "first finger lifted: the second becomes touch 0", "P0 | P1 | R0 | | R1 | ", "0B | 0S 1B | 0E 1S | 1S | 1E | -" },
        { "order is by start time, not by id", "P1 | P0 | R1 | ", "1B | 1S 0B | 1E 0S | 0S" },
        { "lifted and pressed again before one frame", "P0 | R0 P0 | | ", "0B | 0E | 0B | 0S" },
        { "tapped, then pressed again in the release frame", "P0 R0 | P0 | | ", "0B | 0E | 0B | 0S" },
        { "canceled finger is ignored until lifted", "P0 | X | M0 | R0 | P0 | ", "0B | 0C | - | - | 0B | 0S" },
        { "back is seen for one frame", "B | | P0 B | ", "back | - | 0B back | 0S" },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Frames_show_each_contact_once_per_change(string scenario, string script, string expected)
    {
        // The scenario text only labels the row in the test report.
        _ = scenario;
        Assert.Equal(expected, FrameScript.Play(Runtime, script, Apply, Describe));
    }

    [Fact]
    public void A_tap_within_one_frame_reads_as_pressed_and_held_then_released()
    {
        // Both events arrive before the first poll, so the input has to spread the tap over two
        // frames or the game would miss it.
        source.Press(0, new Vector2(100, 200));
        source.Release(0);

        Runtime.Step(0.02f);
        // Kept in a local because the next step changes the list, and both frames are compared
        // afterwards.
        var press = Touches.First;
        Runtime.Step(0.02f);
        var release = Touches.First;
        Runtime.Step(0.02f);

        // The press frame already counts as held, while the release frame counts as neither
        // pressed nor held.
        Assert.Equal((true, true, false), (press.IsPressed, press.IsHeld, press.IsReleased));
        Assert.Equal((false, false, true), (release.IsPressed, release.IsHeld, release.IsReleased));
        Assert.Equal(new Vector2(100, 200), release.Position);
        Assert.False(Touches.TryGetFirst(out var none));
        // The touch handed out on failure reads as no state at all, even for a caller that ignores
        // the false result.
        Assert.False(none.IsPressed || none.IsHeld || none.IsReleased);
    }

    [Fact]
    public void Delta_is_the_movement_since_the_last_frame_and_zero_on_the_press()
    {
        // Half the reference size both ways, so one pixel is two canvas units: a move of (30, -10)
        // pixels becomes (60, -20).
        source.WindowSize = new Vector2(540, 960);
        source.Press(3, new Vector2(10, 20));
        Runtime.Step(0.02f);
        var began = input.FirstTouch;
        source.Move(3, new Vector2(40, 10));
        Runtime.Step(0.02f);
        var moved = input.FirstTouch;

        // A press has no earlier position to measure from, so its delta is zero and not the press
        // position.
        Assert.Equal(Vector2.Zero, began.Delta);
        Assert.Equal(new Vector2(30, -10), moved.Delta);
        Assert.Equal(new Vector2(60, -20), moved.CanvasDelta);
        Assert.Equal(3, moved.Id);
    }

    // Window pixels to canvas units of the 1080 × 1920 reference, origin top-left like the window.
    public static TheoryData<float, float, float, float, float, float, float> CanvasCases => new()
    {
        // window w, h, match, pixel x, y, canvas x, y
        { 1080, 1920, 0f, 540, 960, 540, 960 },
        { 540, 960, 0f, 270, 480, 540, 960 },
        { 1440, 2560, 0f, 1440, 2560, 1080, 1920 },
        { 720, 1600, 0f, 720, 1600, 1080, 2400 },     // a taller phone: same width, more height
        { 1920, 1080, 0f, 1920, 1080, 1080, 607.5f }, // a landscape window matched on width
        { 1920, 1080, 1f, 1920, 1080, 3413.3333f, 1920 },
        { 1920, 1080, 0.5f, 960, 540, 960, 540 },     // log-space halfway: the two ratios cancel
        { 0, 0, 0f, 5, 5, 5, 5 },                     // minimised: no division by zero
    };

    /// <summary>
    /// Match 0 scales by the width ratio and match 1 by the height ratio. For a 1920 × 1080 window
    /// matched on height the scale is 1920 / 1080 = 1.7778, so x = 1920 becomes 3413.33.
    /// </summary>
    [Theory]
    [MemberData(nameof(CanvasCases))]
    public void Canvas_position_scales_the_window_to_the_reference_screen(
        float width, float height, float match, float x, float y, float canvasX, float canvasY)
    {
        source.WindowSize = new Vector2(width, height);
        input.MatchWidthOrHeight = match;
        source.Press(0, new Vector2(x, y));

        Runtime.Step(0.02f);

        var canvas = input.FirstTouch.CanvasPosition;
        Assert.Equal(canvasX, canvas.X, 0.01f);
        Assert.Equal(canvasY, canvas.Y, 0.01f);
    }

    [Fact]
    public void Facade_without_an_installed_input_has_no_touches()
    {
        // The bare runtime becomes the one the facade reads, so the fixture's runtime has to be
        // made current again at the end.
        using var bare = new Runtime();
        bare.Step(0.02f);

        Assert.Equal(0, Touches.Count);
        Assert.False(Touches.TryGetFirst(out _));
        Assert.False(Touches.BackPressed);
        // First throws where TryGetFirst returns false, so callers that may find no touch need the
        // latter.
        Assert.Throws<InvalidOperationException>(() => Touches.First);
        Runtime.MakeCurrent();
    }

    [Fact]
    public void Steady_frames_with_held_touches_allocate_nothing()
    {
        // Gives the frames a component that reacts to dragging, so its work is measured too. The
        // rotation check at the end proves that it ran.
        var model = new SceneObject("model").AddComponent<DragRotate>();
        source.Press(0, new Vector2(100, 100));
        source.Press(1, new Vector2(300, 100));
        var sum = 0f;
        void Frame(int i)
        {
            // Pointer 0 runs from x = 100 to 149 and then jumps back, so after the first frame it
            // moves in every frame, while pointer 1 stays still.
            source.Move(0, new Vector2(100 + (i % 50), 100));
            Runtime.Step(0.02f);
            for (var t = 0; t < Touches.Count; t++)
            {
                sum += Touches.Get(t).CanvasPosition.X;
            }

            if (Touches.TryGetFirst(out var first) && first.IsHeld)
            {
                sum += input.FirstTouch.Delta.X;
            }
        }

        // Warm-up frames, so that one-time allocations are over before the measurement.
        for (var i = 0; i < 10; i++)
        {
            Frame(i);
        }

        // Carries on from the warm-up so the movement has no break. The delegate is created once,
        // outside the measured frames.
        var frame = 10;
        Action step = () => Frame(frame++);
        var allocated = Allocations.SteadyBytes(step, frames: 150);

        Assert.Equal(0, allocated);
        // These checks show that the frames did real work, since a loop that saw no touches would
        // allocate nothing either.
        Assert.Equal(2, Touches.Count);
        Assert.True(sum > 0f);
        Assert.NotEqual(Quaternion.Identity, model.Transform.Rotation);
    }

    [Fact]
    public void Installing_twice_on_one_runtime_is_refused()
    {
        // The constructor has already installed an input on this runtime, so this call is the
        // second.
        Assert.Throws<InvalidOperationException>(() => TouchInput.Install(Runtime, new ScriptedTouchSource()));
    }

    private void Apply(string step)
    {
        // X and B carry no pointer id, so they are handled before the id is parsed. Canceling goes
        // to the input, not to the source.
        if (step == "X")
        {
            input.CancelAll();
            return;
        }

        if (step == "B")
        {
            source.PressBack();
            return;
        }

        var id = int.Parse(step.AsSpan(1), System.Globalization.CultureInfo.InvariantCulture);
        switch (step[0])
        {
            case 'P':
                // Each pointer gets its own column: pointer 0 lands at x = 100 and pointer 1 at x
                // = 200.
                source.Press(id, new Vector2(100 * (id + 1), 500));
                break;
            case 'M':
                positions.TryGetValue(id, out var last);
                // A missing entry reads as zero, which stands for "not moved yet" and starts from
                // the press position. Pointer 0 goes to (110, 500) on its first M and (120, 500)
                // on its second, so a stored position is never zero.
                var next = (last == Vector2.Zero ? new Vector2(100 * (id + 1), 500) : last) + new Vector2(10, 0);
                positions[id] = next;
                source.Move(id, next);
                break;
            case 'R':
                source.Release(id);
                break;
            default:
                throw new ArgumentException($"Unknown step {step}", nameof(step));
        }
    }

    private string Describe()
    {
        var parts = new List<string>();
        for (var i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            // The first letter is enough because the five phases start with different letters.
            parts.Add($"{touch.Id}{touch.Phase.ToString()[0]}");
        }

        // Added after the touches, so a press and back in the same frame read "0B back".
        if (input.BackPressed)
        {
            parts.Add("back");
        }

        return parts.Count == 0 ? "-" : string.Join(' ', parts);
    }
}
