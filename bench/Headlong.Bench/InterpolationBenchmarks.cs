using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Rendering;

namespace Headlong.Bench;

/// <summary>Building a race frame's draw list with the bodies and the camera drawn between physics steps, against drawing them where the last step left them.</summary>
/// <remarks>
/// The scene is the game's own, level count 3 (three racers, contraptions and moving scenery), stopped a second and a
/// half into the race with the player running; each frame is built half a step after the last one, so every moving
/// body and the camera rig ask for an in-between pose. "Stepped" builds with the builder's pose sources off, which is
/// what drawing cost before the smooth drawing; the ratio of "Interpolated" to it is the cost of moving smoothly.
/// </remarks>
[MemoryDiagnoser]
public class InterpolationBenchmarks
{
    private const int LevelCount = 3;
    private const int RaceFrames = 90;
    private static readonly Vector2 Screen = new(540, 960);
    private Runtime runtime = null!;
    private DrawListBuilder stepped = null!;
    private DrawListBuilder interpolated = null!;
    private DrawList list = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = AutoplayBenchmarks.BuildToRace(LevelCount);
        for (var i = 0; i < RaceFrames || (i < RaceFrames + 6 && runtime.Clock.Interpolation > 0.01f); i++)
        {
            runtime.Step(1f / 60f);
        }

        // Half a step on from the last one: every moving pose is drawn between two steps.
        runtime.Step(runtime.Clock.FixedDeltaTime / 2f);
        stepped = new DrawListBuilder(runtime) { InterpolatePoses = false };
        interpolated = new DrawListBuilder(runtime);
        list = new DrawList();
        stepped.Build(list, Screen);
        interpolated.Build(list, Screen);
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"// level count {LevelCount}: {list.Items.Length} mesh items in {list.Passes.Length} passes, drawn at {list.Interpolation:0.00} of a step"));
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>The draw list with every pose where the last physics step left it.</summary>
    [Benchmark(Baseline = true)]
    public int Stepped()
    {
        runtime.MakeCurrent();
        stepped.Build(list, Screen);
        return list.Items.Length;
    }

    /// <summary>The same frame with the moving bodies and the camera rig drawn between their last two steps.</summary>
    [Benchmark]
    public int Interpolated()
    {
        runtime.MakeCurrent();
        interpolated.Build(list, Screen);
        return list.Items.Length;
    }
}
