using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Tweening;

/// <summary>Tweens on a transform: move, rotate, scale and follow a path.</summary>
/// <remarks>
/// Each tween belongs to the tween manager of the transform's runtime, takes the transform as its target
/// (so killing by the transform or its object finds it) and dies silently with the object. Start values are
/// read when the tween leaves its delay. Durations are seconds on the tween's clock.
/// </remarks>
public static class TransformTweens
{
    /// <summary>Moves to world position <paramref name="end"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.Position, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <summary>Moves to <paramref name="end"/> relative to the parent.</summary>
    public static Tween LocalMoveTo(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.LocalPosition, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <summary>Moves the world x only, leaving y and z to other code.</summary>
    public static Tween MoveX(this Transform transform, float end, float duration) => Axis(transform, 0, end, duration);

    /// <summary>Moves the world y only.</summary>
    public static Tween MoveY(this Transform transform, float end, float duration) => Axis(transform, 1, end, duration);

    /// <summary>Moves the world z only.</summary>
    public static Tween MoveZ(this Transform transform, float end, float duration) => Axis(transform, 2, end, duration);

    /// <summary>Turns the world rotation towards Euler degrees <paramref name="eulerEnd"/> (or by them, for the axis-add modes).</summary>
    public static Tween RotateTo(this Transform transform, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenChannel.Rotation, eulerEnd, duration, mode);

    /// <summary>Turns the world rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tween RotateTo(this Transform transform, Quaternion end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.Rotation, TweenValueKind.Quaternion, Pack(end), duration);

    /// <summary>Turns the local rotation towards Euler degrees <paramref name="eulerEnd"/>; the world-axis mode uses the parent's axes.</summary>
    public static Tween LocalRotateTo(this Transform transform, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotate(transform, TweenChannel.LocalRotation, eulerEnd, duration, mode);

    /// <summary>Turns the local rotation the shortest way to <paramref name="end"/>.</summary>
    public static Tween LocalRotateTo(this Transform transform, Quaternion end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.LocalRotation, TweenValueKind.Quaternion, Pack(end), duration);

    /// <summary>Scales to local scale <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.LocalScale, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <summary>Scales uniformly to <paramref name="end"/> on every axis.</summary>
    public static Tween ScaleTo(this Transform transform, float end, float duration) => ScaleTo(transform, new Vector3(end), duration);

    /// <summary>Moves through <paramref name="waypoints"/> (world) from where the transform stands when the tween starts, at constant speed along the path.</summary>
    /// <remarks>The waypoints are copied; the path is measured once, at the start. Face the way of travel with <see cref="Tween.SetLookAhead"/>.</remarks>
    public static Tween PathTo(this Transform transform, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Manager(transform).PathTween(transform, null, waypoints, duration, type);
    }

    private static Tween Axis(Transform transform, int axis, float end, float duration) =>
        Manager(transform).TransformTween(transform, TweenChannel.Position, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration, axis);

    private static Tween Rotate(Transform transform, TweenChannel channel, Vector3 eulerEnd, float duration, RotateMode mode)
    {
        var end = TweenManager.RotationEnd(eulerEnd, mode, out var kind, out var endIsEuler);
        return Manager(transform).TransformTween(transform, channel, kind, end, duration, endIsEuler: endIsEuler);
    }

    private static TweenManager Manager(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        return Tweens.Of(transform.SceneObject.Runtime);
    }

    private static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
}
