using System.Numerics;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The player's footsteps: the first 0.65 s after running starts, then one every 0.4 s and a frame, each with a body sound 0.05 s later; silence otherwise.</summary>
public sealed class RacerFootstepTests
{
    private const int FramesPerSecond = 60;

    [Fact]
    public void Running_on_foot_steps_first_at_0_65_s_then_every_0_4_s_and_a_frame_each_with_a_body_sound()
    {
        using var scene = new RacerScene();
        var racer = scene.AddRacer();
        var start = scene.FrameCount;

        racer.charControlTiming!.tempSpeed = 1f;
        scene.Seconds(2f);

        var steps = Started(scene, "stepSound", start);
        var bodies = Started(scene, "stepBodySound", start);
        Assert.Equal(4, steps.Count); // at about 0.65, 1.07, 1.48 and 1.90 s
        Assert.InRange(steps[0], 0.65f * FramesPerSecond, (0.65f * FramesPerSecond) + 2);
        for (var i = 1; i < steps.Count; i++)
        {
            Assert.Equal((0.4f * FramesPerSecond) + 1, steps[i] - steps[i - 1], 1f);
        }

        Assert.Equal(steps.Count, bodies.Count);
        for (var i = 0; i < steps.Count; i++)
        {
            Assert.InRange(bodies[i] - steps[i], 0.05f * FramesPerSecond, (0.05f * FramesPerSecond) + 2);
        }

        Assert.All(scene.Sounds.Where(s => s.Name.StartsWith("step", StringComparison.Ordinal)), s => Assert.Contains(s.Name, RacerScene.SoundNames));
    }

    public static TheoryData<string> SilentCases => ["down", "airborne", "slow", "bot", "stopping"];

    [Theory]
    [MemberData(nameof(SilentCases))]
    public void No_footsteps_while_down_airborne_slow_as_a_bot_or_after_stopping_short_of_the_first(string why)
    {
        using var scene = new RacerScene(floor: why != "airborne");
        var racer = scene.AddRacer(isBot: why == "bot", feet: why == "airborne" ? new Vector3(0f, 30f, 0f) : null, settleSeconds: why == "airborne" ? 0.1f : 0.5f);
        if (why == "down")
        {
            racer.balanceBehaviour!.CanGetUp = false;
            racer.balanceBehaviour.LoseBalance();
        }

        var start = scene.FrameCount;
        racer.charControlTiming!.tempSpeed = why == "slow" ? 0.25f : 1f;
        if (why == "stopping")
        {
            // Stopping restarts the wait for the first step: two short runs never make a sound.
            scene.Seconds(0.5f);
            racer.charControlTiming.tempSpeed = 0f;
            scene.Seconds(0.1f);
            racer.charControlTiming.tempSpeed = 1f;
            scene.Seconds(0.5f);
        }
        else
        {
            scene.Seconds(1.5f);
        }

        Assert.Empty(Started(scene, "step", start));
        Assert.Equal(racer.charControlTiming.tempSpeed, racer.lastSpeed);
    }

    // Frames after the start at which sounds whose names begin with the stem started.
    private static List<int> Started(RacerScene scene, string stem, int start) =>
        [.. scene.Sounds.Where(s => s.Name.StartsWith(stem, StringComparison.Ordinal)).Select(s => s.Frame - start)];
}
