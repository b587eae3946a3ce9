/*
 * Checks how AppLifecycle turns focus and quit reports into events on the runtime's frames.
 * Reports are queued by the calls and heard when a later Step runs, whichever thread made them.
 * The constructor subscribes to both events and writes each with its frame number into one list,
 * which the tests compare. A report that changes nothing must add no entry.
 */
using Xunit;
using Headlong.Engine.Platform;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Platform;

/// <summary>The game hears each change of focus exactly once, on a later frame, on the loop's thread.</summary>
public sealed class AppLifecycleTests : RuntimeFixture
{
    private readonly AppLifecycle lifecycle;
    private readonly List<string> heard = [];

    public AppLifecycleTests()
    {
        lifecycle = AppLifecycle.For(Runtime);
        // Frame number and quit flag are read when the event is raised, not when the report was
        // made.
        lifecycle.WentToBackground += () => heard.Add($"{Runtime.Clock.FrameCount}:bg{(lifecycle.IsQuitting ? "(quit)" : string.Empty)}");
        lifecycle.CameToForeground += () => heard.Add($"{Runtime.Clock.FrameCount}:fg");
    }

    // Reports made after frame N, split by '|': "-" focus lost, "+" focus back, "q" quit.
    // Expected: the events as frame:event, and the background flag after the last frame.
    [Theory]
    [InlineData("- | | ", "2:bg", true)]
    [InlineData("- | + | ", "2:bg 3:fg", false)]
    [InlineData("- - | - | ", "2:bg", true)]
    [InlineData("+ | + | ", "", false)]
    [InlineData("- + | | ", "2:bg 2:fg", false)]
    [InlineData("q | | ", "2:bg(quit)", true)]
    [InlineData("- | q | + | ", "2:bg", true)]
    [InlineData("q q | - + | ", "2:bg(quit)", true)]
    public void Each_change_is_heard_once_on_the_next_frame(string reports, string expected, bool inBackground)
    {
        // Makes the first group of reports fall after frame 1, so its events are heard on frame 2.
        Runtime.Step(0.02f);
        // "- | + | " gives three groups: lost is heard on frame 2, back on frame 3, and the blank
        // last group just runs frame 4 to show that nothing repeats.
        foreach (var frame in reports.Split('|'))
        {
            foreach (var report in frame.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                switch (report)
                {
                    case "-":
                        lifecycle.ReportFocus(false);
                        break;
                    case "+":
                        lifecycle.ReportFocus(true);
                        break;
                    case "q":
                        // Quitting is final: in "- | q | + | " the game is already in the
                        // background, so the quit adds no event, and the later focus does not
                        // bring it back.
                        lifecycle.ReportQuit();
                        break;
                }
            }

            Runtime.Step(0.02f);
        }

        Assert.Equal(expected, string.Join(' ', heard));
        Assert.Equal(inBackground, lifecycle.IsInBackground);
    }

    [Fact]
    public void A_report_made_during_a_frame_is_heard_on_the_next_frame_not_the_same_one()
    {
        Runtime.AddSystem(LoopPhase.Frame, 0, () =>
        {
            // Reports just once, from inside frame 1.
            if (Runtime.Clock.FrameCount == 1)
            {
                lifecycle.ReportFocus(false);
                // The flag is still false right after the report, so it changes together with the
                // event and not before it.
                heard.Add($"reported, background {lifecycle.IsInBackground}");
            }
        });

        Frames(3);

        Assert.Equal(["reported, background False", "2:bg"], heard);
    }

    [Fact]
    public void A_report_from_another_thread_is_heard_on_the_loop_thread()
    {
        // Managed thread ids are positive, so -1 means not heard yet.
        var heardOn = -1;
        var reportedOn = -1;
        lifecycle.WentToBackground += () => heardOn = Environment.CurrentManagedThreadId;
        var host = new Thread(() =>
        {
            reportedOn = Environment.CurrentManagedThreadId;
            lifecycle.ReportFocus(false);
        });

        host.Start();
        // Joining ensures that the report has been made before the loop steps.
        host.Join();
        // Saved before the step to prove that the event was not raised on the reporting thread.
        var heardBeforeStep = heardOn;
        Runtime.Step(0.02f);

        Assert.Equal(-1, heardBeforeStep);
        Assert.Equal(Environment.CurrentManagedThreadId, heardOn);
        Assert.NotEqual(reportedOn, heardOn);
    }

    [Fact]
    public void The_current_runtime_shares_one_lifecycle()
    {
        Assert.Same(lifecycle, AppLifecycle.Current);
        Assert.Same(lifecycle, AppLifecycle.For(Runtime));
    }
}
