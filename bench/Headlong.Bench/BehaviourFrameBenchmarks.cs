using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Objects;

namespace Headlong.Bench;

/// <summary>The cost of the loop's per-frame walk over behaviours against a bare loop making the same virtual calls.</summary>
[MemoryDiagnoser]
public class BehaviourFrameBenchmarks
{
    private const int Count = 10_000;
    private Runtime runtime = null!;
    private Behaviour[] plain = null!;

    [GlobalSetup]
    public void Setup()
    {
        runtime = new Runtime();
        plain = new Behaviour[Count];
        for (var i = 0; i < Count; i++)
        {
            plain[i] = new SceneObject("b").AddComponent<Ticker>();
        }

        // Run the start steps so the measured frames are steady ones.
        runtime.Step(0.02f);
    }

    [GlobalCleanup]
    public void Cleanup() => runtime.Dispose();

    /// <summary>A hand-written loop making the same 10,000 virtual calls on the same objects: the floor.</summary>
    /// <remarks>Typed as the base class so the call stays virtual, as it is in the engine's walk.</remarks>
    [Benchmark(Baseline = true)]
    public void PlainVirtualLoop()
    {
        var items = plain;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].OnFrame();
        }
    }

    /// <summary>One whole engine frame (one physics step included) with 10,000 active behaviours.</summary>
    [Benchmark]
    public void EngineFrame()
    {
        runtime.MakeCurrent();
        runtime.Step(0.02f);
    }

    internal sealed class Ticker : Behaviour
    {
        private int ticks;

        protected internal override void OnFrame() => ticks++;
    }
}
