/*
 * Steps particle emitters through fixed 0.02 s frames and checks the live particle count, the play
 * state and the motion of a single particle. Most tests build an emitter with Emitter, add bursts,
 * advance the loop with Frames and then assert. The expected numbers are frame counts times 0.02
 * s, so another frame length would shift them. The seed test instead steps runtimes of its own and
 * has to make the fixture's runtime current again afterwards.
 */
using Xunit;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>Particle counts follow the emission rate, bursts, lifetimes and the cap, on the loop clock.</summary>
public sealed class ParticleSystemTests : RuntimeFixture
{
    /// <summary>
    /// The settings are assigned after the component is added, which works because nothing is
    /// emitted until a frame runs. Finish configuring and adding bursts before the first Frames
    /// call.
    /// </summary>
    private ParticleSystem Emitter(float rate, float lifetime, bool looping = true, float duration = 5f)
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.EmissionRate = rate;
        ps.StartLifetime = lifetime;
        ps.Looping = looping;
        ps.Duration = duration;
        return ps;
    }

    // 0.02 s frames: the count is rate × elapsed while nothing has died yet, and rate × lifetime once it has,
    // give or take one frame's emission (particles born this frame have not aged yet).
    [Theory]
    [InlineData(10f, 10f, 50, 10)]
    [InlineData(10f, 10f, 150, 30)]
    [InlineData(50f, 0.5f, 100, 25)]
    [InlineData(100f, 1f, 200, 100)]
    public void Continuous_emission_reaches_rate_times_the_shorter_of_elapsed_and_lifetime(float rate, float lifetime, int frames, int expected)
    {
        var ps = Emitter(rate, lifetime);
        Frames(frames);

        // At 10 per second a frame emits 0.2, rounded up to 1, so an expected 10 accepts 9 to 12;
        // at 100 per second it is 2, and 100 accepts 99 to 103.
        var frameEmission = (int)MathF.Ceiling(rate * 0.02f);
        Assert.InRange(ps.ParticleCount, expected - 1, expected + frameEmission + 1);
    }

    [Fact]
    public void Bursts_fire_at_their_times_once_per_cycle()
    {
        var ps = Emitter(rate: 0f, lifetime: 10f, duration: 1f);
        ps.AddBurst(0f, 30);
        ps.AddBurst(0.5f, 20);

        Frames(1);
        Assert.Equal(30, ps.ParticleCount);
        // Frame 24 ends at 0.48 s, just short of the second burst.
        Frames(23);
        Assert.Equal(30, ps.ParticleCount);
        // Frame 26 ends at 0.52 s, past the burst at 0.5 s.
        Frames(2);
        Assert.Equal(50, ps.ParticleCount);
        // Frame 51 ends at 1.02 s, inside the second 1 s cycle, so the burst at time zero fires
        // again: 50 + 30. With a 10 s lifetime nothing has died.
        Frames(25);
        Assert.Equal(80, ps.ParticleCount);
    }

    [Fact]
    public void A_burst_that_outlives_its_cycle_dies_and_the_emitter_stops_playing()
    {
        var ps = Emitter(rate: 0f, lifetime: 0.5f, looping: false, duration: 0.2f);
        ps.AddBurst(0f, 12);

        Frames(1);
        Assert.Equal(12, ps.ParticleCount);
        // 31 frames are 0.62 s, past both the 0.2 s cycle and the 0.5 s lifetime.
        Frames(30);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
        Assert.True(ps.IsFinished);
    }

    [Fact]
    public void Max_particles_caps_rate_and_bursts()
    {
        var ps = Emitter(rate: 1000f, lifetime: 10f);
        ps.MaxParticles = 40;
        ps.AddBurst(0f, 100);

        // In 0.4 s the rate alone would emit 400, on top of the burst of 100, and none would die,
        // so the count sits exactly at the cap.
        Frames(20);

        Assert.Equal(40, ps.ParticleCount);
    }

    [Fact]
    public void Reactivating_the_object_restarts_a_play_on_enable_emitter()
    {
        var ps = Emitter(rate: 0f, lifetime: 10f, looping: false, duration: 1f);
        ps.AddBurst(0f, 8);
        // 1.2 s is past the single 1 s cycle, so emission is over although the 8 particles live
        // for 10 s.
        Frames(60);
        Assert.False(ps.IsEmitting);

        ps.SceneObject.SetActive(false);
        ps.SceneObject.SetActive(true);
        // The old particles are gone before any frame runs, so the 8 counted below come from the
        // burst firing again.
        Assert.Equal(0, ps.ParticleCount);
        Frames(1);

        Assert.Equal(8, ps.ParticleCount);
        Assert.True(ps.IsEmitting);
    }

    [Fact]
    public void Turning_play_on_enable_off_right_after_adding_keeps_the_emitter_quiet()
    {
        var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
        ps.PlayOnEnable = false;
        ps.AddBurst(0f, 5);
        Frames(10);

        Assert.Equal(0, ps.ParticleCount);
        ps.Play();
        Frames(1);
        // The emission rate keeps its default here, so one frame's worth of it, rounded down, is
        // added to the burst.
        Assert.Equal(5 + (int)(ps.EmissionRate * 0.02f), ps.ParticleCount);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish()
    {
        var ps = Emitter(rate: 100f, lifetime: 0.3f);
        Frames(10);
        var live = ps.ParticleCount;
        ps.Stop();
        Frames(1);

        // The upper bound shows that nothing new was emitted, the lower one that Stop did not
        // clear the living.
        Assert.InRange(ps.ParticleCount, 1, live);
        Frames(20);
        Assert.True(ps.IsFinished);
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_over_lifetime_curves_shade_them()
    {
        var ps = Emitter(rate: 0f, lifetime: 2f);
        ps.StartSpeed = 0f;
        ps.GravityModifier = 1f;
        ps.SizeOverLifetime = Curve.Linear(0f, 1f, 1f, 0f);
        ps.ColorOverLifetime = new Gradient([], [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        ps.AddBurst(0f, 1);

        // The particle does not age in the frame it is born, so 51 frames give it 50 × 0.02 = 1 s
        // of its 2 s life.
        Frames(51);
        var p = ps.Particles[0];

        // After one second of free fall: v = -g, y ≈ -g/2, half its life gone.
        Assert.Equal(-ParticleSystem.Gravity, p.Velocity.Y, 0.05f);
        Assert.InRange(p.Position.Y, -5.2f, -4.6f);
        Assert.Equal(p.StartSize * 0.5f, p.Size, 0.02f);
        Assert.Equal(0.5f, p.Color.A, 0.02f);
    }

    [Fact]
    public void The_same_seed_emits_the_same_particles()
    {
        float[] Run(int seed)
        {
            using var runtime = new Runtime();
            var ps = new SceneObject("fx").AddComponent<ParticleSystem>();
            ps.Seed = seed;
            ps.Shape = ParticleShape.Sphere;
            ps.StartSpeed = new ValueRange(1f, 4f);
            ps.EmissionRate = 50f;
            for (var i = 0; i < 30; i++)
            {
                runtime.Step(0.02f);
            }

            // Folds each particle into one float, so the arrays compare count, order and values
            // together.
            return ps.Particles.ToArray().Select(p => p.Position.X + p.Velocity.Z).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
        // Each Run made its own runtime current and disposed it, so the fixture's has to be put
        // back.
        Runtime.MakeCurrent();
    }
}
