using System.Globalization;
using BenchmarkDotNet.Attributes;
using Headlong.Bench.Baseline;
using Headlong.Engine;
using Headlong.Game.Autoplay;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Bench;

/// <summary>The game's headless race against Jitter2 alone doing the same race's physics.</summary>
/// <remarks>
/// <para>Both start from the same point, the level (level count 2: three racers) built and the countdown over, and
/// cover the same span, the race start to the player crossing the finish line. "GameRace" lets the game play it.
/// "RawJitterRace" is that race replayed on the same level's world by Jitter2 alone (<see cref="BareRace"/>): the
/// game's writes into the engine before each step were recorded from a real race and are made again, with none of our
/// code in the step. Its Ratio is the game's time over the bare time; the goal is at most 1.11 (the game at 0.9 of
/// Jitter2's own speed or better).</para>
/// <para>Every job warms each up for 15 races, whatever its own warm-up count (see <c>RaceWarmups</c>).</para>
/// <para>The setup prints the race's length and checks that the replay does the race's work: its awake contact pairs
/// and bodies per step, against the real race's, within <see cref="RaceWork.Tolerance"/>, else the run fails.</para>
/// </remarks>
[MemoryDiagnoser]
[WarmupCount(RaceWarmups)]
public class AutoplayBenchmarks
{
    private const float Frame = 1f / 60f;
    private const int LevelCount = 2;
    private const int MaxFrames = 60 * 600;

    // Measured: the game's race gets faster for about ten races while the runtime recompiles its hot code (the
    // bare replay settles in two), so fewer warm-ups set a half-compiled game against a compiled Jitter2.
    private const int RaceWarmups = 15;

    private RaceRecording? recording;
    private Runtime? prepared;
    private BareRace? bare;

    [GlobalSetup]
    public void Setup()
    {
        using (var runtime = BuildToRace(LevelCount))
        {
            var startTime = runtime.Clock.TimeAsDouble;
            recording = RaceRecording.Record(runtime);
            Console.WriteLine(string.Create(
                CultureInfo.InvariantCulture,
                $"// level count {LevelCount}: race {runtime.Clock.TimeAsDouble - startTime:0.0} s simulated in {recording.StepCount} physics steps; {recording.Summary()}"));
        }

        Console.WriteLine(RaceWork.Check(LevelCount, recording));
    }

    [IterationSetup(Target = nameof(RawJitterRace))]
    public void PrepareBare() => bare = BareRace.Prepare(LevelCount, recording!);

    [IterationCleanup(Target = nameof(RawJitterRace))]
    public void CleanBare()
    {
        bare?.Dispose();
        bare = null;
    }

    [IterationSetup(Target = nameof(GameRace))]
    public void PrepareRace() => prepared = BuildToRace(LevelCount);

    [IterationCleanup(Target = nameof(GameRace))]
    public void CleanRace()
    {
        // Disposing releases assets through the current runtime, which the bare race's setup may have changed.
        prepared?.MakeCurrent();
        prepared?.Dispose();
        prepared = null;
    }

    /// <summary>The limit: the recorded race's physics, stepped by Jitter2 alone on the level's world.</summary>
    [Benchmark(Baseline = true)]
    public void RawJitterRace() => bare!.Run();

    /// <summary>The same span played by the game: from the race start to the player's finish.</summary>
    [Benchmark]
    public void GameRace() => RunRace(prepared!);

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

    /// <summary>Plays one whole level at <paramref name="levelCount"/>, from the start press to the claim; returns its simulated seconds.</summary>
    internal static double PlayLevel(int levelCount)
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
