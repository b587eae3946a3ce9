using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Bench;

/// <summary>Building the draw list of the tests' grid scene at 2,000 renderers, with view culling against without: time per frame, and nothing allocated on a steady frame.</summary>
[MemoryDiagnoser]
public class RenderBenchmarks
{
    private const int Renderers = 2_000;
    private static readonly Vector2 Screen = new(540, 960);
    private Runtime runtime = null!;
    private DrawListBuilder builder = null!;
    private DrawList list = null!;

    /// <summary>Whether renderers outside the view are culled before sorting.</summary>
    [Params(true, false)]
    public bool Culling { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        RenderScenes.Grid(runtime, Renderers);
        builder = new DrawListBuilder(runtime) { FrustumCulling = Culling };
        list = new DrawList();

        // Warm the list's arrays so the measured frames are steady ones.
        runtime.Step(0.02f);
        builder.Build(list, Screen);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>One frame's draw list: poses, culling, sorting, shadows.</summary>
    [Benchmark]
    public int BuildDrawList()
    {
        runtime.MakeCurrent();
        builder.Build(list, Screen);
        return list.Items.Length;
    }
}
