using Headlong.Engine.Maths;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;

namespace Headlong.Bench;

/// <summary>
/// What the tween system costs over writing the same motion by hand: one headless frame moving 1,200
/// transforms back and forth, once through tweens and once with a plain lerp loop over the same objects.
/// Both sides step a runtime, so the ratio is the tween system's own overhead.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Movers = 1200;
    private const float FrameSeconds = 1f / 60f;
    private const float Duration = 1.5f;

    private readonly Transform[] handMoved = new Transform[Movers];
    private readonly Vector3[] from = new Vector3[Movers];
    private readonly Vector3[] to = new Vector3[Movers];
    private Runtime handRuntime = null!;
    private Runtime tweenRuntime = null!;

    [GlobalSetup]
    public void Setup()
    {
        handRuntime = new Runtime();
        for (var i = 0; i < Movers; i++)
        {
            from[i] = new Vector3(i, 0f, 0f);
            to[i] = new Vector3(i, 5f, 10f);
            handMoved[i] = new SceneObject("Hand").Transform;
            handMoved[i].Position = from[i];
        }

        tweenRuntime = new Runtime();
        Tweens.Of(tweenRuntime).SetCapacity(Movers, 0);
        for (var i = 0; i < Movers; i++)
        {
            var t = new SceneObject("Tweened").Transform;
            t.Position = from[i];
            t.MoveTo(to[i], Duration).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        }

        for (var i = 0; i < 10; i++)
        {
            HandWrittenLerp();
            Tweened();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        tweenRuntime.Dispose();
        handRuntime.Dispose();
    }

    [Benchmark(Baseline = true, Description = "1200 transforms, hand-written lerp")]
    public void HandWrittenLerp()
    {
        handRuntime.Step(FrameSeconds);
        var phase = handRuntime.Clock.TimeAsDouble / Duration;
        var loop = Math.Floor(phase);
        var t = (float)(phase - loop);
        if (((long)loop & 1) == 1)
        {
            t = 1f - t;
        }

        for (var i = 0; i < Movers; i++)
        {
            handMoved[i].Position = Vector3.Lerp(from[i], to[i], t);
        }
    }

    [Benchmark(Description = "1200 transform move tweens")]
    public void Tweened() => tweenRuntime.Step(FrameSeconds);
}
