/*
 * Turns a request for a tween into a running pooled state and the handle that names it. A factory
 * passes the clock, channel and value kind to Create, which takes a state from the pool, stamps it
 * with that clock's time and puts it on the matching list. The factory then fills in what the
 * channel reads and writes, and returns through Handle. Argument checks come before Create,
 * because a throw after it would leave a half-filled tween on a running list.
 */
using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Tweening;

// Making tweens: the factories behind the handles, the facade and the extension classes.
public sealed partial class TweenManager
{
    internal Tween TransformTween(Transform transform, TweenChannel channel, TweenValueKind kind, Vector4 end, float duration, int axis = -1, bool endIsEuler = false)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var s = Create(UpdateKind.Frame, channel, kind, duration, sequence: false);
        s.Transform = transform;
        s.Target = transform;
        s.End = end;
        s.Axis = axis;
        s.EndIsEuler = endIsEuler;
        return Handle(s);
    }

    /// <summary>
    /// Runs on the physics clock, so the body is moved in each physics step, before the physics
    /// world.
    /// </summary>
    internal Tween BodyTween(IKinematicBody body, TweenChannel channel, TweenValueKind kind, Vector4 end, float duration, bool endIsEuler = false)
    {
        ArgumentNullException.ThrowIfNull(body);
        var s = Create(UpdateKind.Physics, channel, kind, duration, sequence: false);
        s.Body = body;
        s.Target = body;
        s.End = end;
        s.EndIsEuler = endIsEuler;
        return Handle(s);
    }

    internal Tween PathTween(Transform? transform, IKinematicBody? body, ReadOnlySpan<Vector3> waypoints, float duration, PathType type)
    {
        if (waypoints.IsEmpty)
        {
            throw new ArgumentException("A path needs at least one waypoint.", nameof(waypoints));
        }

        if (type is not (PathType.Linear or PathType.CatmullRom))
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "Unknown path type.");
        }

        // A body decides both clock and channel, and wins over a transform if both are given.
        var s = Create(body is null ? UpdateKind.Frame : UpdateKind.Physics, body is null ? TweenChannel.Position : TweenChannel.BodyPosition, TweenValueKind.Path, duration, sequence: false);
        s.Transform = transform;
        s.Body = body;
        s.Target = (object?)body ?? transform;
        // A state that already holds a path object reuses it, and only the waypoints are loaded
        // anew.
        s.Path ??= new TweenPath();
        s.Path.SetWaypoints(waypoints, type);
        return Handle(s);
    }

    /// <summary>
    /// Packs the angles unconverted with W = 0, so the flag must travel with the result: (0, 90, 0)
    /// in Fast mode gives kind Quaternion, but the end is still Euler angles.
    /// </summary>
    internal static Vector4 RotationEnd(Vector3 euler, RotateMode mode, out TweenValueKind kind, out bool endIsEuler)
    {
        kind = mode switch
        {
            RotateMode.Fast => TweenValueKind.Quaternion,
            RotateMode.FastBeyond360 => TweenValueKind.Euler,
            RotateMode.WorldAxisAdd => TweenValueKind.AxisAddWorld,
            RotateMode.LocalAxisAdd => TweenValueKind.AxisAddLocal,
            _ => throw new ArgumentOutOfRangeException(nameof(mode), mode, "Unknown rotate mode."),
        };
        endIsEuler = mode == RotateMode.Fast;
        return new Vector4(euler, 0f);
    }

    /// <summary>
    /// The delegates are untyped here, so kind must match their value type; the To overloads pair
    /// them.
    /// </summary>
    private Tween Delegates(Delegate getter, Delegate setter, TweenValueKind kind, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var s = Create(UpdateKind.Frame, TweenChannel.Delegates, kind, duration, sequence: false);
        s.Getter = getter;
        s.Setter = setter;
        s.End = end;
        return Handle(s);
    }

    /// <summary>A float or Vector3 tween read and written by static delegates handed <paramref name="subject"/>, which is also its target.</summary>
    /// <remarks>The UI's pops and fades go through here so that showing a feedback mid-race allocates nothing.</remarks>
    internal Tween OnSubject(object subject, Delegate getter, Delegate setter, TweenValueKind kind, Vector4 end, float duration)
    {
        var s = Create(UpdateKind.Frame, TweenChannel.SubjectDelegates, kind, duration, sequence: false);
        s.Getter = getter;
        s.Setter = setter;
        s.Subject = subject;
        // Lets Kill and IsTweening find the tween by its subject.
        s.Target = subject;
        s.End = end;
        return Handle(s);
    }

    private TweenState Create(UpdateKind update, TweenChannel channel, TweenValueKind kind, float duration, bool sequence)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(duration);
        // Rejects infinity and NaN; zero passes, and an empty sequence starts with it.
        if (!float.IsFinite(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A duration must be finite.");
        }

        var s = Allocate(sequence);
        s.Channel = channel;
        s.Kind = kind;
        s.Duration = duration;
        s.Update = update;
        s.Playing = true;
        // Anchor and list must use the same update kind, since elapsed time is measured from this
        // reading.
        s.AnchorTime = Now(update);
        // The list may compact when full, which rewrites indices through slots.
        ListFor(update).Add(s, slots);
        return s;
    }

    private Tween Handle(TweenState s) => new(this, s.Slot, s.Generation);
}
