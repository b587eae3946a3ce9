using System.Numerics;

namespace Headlong.Engine.Tweening;

/// <summary>Tweens on a kinematic physics body: always advanced in physics steps and written with MovePosition / MoveRotation.</summary>
/// <remarks>They belong to the tween manager of the current runtime, take the body as target and die silently when it is no longer alive.</remarks>
public static class KinematicBodyTweens
{
    /// <summary>Moves the body to world position <paramref name="end"/>.</summary>
    public static Tween MoveTo(this IKinematicBody body, Vector3 end, float duration) =>
        Tweens.Current.BodyTween(body, TweenChannel.BodyPosition, TweenValueKind.Vector3, new Vector4(end, 0f), duration);

    /// <summary>Turns the body towards Euler degrees <paramref name="eulerEnd"/> (or by them, for the axis-add modes).</summary>
    public static Tween RotateTo(this IKinematicBody body, Vector3 eulerEnd, float duration, RotateMode mode = RotateMode.Fast)
    {
        var end = TweenManager.RotationEnd(eulerEnd, mode, out var kind, out var endIsEuler);
        return Tweens.Current.BodyTween(body, TweenChannel.BodyRotation, kind, end, duration, endIsEuler);
    }

    /// <summary>Turns the body the shortest way to <paramref name="end"/>.</summary>
    public static Tween RotateTo(this IKinematicBody body, Quaternion end, float duration) =>
        Tweens.Current.BodyTween(body, TweenChannel.BodyRotation, TweenValueKind.Quaternion, new Vector4(end.X, end.Y, end.Z, end.W), duration);

    /// <summary>Moves the body through <paramref name="waypoints"/> from where it is when the tween starts, at constant speed along the path.</summary>
    public static Tween PathTo(this IKinematicBody body, ReadOnlySpan<Vector3> waypoints, float duration, PathType type = PathType.Linear)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Tweens.Current.PathTween(null, body, waypoints, duration, type);
    }
}
