using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.Tests.Tweening;

/// <summary>A fresh runtime with helpers to make movers and run whole seconds of frames.</summary>
internal sealed class TweenFixture : IDisposable
{
    public TweenFixture() => Runtime = new Runtime();

    public Runtime Runtime { get; }

    public TweenManager Tweens => Engine.Tweening.Tweens.Of(Runtime);

    public float Now => Runtime.Clock.Time;

    public Transform NewTransform(string name = "Mover", Vector3 position = default)
    {
        Runtime.MakeCurrent();
        var t = new SceneObject(name).Transform;
        t.Position = position;
        return t;
    }

    public void Frames(int count, float dt = 1f / 60f)
    {
        for (var i = 0; i < count; i++)
        {
            Runtime.Step(dt);
        }
    }

    /// <summary>Steps frames of <paramref name="dt"/> covering <paramref name="seconds"/>; pick a dt that divides it.</summary>
    public void Run(float seconds, float dt = 0.125f) => Frames((int)MathF.Round(seconds / dt), dt);

    public void Dispose() => Runtime.Dispose();
}
