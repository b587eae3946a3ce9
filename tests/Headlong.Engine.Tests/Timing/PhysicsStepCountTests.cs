using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Xunit;

namespace Headlong.Engine.Tests.Timing;

/// <summary>How many physics steps the loop runs for a run of frames, and what the hooks read meanwhile.</summary>
public sealed class PhysicsStepCountTests : RuntimeFixture
{
    [Theory]
    [InlineData(0.02f, 1f, 50, 50)] // the tuned case: one step per frame, never zero or two from rounding
    [InlineData(1f / 60f, 1f, 60, 50)] // 60 fps: 50 steps a second, spread over frames
    [InlineData(1f / 30f, 1f, 30, 50)]
    [InlineData(0.02f, 0.5f, 50, 25)] // slow motion halves the physics steps
    [InlineData(0.02f, 0f, 50, 0)] // paused: no physics at all
    [InlineData(0.02f, 2f, 50, 100)]
    [InlineData(1f, 1f, 3, 24)] // stalls are cut to 1/3 s and 8 steps, not 50 steps each
    [InlineData(0.001f, 1f, 100, 5)] // very fast frames run zero steps most of the time
    public void Steps_follow_scaled_time_with_a_cap(float frame, float timeScale, int frames, int expectedSteps)
    {
        Runtime.Clock.TimeScale = timeScale;
        Frames(frames, frame);

        Assert.Equal(expectedSteps, Runtime.Clock.PhysicsStepCount);
    }

    [Fact]
    public void The_step_length_can_change_while_running_and_hooks_read_it_as_delta_time()
    {
        var probe = new SceneObject("probe").AddComponent<DeltaProbe>();
        Frames(5);
        Runtime.Clock.TimeScale = 0.25f;
        Runtime.Clock.FixedDeltaTime = 0.25f * 0.02f; // keeps physics smooth in slow motion
        Frames(5);

        Assert.Equal(10, Runtime.Clock.PhysicsStepCount);
        Assert.Equal([.. Enumerable.Repeat(0.02f, 5), .. Enumerable.Repeat(0.005f, 5)], probe.PhysicsDeltas);
        Assert.All(probe.FrameDeltas.Skip(6), d => Assert.Equal(0.005f, d, 6));
    }

    private sealed class DeltaProbe : Behaviour
    {
        public List<float> PhysicsDeltas { get; } = [];

        public List<float> FrameDeltas { get; } = [];

        protected internal override void OnPhysicsStep() => PhysicsDeltas.Add(Engine.Timing.Time.DeltaTime);

        protected internal override void OnFrame() => FrameDeltas.Add(Engine.Timing.Time.DeltaTime);
    }
}
