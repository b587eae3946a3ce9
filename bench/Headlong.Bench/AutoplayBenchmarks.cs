using System.Globalization;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Physics;
using Headlong.Game.Autoplay;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Bench;

/// <summary>The game played headless by its autoplay: a race against bare Jitter2 stepping the same world, and K worlds side by side against one.</summary>
/// <remarks>
/// <para>Both race benchmarks start from the same point, the level (level count 2: three racers) built and the countdown
/// over, and cover the same span, the race start to the player crossing the finish line. "RawJitterRace" steps that
/// level's own Jitter2 world directly, single-threaded, with the world's own settings (substeps, solver iterations,
/// deterministic solve, the game's pair filter), as many 0.02 s steps as the game took for the race: the limit, physics
/// alone. "GameRace" lets the game run the same race. Its ratio against the raw one is the game's cost over physics.</para>
/// <para>"JobsLevel" plays one whole level in each of K runtimes on K threads, from the start press to the claim; its
/// mean at K over its mean at K = 1 is K over the throughput gain. Read that from the means, row against row: the Ratio
/// column sets every benchmark against the raw race, which says nothing for this one. K is a parameter of the whole
/// class, so the two race benchmarks also run once for each K, with the same result.</para>
/// </remarks>
[MemoryDiagnoser]
public class AutoplayBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int LevelCount = 2;
    private const int MaxFrames = 60 * 600;

    private Runtime? prepared;
    private long raceSteps;

    [Params(1, 2, 4, 8)]
    public int Jobs { get; set; } = 1;

    [GlobalSetup]
    public void Setup()
    {
        using var runtime = BuildToRace(LevelCount);
        var start = runtime.Clock.PhysicsStepCount;
        var startTime = runtime.Clock.TimeAsDouble;
        RunRace(runtime);
        raceSteps = runtime.Clock.PhysicsStepCount - start;
        var level = PlayLevel(LevelCount);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// level count {LevelCount}: race {runtime.Clock.TimeAsDouble - startTime:0.0} s simulated in {raceSteps} physics steps; whole level {level:0.0} s"));
    }

    [IterationSetup(Targets = [nameof(RawJitterRace), nameof(GameRace)])]
    public void PrepareRace() => prepared = BuildToRace(LevelCount);

    [IterationCleanup(Targets = [nameof(RawJitterRace), nameof(GameRace)])]
    public void CleanRace()
    {
        prepared?.Dispose();
        prepared = null;
    }

    /// <summary>The limit: the race's span of the level's own world, stepped by Jitter2 alone.</summary>
    [Benchmark(Baseline = true)]
    public void RawJitterRace()
    {
        var world = PhysicsWorld.Of(prepared!).Engine;
        var dt = prepared!.Clock.FixedDeltaTime;
        for (var i = 0; i < raceSteps; i++)
        {
            world.Step(dt, multiThread: false);
        }
    }

    /// <summary>The same span played by the game: from the race start to the player's finish.</summary>
    [Benchmark]
    public void GameRace() => RunRace(prepared!);

    /// <summary>One level in each of <see cref="Jobs"/> worlds at once, one thread each, from the start press to the claim.</summary>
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

    /// <summary>The game at <paramref name="levelCount"/> with its level built and the countdown over: the race about to start.</summary>
    internal static Runtime BuildToRace(int levelCount)
    {
        var runtime = AutoplayGame.Started(levelCount, new AutoplaySettings(), out _);
        for (var i = 0; i < MaxFrames && !GameManager.CanPlay; i++)
        {
            runtime.Step(Frame);
        }

        return runtime;
    }

    /// <summary>Steps until the player crosses the finish line.</summary>
    internal static void RunRace(Runtime runtime)
    {
        runtime.MakeCurrent();
        for (var i = 0; i < MaxFrames && LevelManager._currentLevel?.playerCharScript is not { didFinish: true }; i++)
        {
            runtime.Step(Frame);
        }
    }

    private static double PlayLevel(int levelCount)
    {
        using var runtime = AutoplayGame.Started(levelCount, new AutoplaySettings(), out var driver);
        var sim = double.NaN;
        driver.LevelFinished += r => sim = r.SimulatedSeconds;
        for (var i = 0; i < MaxFrames && double.IsNaN(sim); i++)
        {
            runtime.Step(Frame);
        }

        return sim;
    }
}
