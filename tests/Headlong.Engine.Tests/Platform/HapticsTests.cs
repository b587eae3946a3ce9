/*
 * Checks a recording haptics service, first through the static Haptics entry point after
 * registering it with the runtime, then by calling it directly. A pulse enters the record during
 * the call, but the Pulsed event waits for the next step, so the first test steps the runtime
 * between plays and compares frame numbers.
 */
using Xunit;
using Headlong.Engine.Platform;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Platform;

/// <summary>Pulses are recorded in order at once and announced once each on the next frame.</summary>
public sealed class HapticsTests : RuntimeFixture
{
    [Fact]
    public void Pulses_are_recorded_in_order_with_their_frames_and_announced_next_frame()
    {
        var haptics = new RecordingHaptics(Runtime);
        Runtime.SetService<IHaptics>(haptics);
        var announced = new List<string>();
        haptics.Pulsed += pulse => announced.Add($"{Runtime.Clock.FrameCount}:{pulse}");

        // Brings the frame count to 1, so the next two pulses are recorded in frame 1 and
        // announced in frame 2.
        Runtime.Step(0.02f);
        Haptics.Play(HapticPulse.LightImpact);
        Haptics.Play(HapticPulse.Success);
        var countBeforeNextFrame = announced.Count;
        Runtime.Step(0.02f);
        Haptics.Play(HapticPulse.Failure);
        Runtime.Step(0.02f);
        // Nothing is waiting in this step; it shows that the last pulse is not announced twice.
        Runtime.Step(0.02f);

        Assert.Equal(0, countBeforeNextFrame);
        Assert.Equal(
            [new(HapticPulse.LightImpact, 1), new(HapticPulse.Success, 1), new HapticRecord(HapticPulse.Failure, 2)],
            haptics.Record);
        Assert.Equal(["2:LightImpact", "2:Success", "3:Failure"], announced);
        Assert.Equal((HapticPulse.Failure, 3), (haptics.LastPulse, haptics.PulseCount));
    }

    [Fact]
    public void The_record_keeps_the_latest_pulses_but_counts_them_all()
    {
        var haptics = new RecordingHaptics(Runtime);
        for (var i = 0; i < RecordingHaptics.RecordCapacity + 5; i++)
        {
            haptics.Play(i % 2 == 0 ? HapticPulse.MediumImpact : HapticPulse.LightImpact);
        }

        Assert.Equal(RecordingHaptics.RecordCapacity + 5, haptics.PulseCount);
        Assert.Equal(RecordingHaptics.RecordCapacity, haptics.Record.Count);
        // Five pulses too many push out i = 0 to 4, so the oldest one kept is i = 5, which is odd
        // and therefore a LightImpact.
        Assert.Equal(HapticPulse.LightImpact, haptics.Record[0].Pulse);
    }
}
