/*
 * Covers how tweens end and what is left afterwards: handles, callbacks, log entries, pool slots
 * and waiting routines. A tween can complete, be killed or lose its target, and the tests tell
 * these apart by which callbacks run and when. Handles outlive their tweens, and slots are reused,
 * so an old handle must be recognised as stale. Log.Capture collects what the engine logs, which
 * lets a test demand silence or one particular message. Each case runs on a fresh fixture.
 */
using Headlong.Engine.Maths;
using Xunit;
using System.Collections;
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.Tests.Tweening;

public sealed class TweenLifetimeTests : IDisposable
{
    private readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    public enum Ending
    {
        Completed,
        Killed,
        TargetDestroyed,
    }

    public enum TargetKind
    {
        Transform,
        Component,
        SceneObject,
        Body,
    }

    [Theory]
    [InlineData(Ending.Completed)]
    [InlineData(Ending.Killed)]
    [InlineData(Ending.TargetDestroyed)]
    public void A_stale_handle_cannot_touch_the_tween_that_reused_its_slot(Ending ending)
    {
        var first = f.NewTransform("First");
        var old = first.MoveX(1f, 0.5f);
        f.Run(0.25f);
        switch (ending)
        {
            case Ending.Completed:
                // The tween was halfway through its 0.5 s, so this carries it past the end.
                f.Run(0.5f);
                break;
            case Ending.Killed:
                Assert.True(old.Kill());
                break;
            case Ending.TargetDestroyed:
                SceneObject.Destroy(first.SceneObject);
                // Destroying the object is not enough to free the slot; a frame has to run so that
                // the tween notices.
                f.Run(0.25f);
                break;
        }

        var second = f.NewTransform("Second");
        var fresh = second.MoveX(10f, 1f).SetEase(Ease.Linear);
        // The rest of the test depends on this: if the new tween had another slot, a stale handle
        // could not reach it anyway.
        Assert.Equal(old.Slot, fresh.Slot);

        Assert.False(old.IsActive);
        Assert.False(old.Kill());
        old.Pause();
        old.Complete();
        // If these calls got through, the new tween would stand still or wait, and the position
        // checks below would fail.
        old.SetTimeScale(0f).SetDelay(5f).SetLoops(-1);
        Assert.False(old.IsPlaying);
        // A stale handle answers with a default value instead of the new tween's duration of 1.
        Assert.Equal(0f, old.Duration);

        Assert.True(fresh.IsPlaying);
        f.Run(0.5f);
        Assert.Equal(5f, second.Position.X, 1e-4f);
        f.Run(0.5f);
        Assert.Equal(10f, second.Position.X);
        Assert.False(fresh.IsActive);
    }

