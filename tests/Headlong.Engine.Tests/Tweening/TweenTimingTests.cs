/*
 * Checks when tweens start, finish and loop, and where they leave a transform, by stepping a
 * fixture's clock by hand. Each test builds a transform from the fixture, starts a tween on it,
 * then advances time with Frames (a count of steps) or Run (a span of seconds) and reads the
 * position back. Nothing moves between those calls, so the order of stepping and asserting is the
 * test itself. Easing is set to linear wherever a midway value is checked, so that elapsed time
 * maps directly to distance.
 */
using Headlong.Engine.Maths;
using Xunit;
using System.Numerics;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.Tests.Tweening;

public sealed class TweenTimingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every row gets its own
    /// runtime, clock and tweens, and Dispose ends them before the next.
    /// </summary>
    private readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    [Theory]
    [InlineData(1f / 60f, 0f)]
    [InlineData(0.02f, 0f)]
    [InlineData(1f / 60f, 0.5f)]
    [InlineData(0.02f, 0.5f)]
    public void A_move_lands_exactly_on_its_end_on_the_frame_its_duration_is_reached_and_not_before(float dt, float delay)
    {
        var start = new Vector3(1f, 2f, 3f);
        var end = new Vector3(4f, -2f, 9f);
        var t = f.NewTransform(position: start);
        int startedAt = -1, completedAt = -1, completions = 0;
        var tween = t.MoveTo(end, 1f).SetDelay(delay)
            .OnStart(() => startedAt = f.Runtime.Clock.FrameCount)
            .OnComplete(() =>
            {
                completions++;
                completedAt = f.Runtime.Clock.FrameCount;
            });
        // Rounded, not truncated, because the float division can fall just under a whole number. A
        // delay of 0.5 gives 30 frames at 1/60 and 25 at 0.02; with the one-second move the totals
        // are 90 and 75.
        var delayFrames = (int)MathF.Round(delay / dt);
        var totalFrames = (int)MathF.Round((delay + 1f) / dt);

        // Stops one frame short of the delay's end. With no delay this is 0 frames, so the asserts
        // below then check the state straight after creation.
        var beforeStart = Math.Max(delayFrames - 1, 0);
        f.Frames(beforeStart, dt);
        Assert.Equal(start, t.Position);
        Assert.Equal(-1, startedAt);

        // Brings the clock to the last frame before the end: with 29 frames already run out of 90,
        // this adds 60 and stops at 89.
        f.Frames(totalFrames - 1 - beforeStart, dt);
        // An undelayed tween still starts on frame 1, not at creation, hence the floor of 1.
        Assert.Equal(Math.Max(delayFrames, 1), startedAt);
        Assert.NotEqual(end, t.Position);
        Assert.Equal(0, completions);

        // The one frame that reaches the duration. The position is compared without tolerance, so
        // the tween has to write the end value itself and not a rounded interpolation.
        f.Frames(1, dt);
        Assert.Equal(end, t.Position);
        Assert.Equal(totalFrames, completedAt);
        Assert.False(tween.IsActive);

        // Further frames would expose a second completion callback.
        f.Frames(5, dt);
        Assert.Equal(1, completions);
    }

    [Theory]
    [InlineData(LoopType.Restart, 3, 1.5f, 5f, 1)]
    [InlineData(LoopType.Restart, 3, 2.5f, 5f, 2)]
    [InlineData(LoopType.Restart, 3, 9f, 10f, 3)]
    [InlineData(LoopType.Yoyo, 3, 1.25f, 7.5f, 1)]
    [InlineData(LoopType.Yoyo, 3, 2.5f, 5f, 2)]
    [InlineData(LoopType.Yoyo, 3, 9f, 10f, 3)]
    [InlineData(LoopType.Yoyo, 2, 9f, 0f, 2)]
    [InlineData(LoopType.Incremental, 3, 1.5f, 15f, 1)]
    [InlineData(LoopType.Incremental, 3, 2.5f, 25f, 2)]
    [InlineData(LoopType.Incremental, 3, 9f, 30f, 3)]
    [InlineData(LoopType.Yoyo, -1, 5.5f, 5f, 5)]
    public void Loops_place_the_value_by_loop_type(LoopType type, int loops, float seconds, float expected, int completedLoops)
    {
        // Each loop covers 0 to 10 in one second. Yoyo at 1.25 s is a quarter into its way back,
        // so 10 - 2.5 = 7.5; Incremental at 2.5 s has two full loops behind it, so 20 + 5 = 25. An
        // even yoyo count ends on the start, 0, and a count of -1 goes on looping.
        var t = f.NewTransform();
        var steps = 0;
        // Auto-kill is off so that CompletedLoops can still be read in the rows that run to 9 s,
        // long after the last loop.
        var tween = t.MoveX(10f, 1f).SetEase(Ease.Linear).SetLoops(loops, type).SetAutoKill(false).OnStepComplete(() => steps++);

        // The times in the rows are whole multiples of 0.25, which floats hold exactly, so loop
        // boundaries are hit without drift.
        f.Run(seconds, 0.25f);

        Assert.Equal(expected, t.Position.X, 1e-4f);
        Assert.Equal(completedLoops, tween.CompletedLoops);
        Assert.Equal(completedLoops, steps);
    }

    [Theory]
    [InlineData(UpdateKind.Frame, 5f)]
    [InlineData(UpdateKind.Late, 5f)]
    [InlineData(UpdateKind.Physics, 5f)]
    [InlineData(UpdateKind.Unscaled, 10f)]
    public void Time_scale_zero_halts_scaled_tweens_but_not_unscaled_ones(UpdateKind kind, float expected)
    {
        var t = f.NewTransform();
        t.MoveX(10f, 1f).SetEase(Ease.Linear).SetUpdate(kind);

        f.Run(0.5f);
        Assert.Equal(5f, t.Position.X, 1e-3f);

        // Set halfway through the move. Scaled kinds must stay at 5, while the unscaled one has
        // half a second left and finishes at 10 within the next second.
        f.Runtime.Clock.TimeScale = 0f;
        f.Run(1f);

        Assert.Equal(expected, t.Position.X, 1e-3f);
    }

    [Fact]
    public void Changing_a_tweens_own_time_scale_mid_run_keeps_the_value_continuous()
    {
        var t = f.NewTransform();
        var tween = t.MoveX(10f, 2f).SetEase(Ease.Linear);
        f.Run(0.5f);
        Assert.Equal(2.5f, t.Position.X, 1e-4f);

        tween.SetTimeScale(2f);
        // A frame of zero length forces a new evaluation without passing time. If the new scale
        // were applied to time already spent, 0.5 s would count as 1 s and the value would jump
        // from 2.5 to 5.
        f.Frames(1, 0f);
        Assert.Equal(2.5f, t.Position.X, 1e-4f);

        f.Run(0.25f); // half a second of tween time
        Assert.Equal(5f, t.Position.X, 1e-4f);

        tween.SetTimeScale(0f);
        f.Run(1f);
        Assert.Equal(5f, t.Position.X, 1e-4f);

        // One second of tween time is left of the two, so this run finishes the move, which is why
        // 10 is compared exactly.
        tween.SetTimeScale(1f);
        f.Run(1f);
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Pause_holds_the_value_and_play_resumes_from_it()
    {
        var t = f.NewTransform();
        var tween = t.MoveX(10f, 1f).SetEase(Ease.Linear);
        f.Run(0.25f);

        tween.Pause();
        // Longer than the whole tween, so any time counted while paused would push the value to
        // its end.
        f.Run(2f);
        Assert.Equal(2.5f, t.Position.X, 1e-4f);
        Assert.False(tween.IsPlaying);

        tween.Play();
        f.Run(0.5f);
        Assert.Equal(7.5f, t.Position.X, 1e-4f);
    }

    [Fact]
    public void A_kept_tween_can_play_backwards_after_completing_and_comes_to_rest_on_its_start()
    {
        var t = f.NewTransform(position: new Vector3(0f, 1f, 0f));
        int completes = 0, rewinds = 0;
        // Without SetAutoKill(false) the tween would not outlive its completion, and PlayBackwards
        // would have nothing to reverse.
        var tween = t.MoveTo(new Vector3(10f, 1f, 0f), 1f).SetEase(Ease.Linear).SetAutoKill(false)
            .OnComplete(() => completes++).OnRewind(() => rewinds++);
        f.Run(1.5f);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsPlaying);

        tween.PlayBackwards();
        Assert.True(tween.IsBackwards);
        f.Run(0.5f);
        Assert.Equal(5f, t.Position.X, 1e-4f);
        // Only half a second of the way back remains, so the run overshoots; the value must stop
        // on the start, with one rewind callback and no extra completion.
        f.Run(1f);

        Assert.Equal(new Vector3(0f, 1f, 0f), t.Position);
        Assert.Equal(1, rewinds);
        Assert.Equal(1, completes);
        Assert.False(tween.IsPlaying);
        Assert.True(tween.IsActive);

        tween.PlayForward();
        f.Run(1f);
        Assert.Equal(new Vector3(10f, 1f, 0f), t.Position);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void Restart_rewind_complete_and_goto_put_the_value_where_they_say()
    {
        var t = f.NewTransform();
        var tween = t.MoveX(10f, 1f).SetEase(Ease.Linear).SetAutoKill(false).SetDelay(0.5f);
        // Half of this second goes to the delay, leaving 0.5 s of movement and a value of 5.
        f.Run(1f);
        Assert.Equal(5f, t.Position.X, 1e-4f);

        // Takes effect at once, with no frame needed, and also stops play: the second that follows
        // leaves the value at 0.
        tween.Rewind();
        Assert.Equal(0f, t.Position.X);
        f.Run(1f);
        Assert.Equal(0f, t.Position.X);

        // The target time excludes the delay, so 0.75 gives 7.5 and not 2.5.
        tween.Goto(0.75f);
        Assert.Equal(7.5f, t.Position.X, 1e-4f);

        // With the delay included, the next 0.75 s holds 0.5 s of waiting and 0.25 s of movement,
        // giving 2.5.
        tween.Restart(includeDelay: true);
        Assert.Equal(0f, t.Position.X);
        f.Run(0.75f);
        Assert.Equal(2.5f, t.Position.X, 1e-4f);

        tween.Complete();
        Assert.Equal(10f, t.Position.X);
        Assert.True(tween.IsComplete);
    }

    [Theory]
    [InlineData(false, false, 5f, 11f)] // plain: from where it stands to 11
    [InlineData(true, false, 5f, 16f)] // relative: 11 is an offset from 5
    [InlineData(false, true, 11f, 5f)] // from: jumps to 11 now, ends where it stood
    [InlineData(true, true, 16f, 5f)] // relative from: starts 11 past where it stood
    public void Relative_and_from_choose_the_start_and_end(bool relative, bool from, float afterCreationX, float endX)
    {
        var t = f.NewTransform(position: new Vector3(5f, 0f, 0f));
        // The delay keeps the tween from moving, so the position read right after set-up shows
        // only what From itself does.
        var tween = t.MoveTo(new Vector3(11f, 0f, 0f), 1f).SetDelay(0.5f);
        // SetRelative comes before From, so the last row combines both: the start becomes 5 + 11 =
        // 16 and the end is 5.
        if (relative)
        {
            tween.SetRelative();
        }

        if (from)
        {
            tween.From();
        }

        var expectedNow = from ? afterCreationX : 5f;
        Assert.Equal(expectedNow, t.Position.X);
        // Still inside the delay, so the value must hold. The later 1.5 s brings the total to 1.75
        // s, past the 1.5 s the tween needs.
        f.Run(0.25f);
        Assert.Equal(expectedNow, t.Position.X);

        f.Run(1.5f);
        Assert.Equal(endX, t.Position.X);
    }

    [Fact]
    public void A_delayed_call_fires_once_after_its_delay_and_can_be_cancelled()
    {
        int fired = 0, cancelledFired = 0;
        f.Tweens.DelayedCall(0.5f, () => fired++);
        var cancelled = f.Tweens.DelayedCall(0.5f, () => cancelledFired++);

        // 0.375 and 0.125 add up to exactly 0.5 in floating point, so the second run ends right on
        // the due time. The kill falls between them, while the call is still pending.
        f.Run(0.375f);
        Assert.Equal(0, fired);
        cancelled.Kill();

        f.Run(0.125f);
        Assert.Equal(1, fired);
        f.Run(1f);
        Assert.Equal(1, fired);
        Assert.Equal(0, cancelledFired);
    }
}
