using System.Globalization;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Physics;
using Headlong.Engine.Storage;
using Headlong.Game.Autoplay;
using Headlong.Game.Content;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Bench;

/// <summary>The game played headless by its autoplay: a full level against bare Jitter2 stepping the same world, and K worlds side by side against one.</summary>
/// <remarks>
/// <para>"RawJitterLevel" builds the same level (level count 2: three racers) up to the race and then steps that level's own
/// Jitter2 world directly, single-threaded with the game's settings, as many 0.02 s steps as the full level took: the limit,
/// physics alone. "FullLevel" plays the level from the start press to the claim through the game. The level is passed by
/// hand at the finish line's depth until the finish places racers. Simulated seconds per run are printed in the log.</para>
/// <para>"Jobs" plays one level in each of K runtimes on K threads; its ratio against K = 1 is K over the throughput gain.</para>
/// </remarks>
[MemoryDiagnoser]
public class AutoplayBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int LevelCount = 2;

    // The finish line's depth on an end piece, where the level is passed by hand.
    private const float FinishDepth = 8f;
    private Runtime? prepared;
    private long levelSteps;

    [Params(1, 2, 4, 8)]
    public int Jobs { get; set; } = 1;

    [GlobalSetup]
    public void Setup()
    {
        var (sim, steps) = PlayLevel(LevelCount);
        levelSteps = steps;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"// level count {LevelCount}: {sim:0.0} s simulated, {steps} physics steps"));
    }

    [IterationSetup(Target = nameof(RawJitterLevel))]
    public void PrepareRaw() => prepared = BuildToRace(LevelCount);

    [IterationCleanup(Target = nameof(RawJitterLevel))]
    public void CleanRaw()
    {
        prepared?.Dispose();
        prepared = null;
    }

    /// <summary>The limit: the level's own world stepped by Jitter2 alone.</summary>
    [Benchmark(Baseline = true)]
    public void RawJitterLevel()
    {
        var world = PhysicsWorld.Of(prepared!).Engine;
        for (var i = 0; i < levelSteps; i++)
        {
            world.Step(0.02f, multiThread: false);
        }
    }

    /// <summary>The same level played by the game from the start press to the claim.</summary>
    [Benchmark]
    public void FullLevel() => PlayLevel(LevelCount);

    /// <summary>One level in each of <see cref="Jobs"/> worlds at once, one thread each.</summary>
    [Benchmark]
    public void JobsLevel()
    {
        var threads = new Thread[Jobs];
        for (var k = 0; k < Jobs; k++)
        {
            threads[k] = new Thread(() => PlayLevel(LevelCount));
            threads[k].Start();
        }

        foreach (var t in threads)
        {
            t.Join();
        }
    }

    private static Runtime NewGame(int levelCount, out AutoplayDriver driver)
    {
        var runtime = new Runtime();
        runtime.MakeCurrent();
        runtime.SetService(KeyValueStore.InMemory());
        driver = AutoplayDriver.Install(runtime, new AutoplaySettings());
        GameScenes.Register(runtime);
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, levelCount);
        runtime.Scenes.LoadImmediate(GameScenes.MainIndex);
        return runtime;
    }

    private static Runtime BuildToRace(int levelCount)
    {
        var runtime = NewGame(levelCount, out _);
        for (var i = 0; i < 6000 && !GameManager.CanPlay; i++)
        {
            runtime.Step(Frame);
        }

        return runtime;
    }

    private static (double Simulated, long Steps) PlayLevel(int levelCount)
    {
        using var runtime = NewGame(levelCount, out var driver);
        var results = 0;
        var sim = 0d;
        driver.LevelFinished += r =>
        {
            results++;
            sim = r.SimulatedSeconds;
        };
        var stepsAtStart = -1L;
        for (var i = 0; i < 60 * 600 && results == 0; i++)
        {
            runtime.Step(Frame);
            if (stepsAtStart < 0 && GameManager.CanPlay)
            {
                stepsAtStart = runtime.Clock.PhysicsStepCount;
            }

            if (GameManager.CanPlay && LevelManager._currentLevel is { playerCharScript.hipRb: { } hip, levelEnd: { } end }
                && end.InverseTransformPoint(hip.Position).Z >= FinishDepth)
            {
                DevShortcuts.PassLevel();
            }
        }

        return (sim, runtime.Clock.PhysicsStepCount - Math.Max(0, stepsAtStart));
    }
}
