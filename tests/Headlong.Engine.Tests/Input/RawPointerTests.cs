/*
 * Feeds TouchInput with hand-written poll reports and checks the touch list it makes of them.
 * RawTouchSource returns whatever is in its Next list at each poll, so a test edits that list,
 * steps the Runtime once and reads the touches. Unlike a scripted source it sends no release: a
 * pointer that drops out of the list has to be taken as lifted.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Input;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Input;

/// <summary>Sources that only report pointers while they are down, or that start with a finger already down.</summary>
public sealed class RawPointerTests : RuntimeFixture
{
    private readonly RawTouchSource source = new();
    private readonly TouchInput input;

    public RawPointerTests() => input = TouchInput.Install(Runtime, source);

    // Per frame the samples of that poll: id + 'p' (pressed since the last poll, still down),
    // 'd' (down), 't' (pressed and already up again); an empty frame reports nothing.
    [Theory]
    [InlineData("0p | 0d | ", "0B | 0S | 0E")]
    [InlineData("0d | 0d | ", "0B | 0S | 0E")]
    [InlineData("0t | | ", "0B | 0E | -")]
    [InlineData("0p | 0p | 0d | ", "0B | 0E | 0B | 0E")]
    [InlineData("0p 1p | 1d | 1d", "0B 1B | 0E 1S | 1S")]
    public void A_pointer_missing_from_the_report_is_up(string script, string expected)
    {
        // In "0p | 0p | 0d | " the second press means the finger lifted and came down again
        // between polls. The old contact has to end first, so the new one begins a frame later: B,
        // E, B, E.
        var seen = new List<string>();
        foreach (var frame in script.Split('|'))
        {
            // Next keeps its contents between polls, so without clearing, a pointer absent from
            // this frame's script would still be reported.
            source.Next.Clear();
            foreach (var sample in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var id = sample[0] - '0';
                // 'p' gives down and pressed, 'd' down only, 't' pressed only. The id is a single
                // digit and also sets X, 10 px per id.
                source.Next.Add(new PointerSample(id, new Vector2(10 * id, 10), sample[1] != 't', sample[1] != 'd'));
            }

            Runtime.Step(0.02f);
            var parts = new List<string>();
            for (var i = 0; i < input.TouchCount; i++)
            {
                var touch = input.GetTouch(i);
                parts.Add($"{touch.Id}{touch.Phase.ToString()[0]}");
            }

            seen.Add(parts.Count == 0 ? "-" : string.Join(' ', parts));
        }

        Assert.Equal(expected, string.Join(" | ", seen));
    }

    [Fact]
    public void A_finger_beyond_the_tracked_ones_is_ignored_until_one_lifts_then_joins_last()
    {
        using var log = Log.Capture();
        // The bound is inclusive, which gives one finger more than can be tracked; its id equals
        // MaxTouches.
        for (var id = 0; id <= TouchInput.MaxTouches; id++)
        {
            source.Next.Add(new PointerSample(id, Vector2.Zero, IsDown: true, PressedSinceLastPoll: true));
        }

        Runtime.Step(0.02f);
        var first = (input.TouchCount, input.GetTouch(input.TouchCount - 1).Id);

        for (var i = 0; i < source.Next.Count; i++)
        {
            // With the flag left set, the next poll would report a fresh press for each finger
            // instead of a hold.
            source.Next[i] = source.Next[i] with { PressedSinceLastPoll = false };
        }

        source.Next.RemoveAt(0);
        // Two frames are needed: in the first, finger 0 still holds its place as ended; in the
        // second it is gone and the waiting finger begins.
        Runtime.Step(0.02f);
        Runtime.Step(0.02f);
        var last = input.GetTouch(input.TouchCount - 1);

        Assert.Equal((TouchInput.MaxTouches, TouchInput.MaxTouches - 1), first);
        Assert.Equal(TouchInput.MaxTouches, input.TouchCount);
        Assert.Equal(1, input.FirstTouch.Id);
        Assert.Equal((TouchInput.MaxTouches, TouchPhase.Began), (last.Id, last.Phase));
        Assert.True(log.Contains(LogLevel.Warning, "touches at once"));
    }
}
