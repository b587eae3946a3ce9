using System.Numerics;
using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Tests.Animation;

/// <summary>The small hierarchy the animator tests drive: "rig" / "Arm" (with a <see cref="Glow"/>) / "Hand".</summary>
internal static class Rig
{
    /// <summary>A frame length that is exact in binary, so sums of frames land on round times.</summary>
    public const float Frame = 1f / 16f;

    public const string HandPath = "Arm/Hand";

    /// <summary>Where the hand rests before any clip moves it.</summary>
    public static readonly Vector3 HandRest = new(0f, 0.5f, 0.25f);

    public static Animator Build(AnimatorController controller)
    {
        var root = new SceneObject("rig");
        var arm = new SceneObject("Arm", root.Transform);
        arm.AddComponent<Glow>();
        new SceneObject("Hand", arm.Transform).Transform.LocalPosition = HandRest;
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return animator;
    }

    public static Transform Hand(this Animator animator) => animator.Transform.Find(HandPath)!;

    public static Glow Glow(this Animator animator) => animator.Transform.Find("Arm")!.SceneObject.GetComponent<Glow>()!;

    /// <summary>A clip that holds the hand at <paramref name="x"/> and <paramref name="yaw"/> degrees for its whole length.</summary>
    public static AnimationClip Hold(string name, float x, float yaw = 0f, float length = 1f, bool loop = true)
    {
        var clip = new AnimationClip(name, length, loop);
        clip.AddCurve(HandPath, AnimatedProperty.LocalPositionX, Curve.Constant(0f, length, x));
        clip.AddCurve(HandPath, AnimatedProperty.LocalEulerY, Curve.Constant(0f, length, yaw));
        return clip;
    }

    /// <summary>A controller with one state per clip, named after it; the first is the default.</summary>
    public static AnimatorController Controller(params AnimationClip[] clips)
    {
        var controller = new AnimatorController();
        foreach (var clip in clips)
        {
            controller.AddState(clip.Name, clip);
        }

        return controller;
    }

    /// <summary>Yaw of a rotation in degrees, -180…180, for comparing headings across the wrap.</summary>
    public static float Yaw(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        return MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
    }
}
