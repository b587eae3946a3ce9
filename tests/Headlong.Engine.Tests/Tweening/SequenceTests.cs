/*
 * Tests how a sequence places tweens, intervals and callbacks on one timeline, and what it does
 * with the tweens it owns. Timing is checked by logging the runtime clock from callbacks, and
 * values by reading a transform after a given number of seconds. Once a tween is added, the
 * sequence drives it: its own controls stop working and it ends with the sequence. Each test case
 * gets a fresh fixture, since xUnit creates the class anew for every case.
 */
using Headlong.Engine.Maths;
using Xunit;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    /// <summary>When each item of the timeline built by <see cref="BuildTimeline"/> starts and ends, in seconds.</summary>
    public static TheoryData<string, float> Timeline => new()
    {
        { "A start", 0.25f },
        { "A complete", 1.25f },
        { "B start", 0.25f }, // joined to A
        { "B complete", 0.75f },
        { "C start", 0.5f }, // inserted at 0.25, pushed by the prepended interval
        { "C complete", 1f },
        { "inserted callback", 1f },
        { "appended callback", 1.75f }, // after A's end and the half-second interval
        { "D start", 1.75f },
        { "D complete", 2.25f },
        { "sequence complete", 2.25f },
    };

    [Theory]
    [MemberData(nameof(Timeline))]
    public void Appended_joined_inserted_items_intervals_and_callbacks_happen_at_their_times(string item, float expectedTime)
    {
        var log = new List<(string Item, float Time)>();
        var sequence = BuildTimeline(log);
        Assert.Equal(2.25f, sequence.Duration);

        // Frames last 0.125 s and the times in the table are multiples of it, so each event falls
        // on a frame and needs only a rounding tolerance. Running past 2.25 s also shows that
        // nothing fires twice.
        f.Run(4f);

        var hits = log.Where(e => e.Item == item).ToList();
        var hit = Assert.Single(hits);
        Assert.Equal(expectedTime, hit.Time, 1e-4f);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2.375f, 0f, 1)] // second loop, before A starts: A's start value, not D's
    [InlineData(LoopType.Restart, 3.25f, 3.75f, 1)]
    [InlineData(LoopType.Restart, 9f, 10f, 2)]
    [InlineData(LoopType.Yoyo, 2.75f, 7.5f, 1)] // coming back through D
    [InlineData(LoopType.Yoyo, 3.5f, 3.75f, 1)] // coming back through A, after D is back on its start
    [InlineData(LoopType.Yoyo, 9f, 0f, 1)] // the end callback is passed going forwards only once
    public void A_looping_sequence_of_two_moves_on_one_value_shows_the_right_one(LoopType type, float seconds, float expectedX, int expectedEndCallbacks)
    {
        var t = f.NewTransform();
        var ends = 0;
        // One loop lasts 2.25 s: the first move runs from 0.25 to 1.25, the second from 1.25 to
        // 2.25, starting at the 5 where the first ended. At 3.25 s, Restart is 1 s into its second
        // loop, 0.75 through the first move, so x = 3.75. At 2.75 s, Yoyo has come back 0.5 s to
        // 1.75, halfway through the second move, so x = 7.5.
        f.Tweens.Sequence()
            .Insert(0.25f, t.MoveX(5f, 1f).SetEase(Ease.Linear))
            .Append(t.MoveX(10f, 1f).SetEase(Ease.Linear))
            .AppendCallback(() => ends++)
            .SetLoops(2, type);

        f.Run(seconds);

        Assert.Equal(expectedX, t.Position.X, 1e-3f);
        Assert.Equal(expectedEndCallbacks, ends);
    }

    [Fact]
    public void A_tween_whose_target_dies_is_skipped_and_the_sequence_carries_on()
    {
        using var capture = Log.Capture();
        var doomed = f.NewTransform("Doomed");
        var survivor = f.NewTransform("Survivor");
        int doomedCompletes = 0, doomedKills = 0, sequenceCompletes = 0;
        var first = doomed.MoveX(10f, 1f).OnComplete(() => doomedCompletes++).OnKill(() => doomedKills++);
        var sequence = f.Tweens.Sequence()
            .Append(first)
            .Append(survivor.MoveX(10f, 1f))
            .OnComplete(() => sequenceCompletes++);

        f.Run(0.5f);
        // The first move is half done at this point. Its second on the timeline still passes, so
        // the survivor moves from 1 s to 2 s, and the run ends at 2.5 s.
        SceneObject.Destroy(doomed.SceneObject);
        f.Run(2f);

        Assert.Equal(10f, survivor.Position.X);
        Assert.Equal(1, sequenceCompletes);
        Assert.Equal(0, doomedCompletes);
        // The death of a target is not reported as a kill, so OnKill stays silent too.
        Assert.Equal(0, doomedKills);
        Assert.False(first.IsActive);
        Assert.False(sequence.IsActive);
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Killing_a_sequence_kills_its_tweens_which_never_ran_on_their_own()
    {
        var t = f.NewTransform();
        var inner = t.MoveX(10f, 1f).SetEase(Ease.Linear);
        // The interval goes in first, so the move occupies the second from 1 to 2 on the timeline.
        var sequence = f.Tweens.Sequence().AppendInterval(1f).Append(inner);

        f.Run(0.5f);
        Assert.Equal(0f, t.Position.X); // the interval holds it back, though its own clock ran
        inner.Pause();
        inner.Complete();
        Assert.Equal(0f, t.Position.X); // controls of an owned tween do nothing

        f.Run(1f);
        // At 1.5 s the move is halfway. Had Pause worked, x would still be 0; had Complete worked,
        // it would be 10.
        Assert.Equal(5f, t.Position.X, 1e-4f);
        Assert.True(sequence.Kill());

        f.Run(1f);
        Assert.False(inner.IsActive);
        Assert.Equal(5f, t.Position.X, 1e-4f);
        // Neither the sequence nor the tween it owned may still hold a place in the pool.
        Assert.Equal(0, f.Tweens.TotalActive);
    }

    [Fact]
    public void A_sequence_cannot_take_a_running_tween_itself_or_change_once_playing()
    {
        var t = f.NewTransform();
        var running = t.MoveX(1f, 1f);
        // A frame has to run first: a tween that has not started yet may still be added, as the
        // other tests do.
        f.Run(0.25f);
        var sequence = f.Tweens.Sequence();

        Assert.Throws<ArgumentException>(() => sequence.Append(running));
        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        // An endless tween has no end, so nothing could be placed after it.
        Assert.Throws<ArgumentException>(() => sequence.Append(t.MoveY(1f, 1f).SetLoops(-1)));

        // The refused calls leave the sequence usable. It accepts this tween and starts with the
        // next frame, after which its timeline is closed to changes.
        sequence.Append(t.MoveZ(1f, 1f));
        f.Run(0.25f);
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }

    private Sequence BuildTimeline(List<(string Item, float Time)> log)
    {
        // Each item tweens a value of its own, so the items cannot disturb each other and only
        // their start and completion times matter.
        Tween Item(string name, float duration)
        {
            var value = 0f;
            return f.Tweens.To(() => value, v => value = v, 1f, duration)
                .OnStart(() => log.Add(($"{name} start", f.Now)))
                .OnComplete(() => log.Add(($"{name} complete", f.Now)));
        }

        // Before the prepend, A runs 0–1, B 0–0.5, the interval 1–1.5 and D 1.5–2, with C at
        // 0.25–0.75. PrependInterval then shifts everything by 0.25, which makes 2.25 s in all. It
        // has to come after the inserts, or their times would not be shifted.
        return f.Tweens.Sequence()
            .Append(Item("A", 1f))
            .Join(Item("B", 0.5f))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add(("appended callback", f.Now)))
            .Append(Item("D", 0.5f))
            .Insert(0.25f, Item("C", 0.5f))
            .InsertCallback(0.75f, () => log.Add(("inserted callback", f.Now)))
            .PrependInterval(0.25f)
            .OnComplete(() => log.Add(("sequence complete", f.Now)));
    }
}
