/*
 * Guards against garbage created per frame by filling a runtime with many kinds of endless tween
 * and measuring the bytes allocated while it steps. Setup may allocate freely; only the frames
 * after the warm-up count. The mix spans target types, eases, loop types, update kinds, paths,
 * bodies and sequences, so an allocation in one of those routes shows up.
 */
using Headlong.Engine.Maths;
using Xunit;
using System.Numerics;
using Headlong.Engine.Tweening;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Tweening;

public sealed class TweenAllocationTests : IDisposable
{
    private readonly TweenFixture f = new();

    public void Dispose() => f.Dispose();

    [Fact]
    public void A_steady_frame_with_1200_running_tweens_of_every_kind_allocates_nothing()
    {
        // Room for the whole load is reserved up front, so the pool does not have to grow.
        f.Tweens.SetCapacity(1200, 200);
        var floats = new float[100];
        var colours = new Vector4[100];
        var callbacks = 0;
        Action onUpdate = () => callbacks++;
        Vector3[] path = [new(2f, 0f, 0f), new(2f, 0f, 2f), new(0f, 1f, 2f)];
        var made = 0;

        for (var i = 0; i < 400; i++, made++)
        {
            f.NewTransform().MoveTo(new Vector3(i, 1f, 2f), 1f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).OnUpdate(onUpdate);
        }

        foreach (var mode in Enum.GetValues<RotateMode>())
        {
            for (var i = 0; i < 50; i++, made++)
            {
                f.NewTransform().RotateTo(new Vector3(10f, 720f, 0f), 1.5f, mode).SetLoops(-1, LoopType.Incremental).SetEase(Ease.InOutElastic);
            }
        }

        for (var i = 0; i < 100; i++, made += 2)
        {
            f.NewTransform().ScaleTo(2f, 0.7f).SetLoops(-1, LoopType.Yoyo).SetUpdate(UpdateKind.Late).SetEase(Ease.OutBounce);
            f.NewTransform().MoveX(3f, 0.9f).SetLoops(-1, LoopType.Restart).SetUpdate(UpdateKind.Unscaled).SetEase(t => t * t);
        }

        for (var i = 0; i < 100; i++, made += 2)
        {
            // Each pass needs its own copy, because the lambdas capture the variable and would
            // otherwise all read the final value of i.
            var index = i;
            f.Tweens.To(() => floats[index], v => floats[index] = v, 1f, 0.8f).SetLoops(-1, LoopType.Yoyo);
            f.Tweens.To(() => colours[index], v => colours[index] = v, Vector4.One, 1.1f).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }

        for (var i = 0; i < 50; i++, made += 2)
        {
            f.NewTransform().PathTo(path, 2f, PathType.CatmullRom).SetLookAhead().SetLoops(-1, LoopType.Yoyo).SetEase(Ease.Linear);
            new KinematicBodyStub(f.Runtime).MoveTo(new Vector3(0f, 0f, i), 0.6f).SetLoops(-1, LoopType.Yoyo);
        }

        // The count rises by the two tweens inside each sequence; the sequence itself is not
        // counted.
        for (var i = 0; i < 50; i++, made += 2)
        {
            var t = f.NewTransform();
            f.Tweens.Sequence()
                .Append(t.MoveY(2f, 0.4f))
                .AppendCallback(onUpdate)
                .Append(t.LocalRotateTo(new Vector3(0f, 90f, 0f), 0.3f))
                .SetLoops(-1, LoopType.Yoyo);
        }

        // The rotation loop makes 50 tweens per RotateMode, so adding a mode changes this total
        // and the expected playing count below.
        Assert.Equal(1200, made);
        // Two seconds of frames, as long as the longest tween here, let first-time work finish
        // before measuring.
        f.Frames(120);
        // The delegate is created once, ahead of the measurement, so that it does not count as an
        // allocation.
        Action frame = () => f.Frames(1);
        var allocated = Allocations.SteadyBytes(frame, frames: 80);

        Assert.Equal(0L, allocated);
        // 1100 tweens stand alone, and 50 sequences are added to them.
        Assert.Equal(1150, f.Tweens.TotalPlaying); // the 100 tweens inside sequences count as their 50 sequences
        Assert.True(callbacks > 0);
    }
}
