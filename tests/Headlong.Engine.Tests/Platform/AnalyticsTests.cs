/*
 * Covers the static Analytics entry point with two services behind it: one that keeps events in
 * memory and one that writes JSON lines to disk. Most tests step the runtime, send events and read
 * back the frame stamps. Failure cases check that a missing service or an unusable path does not
 * throw, while a value JSON cannot hold is refused when the parameter is made.
 */
using System.Text.Json;
using Xunit;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Platform;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.Tests.Storage;

namespace Headlong.Engine.Tests.Platform;

/// <summary>Events keep their name, parameters and frame; the file form is one parseable object per line and never throws.</summary>
public sealed class AnalyticsTests : RuntimeFixture
{
    [Fact]
    public void Recorded_events_are_copies_stamped_with_the_frame()
    {
        var analytics = new RecordingAnalytics(Runtime);
        Runtime.SetService<IAnalytics>(analytics);
        // One array is used for both sends and overwritten between them. A service that kept the
        // reference would show 4 for the first event as well.
        var reused = new AnalyticsParameter[1];

        Runtime.Step(0.02f);
        reused[0] = AnalyticsParameter.Of("level", 3);
        Analytics.Send("level_start", reused);
        reused[0] = AnalyticsParameter.Of("level", 4);
        Runtime.Step(0.02f);
        Analytics.Send("level_fail", reused);

        Assert.Equal(["level_start:1:3", "level_fail:2:4"], analytics.Events.Select(e => $"{e.Name}:{e.Frame}:{e.Parameters[0].Number}"));
    }

    [Fact]
    public void Without_a_service_sending_does_nothing() => Analytics.Send("level_start", AnalyticsParameter.Of("level", 1));

    [Fact]
    public void The_file_holds_one_json_object_per_event_with_numbers_and_texts()
    {
        using var folder = new TempFolder();
        // This folder does not exist yet, so the service has to create it.
        var nested = Path.Combine(folder.Path, "not-yet");
        var analytics = new JsonLinesAnalytics(Runtime, nested);
        Runtime.SetService<IAnalytics>(analytics);

        // Three frames of 0.02 s give the frame 3 and time 0.06 expected below.
        Frames(3);
        // The quote must be escaped and the ü encoded for the text to come back unchanged.
        Analytics.Send("level_complete", AnalyticsParameter.Of("level", 7), AnalyticsParameter.Of("who", "quote \" and ü"));
        Runtime.Step(0.02f);
        Analytics.Send("level_restart");

        // Read while the service is still in use, so lines must reach the disk without a closing
        // call.
        var lines = File.ReadAllLines(analytics.FilePath);
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        var root = first.RootElement;
        Assert.Equal("level_complete", root.GetProperty("event").GetString());
        Assert.Equal(3, root.GetProperty("frame").GetInt32());
        Assert.Equal(0.06, root.GetProperty("time").GetDouble(), 4);
        Assert.Equal(7, root.GetProperty("parameters").GetProperty("level").GetInt32());
        Assert.Equal("quote \" and ü", root.GetProperty("parameters").GetProperty("who").GetString());
        Assert.Equal(4, second.RootElement.GetProperty("frame").GetInt32());
        // An event sent without parameters still carries an empty object; GetProperty would throw
        // if it were missing.
        Assert.Empty(second.RootElement.GetProperty("parameters").EnumerateObject());
    }

    [Fact]
    public void An_unwritable_file_warns_once_and_never_throws()
    {
        using var folder = new TempFolder();
        // A plain file stands where the service expects a folder, so no file can be created
        // beneath it.
        var blocker = folder.File("a-file");
        File.WriteAllText(blocker, "in the way");
        // Captured before the service is built, so a warning from its constructor would count too.
        using var log = Log.Capture();
        var analytics = new JsonLinesAnalytics(Runtime, blocker);

        analytics.Send("level_start", [AnalyticsParameter.Of("level", 1)]);
        analytics.Send("level_fail", [AnalyticsParameter.Of("level", 1)]);

        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(double.PositiveInfinity)]
    public void A_parameter_that_json_cannot_carry_is_refused(double value) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => AnalyticsParameter.Of("level", value));
}
