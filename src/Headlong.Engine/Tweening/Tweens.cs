using Headlong.Engine.Maths;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Headlong.Engine.Tweening;

/// <summary>Game code's entry to tweening: generic value tweens, delayed calls, sequences and manager-wide control.</summary>
/// <remarks>
/// Each <see cref="Runtime"/> has its own <see cref="TweenManager"/>, made on first use and kept as long as the
/// runtime is; these members reach the one of <see cref="Runtime.Current"/>. Transform and body tweens are
/// extension methods in <see cref="TransformTweens"/> and <see cref="KinematicBodyTweens"/>. Every tween eases
/// with <see cref="DefaultEase"/> unless told otherwise; sequences ease linearly.
/// </remarks>
public static class Tweens
{
    /// <summary>The ease of a tween that is given none: decelerating, which reads as natural motion for most UI and props.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private static readonly ConditionalWeakTable<Runtime, TweenManager> Managers = new();

    /// <summary>The tween manager of the runtime current on this thread.</summary>
    public static TweenManager Current => Of(Runtime.Current);

    /// <summary>Top-level tweens and sequences playing now in the current runtime.</summary>
    public static int TotalPlaying => Current.TotalPlaying;

    /// <summary>The tween manager of <paramref name="runtime"/>, made and hooked into its loop on first call.</summary>
    public static TweenManager Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return Managers.GetValue(runtime, static r => new TweenManager(r));
    }

    /// <inheritdoc cref="TweenManager.SetCapacity"/>
    public static void SetCapacity(int tweens, int sequences) => Current.SetCapacity(tweens, sequences);

    /// <inheritdoc cref="TweenManager.To(Func{float}, Action{float}, float, float)"/>
    /// <remarks>A UI fade is this with the alpha as getter and setter, and the panel as <see cref="Tween.SetTarget"/>.</remarks>
    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => Current.To(getter, setter, end, duration);

    /// <inheritdoc cref="TweenManager.To(Func{Vector2}, Action{Vector2}, Vector2, float)"/>
    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => Current.To(getter, setter, end, duration);

    /// <inheritdoc cref="TweenManager.To(Func{Vector3}, Action{Vector3}, Vector3, float)"/>
    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => Current.To(getter, setter, end, duration);

    /// <inheritdoc cref="TweenManager.To(Func{Vector4}, Action{Vector4}, Vector4, float)"/>
    public static Tween To(Func<Vector4> getter, Action<Vector4> setter, Vector4 end, float duration) => Current.To(getter, setter, end, duration);

    /// <inheritdoc cref="TweenManager.To(Func{Quaternion}, Action{Quaternion}, Quaternion, float)"/>
    public static Tween To(Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) => Current.To(getter, setter, end, duration);

    /// <inheritdoc cref="TweenManager.DelayedCall"/>
    public static Tween DelayedCall(float delay, Action callback, bool ignoreTimeScale = false) => Current.DelayedCall(delay, callback, ignoreTimeScale);

    /// <inheritdoc cref="TweenManager.Sequence"/>
    public static Sequence Sequence() => Current.Sequence();

    /// <inheritdoc cref="TweenManager.KillAll"/>
    public static int KillAll(bool complete = false) => Current.KillAll(complete);

    /// <inheritdoc cref="TweenManager.Kill"/>
    public static int Kill(object targetOrId, bool complete = false) => Current.Kill(targetOrId, complete);

    /// <inheritdoc cref="TweenManager.IsTweening"/>
    public static bool IsTweening(object targetOrId) => Current.IsTweening(targetOrId);

    /// <inheritdoc cref="TweenManager.PauseAll"/>
    public static int PauseAll() => Current.PauseAll();

    /// <inheritdoc cref="TweenManager.PlayAll"/>
    public static int PlayAll() => Current.PlayAll();
}
