using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Autoplay;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Autoplay;

/// <summary>The same seed and the same input replay the same race bit for bit: two plays of a few levels keep every racer's body in the same pose.</summary>
/// <remarks>
/// The physics engine repeats itself bit for bit when stepped on one thread, so any difference is the game's own: a
/// source drawn from outside the run's seed, state carried between loops, or an order taken from the engine's hashing.
/// The second play has a few colliders far off the track. They change nothing in the race, but they lay the engine's
/// pair table out differently, as another process's hashing does, so an event order that only follows that table shows
/// up here instead of only between two processes.
/// </remarks>
public sealed class ReplayTests
{
    // From the first level with bots: contraptions, pushers, and bots that miss an attach point and fall in the water.
    private const int StartLevel = 5;
    private const int Levels = 3;
    private const int Seed = 11;
    private const int SampleEvery = 50;
    private const float GameSeconds = 600f;

    [Theory]
    [InlineData(AutoplayProfile.Perfect)]
    [InlineData(AutoplayProfile.Bots)]
    public void Two_plays_with_one_seed_keep_every_racer_in_the_same_pose_every_50_steps(AutoplayProfile profile)
    {
        var first = Play(profile, farColliders: 0);
        var second = Play(profile, farColliders: 6);

        Assert.True(first.Samples.Count(s => s.Racers == 3) > 100, "the plays should have raced with both bots for a while");
        for (var i = 0; i < Math.Min(first.Samples.Count, second.Samples.Count); i++)
        {
            Assert.True(first.Samples[i] == second.Samples[i], $"the plays part at sample {i}: {first.Samples[i]} against {second.Samples[i]}");
        }

        Assert.Equal(first.Samples.Count, second.Samples.Count);
        Assert.Equal(first.Results, second.Results);
    }

    private static (List<Sample> Samples, List<AutoplayLevelResult> Results) Play(AutoplayProfile profile, int farColliders)
    {
        using var scene = new AutoplayScene(StartLevel, new AutoplaySettings(profile, AutoplaySettings.JobSeed(Seed, 0)));
        GameState.Of(scene.Runtime).Seed = Seed;
        scene.Start();
        for (var i = 0; i < farColliders; i++)
        {
            var far = new SceneObject($"Far {i}");
            far.Transform.Position = new Vector3(900f + (7f * i), -300f, -900f);
            far.AddComponent<BoxCollider>();
        }

        var samples = new List<Sample>();
        var runtime = scene.Runtime;
        var sampled = 0L;
        runtime.AddSystem(LoopPhase.LateFrame, 0, () =>
        {
            var step = runtime.Clock.PhysicsStepCount;
            if (step / SampleEvery == sampled)
            {
                return;
            }

            sampled = step / SampleEvery;
            samples.Add(Take(step));
        });

        scene.PlayLevels(Levels, GameSeconds);
        return (samples, [.. scene.Results]);
    }

    private static Sample Take(long step)
    {
        var level = LevelManager._currentLevel;
        var hash = new PoseHash();
        var racers = 0;
        if (level is not null)
        {
            racers += hash.Add(level.playerCharScript);
            foreach (var root in level.levelBotChars)
            {
                racers += hash.Add(root.GetComponentInChildren<TimingCharacterScript>(includeInactive: true));
            }
        }

        var state = GameState.Current;
        return new Sample(step, state.AttemptLevelCount, state.Attempt, racers, hash.Value);
    }

    private readonly record struct Sample(long Step, int LevelCount, int Attempt, int Racers, ulong Poses);

    // FNV-1a over the exact bits of every body's position and rotation.
    private sealed class PoseHash
    {
        public ulong Value { get; private set; } = 14695981039346656037UL;

        public int Add(TimingCharacterScript? racer)
        {
            if (racer is null)
            {
                return 0;
            }

            foreach (var body in racer.ragdollBodies)
            {
                Add(body);
            }

            if (racer.charControllerRb is { } controller)
            {
                Add(controller);
            }

            return 1;
        }

        private void Add(RigidBody body)
        {
            var p = body.Position;
            var q = body.Rotation;
            foreach (var f in (ReadOnlySpan<float>)[p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W])
            {
                Value = unchecked((Value ^ BitConverter.SingleToUInt32Bits(f)) * 1099511628211UL);
            }
        }
    }
}