    [Theory]
    [InlineData(TargetKind.Transform)]
    [InlineData(TargetKind.Component)]
    [InlineData(TargetKind.SceneObject)]
    [InlineData(TargetKind.Body)]
    public void A_tween_whose_target_is_destroyed_dies_silently(TargetKind kind)
    {
        using var capture = Log.Capture();
        var t = f.NewTransform();
        var body = new KinematicBodyStub(f.Runtime);
        var value = 0f;
        int updates = 0, completes = 0, kills = 0;
        // MoveX and MoveTo tie the tween to the object they move. The plain value tweens know no
        // object, so SetTarget names the one whose life they follow.
        var tween = kind switch
        {
            TargetKind.Transform => t.MoveX(10f, 1f),
            TargetKind.Component => f.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(t.SceneObject.AddComponent<Idle>()),
            TargetKind.SceneObject => f.Tweens.To(() => value, v => value = v, 1f, 1f).SetTarget(t.SceneObject),
            _ => body.MoveTo(Vector3.One, 1f),
        };
        tween.OnUpdate(() => updates++).OnComplete(() => completes++).OnKill(() => kills++);
        f.Run(0.25f);
        Assert.True(updates > 0);

        if (kind == TargetKind.Body)
        {
            // The stub has no scene object to destroy, so its death is signalled by this flag.
            body.IsAlive = false;
        }
        else
        {
            SceneObject.Destroy(t.SceneObject);
        }

        // Taken after the destruction is requested but before another frame runs, so a single late
        // update would be caught.
        var updatesBefore = updates;
        f.Run(2f);

        Assert.False(tween.IsActive);
        Assert.Equal(updatesBefore, updates); // not even in the frame the destruction was asked for
        Assert.Equal(0, completes);
        Assert.Equal(0, kills);
        Assert.Equal(0, f.Tweens.TotalActive);
        Assert.Empty(capture.Entries);
    }

    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("step complete")]
    [InlineData("complete")]
    public void A_throwing_callback_is_logged_and_ends_only_that_callback(string which)
    {
        using var capture = Log.Capture();
        var a = f.NewTransform("A");
        var b = f.NewTransform("B");
        var kills = 0;
        Action boom = () => throw new InvalidOperationException("boom in " + which);
        // Two loops of 0.5 s, so the step callback comes up more than once and a throw in it must
        // not stop the second loop.
        var tween = a.MoveX(10f, 0.5f).SetLoops(2).OnKill(() => kills++);
        _ = which switch
        {
            "start" => tween.OnStart(boom),
            "update" => tween.OnUpdate(boom),
            "step complete" => tween.OnStepComplete(boom),
            _ => tween.OnComplete(boom),
        };
        var other = b.MoveX(10f, 2f);

        f.Run(3f);

        Assert.True(capture.Contains(LogLevel.Error, "boom in " + which));
        Assert.Equal(10f, a.Position.X);
        // OnKill also runs when a tween ends by completing, and an exception in another callback
        // must not suppress it.
        Assert.Equal(1, kills);
        Assert.Equal(10f, b.Position.X);
        Assert.False(other.IsActive);
    }

    [Fact]
    public void A_setter_that_throws_ends_its_tween_with_an_error_and_no_other()
    {
        using var capture = Log.Capture();
        var bad = f.Tweens.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f);
        var t = f.NewTransform();
        t.MoveX(10f, 1f);

        f.Run(1f);

        Assert.False(bad.IsActive);
        // A single entry shows that the setter is not called again in later frames. A throwing
        // setter ends its tween, whereas a throwing callback does not.
        Assert.Single(capture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("setter broke", StringComparison.Ordinal));
        Assert.Equal(10f, t.Position.X);
    }

    [Fact]
    public void Past_its_capacity_the_pool_grows_and_warns_once_per_pool()
    {
        using var capture = Log.Capture();
        f.Tweens.SetCapacity(1200, 200);
        Assert.Equal(1200, f.Tweens.TweenCapacity);
        Assert.Equal(200, f.Tweens.SequenceCapacity);
        // 1300 tweens and the 250 sequences below both exceed the capacities set above, by 100 and
        // 50.
        var values = new float[1300];
        for (var i = 0; i < values.Length; i++)
        {
            var index = i;
            f.Tweens.To(() => values[index], v => values[index] = v, 1f, 0.5f);
        }

        for (var i = 0; i < 250; i++)
        {
            f.Tweens.Sequence().AppendInterval(0.5f);
        }

        Assert.Equal(1550, f.Tweens.TotalActive);
        f.Run(1f);

        // Tweens made before and after the growth must all reach their end, so growing may not
        // lose or mix up running ones.
        Assert.All(values, v => Assert.Equal(1f, v));
        Assert.Equal(0, f.Tweens.TotalActive);
        var warnings = capture.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        // One warning for each pool, however many items went past its capacity. The tween pool
        // comes first because it was filled first.
        Assert.Equal(2, warnings.Count);
        Assert.Contains("1200 tweens", warnings[0].Message, StringComparison.Ordinal);
        Assert.Contains("200 sequences", warnings[1].Message, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(Ending.Completed, 8)]
    [InlineData(Ending.Killed, 3)]
    [InlineData(Ending.TargetDestroyed, 4)]
    public void A_routine_waiting_on_a_tween_resumes_in_the_frame_the_tween_ends(Ending ending, int expectedFrame)
    {
        var t = f.NewTransform();
        var waiter = t.SceneObject.AddComponent<Waiter>();
        var tween = t.MoveX(10f, 1f);
        waiter.StartRoutine(waiter.WaitFor(tween.WaitForCompletion()));

        // Three frames of 0.125 s leave the one-second tween unfinished in all cases.
        f.Frames(3, 0.125f);
        if (ending == Ending.Killed)
        {
            tween.Kill();
        }
        else if (ending == Ending.TargetDestroyed)
        {
            // Only the transform's object goes; the waiter lives on a separate one.
            waiter.StopAllRoutines();
            var other = f.NewTransform("Waiter").SceneObject.AddComponent<Waiter>();
            other.StartRoutine(other.WaitFor(tween.WaitForCompletion()));
            waiter = other;
            SceneObject.Destroy(t.SceneObject);
        }

        f.Frames(10, 0.125f);

        // Completion takes 1 / 0.125 = 8 frames. A kill after three frames is seen at count 3,
        // while a destruction requested at the same point is seen one frame later, at 4.
        Assert.Equal(expectedFrame, waiter.ResumedFrame);
        // Asking an ended tween for a wait gives one that is already done, so a routine that comes
        // late does not hang.
        Assert.True(tween.WaitForCompletion().IsDone);
    }

    /// <summary>
    /// Adds no behaviour; it only provides a component for a tween to target.
    /// </summary>
    private sealed class Idle : Behaviour
    {
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays −1 if the routine never resumes, which matches none of the expected frames.
        /// </summary>
        public int ResumedFrame { get; private set; } = -1;

        public IEnumerator WaitFor(IWaitable wait)
        {
            yield return wait;
            // Runs only once the wait is over, so it records the frame count at the moment of
            // resuming.
            ResumedFrame = SceneObject.Runtime.Clock.FrameCount;
        }
    }
}
