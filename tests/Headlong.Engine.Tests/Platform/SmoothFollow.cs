using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Tests.Platform;

/// <summary>Camera code of the kind a shake could spoil: eases from wherever the camera is now toward a moving target.</summary>
internal sealed class SmoothFollow : Behaviour
{
    public List<(Vector3, Quaternion)> Seen { get; } = [];

    protected internal override void OnPhysicsStep() => Ease(0.2f);

    protected internal override void OnLateFrame() => Ease(0.5f);

    private void Ease(float amount)
    {
        var t = Transform;
        Seen.Add((t.Position, t.Rotation));
        var target = new Vector3(SceneObject.Runtime.Clock.Time * 10f, 2f, -5f);
        t.Position = Vector3.Lerp(t.Position, target, amount);
        t.Rotation = Quaternion.Slerp(t.Rotation, Quaternion.CreateFromYawPitchRoll(SceneObject.Runtime.Clock.Time, 0.1f, 0f), amount);
    }
}
