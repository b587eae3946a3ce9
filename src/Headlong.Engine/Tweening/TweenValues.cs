/*
 * Carries values between a TweenState and the thing it animates: the tween's Kind chooses the
 * maths, and its Channel chooses where a value is read and written. A tween is resolved first, by
 * CaptureStart from the target's current value or by ResolveFrom with the ends swapped, which
 * fills Start and End, Base for added turns, or the path's measured lengths. Apply works from
 * those stored results, so it has to come after one of the two. Both resolvers finish quaternion
 * tweens with PrepareTurn, because TurnedRotation scales the axis and angle it leaves behind. The
 * class keeps no state of its own.
 */
using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Tweening;

/// <summary>Reads, resolves and writes the values of value tweens (everything but delayed calls and sequences).</summary>
internal static class TweenValues
{
    // Below this the shortest turn is treated as none; its axis would be noise.
    private const float NoTurn = 1e-6f;

    /// <summary>
    /// Compared with a squared length, so directions of 1e-5 units or shorter are ignored when
    /// facing along a path.
    /// </summary>
    private const float MinDirectionSquared = 1e-10f;

    /// <summary>Captures the start value when the tween first leaves its delay; relative ends become absolute here.</summary>
    internal static void CaptureStart(TweenState s)
    {
        if (s.Kind == TweenValueKind.Path)
        {
            // A path holds its own start: Measure puts the current position in point 0, then
            // samples the arc lengths PointAt searches. This happens on every capture, whatever
            // StartResolved says.
            s.Path!.Measure(ReadPosition(s));
            return;
        }

        // Skipped when ResolveFrom has already fixed both ends. The flag also keeps a second
        // capture from adding Start to a relative End again.
        if (!s.StartResolved)
        {
            switch (s.Kind)
            {
                case TweenValueKind.Quaternion:
                {
                    var start = ReadRotation(s);
                    s.Start = Pack(start);
                    // End becomes an absolute packed quaternion here, even if it arrived as Euler
                    // degrees. EndIsEuler is not cleared, so End must not go through EndRotation a
                    // second time; StartResolved prevents that.
                    s.End = Pack(EndRotation(s, start, s.Relative));
                    break;
                }

                case TweenValueKind.Euler:
                    s.Start = new Vector4(EulerAngles.FromQuaternion(ReadRotation(s)), 0f);
                    if (s.Relative)
                    {
                        s.End += s.Start;
                    }

                    break;
                case TweenValueKind.AxisAddWorld:
                case TweenValueKind.AxisAddLocal:
                    // Start and End hold added degrees rather than orientations, so the current
                    // rotation goes to Base and the addition begins at zero.
                    s.Base = ReadRotation(s);
                    s.Start = Vector4.Zero;
                    break;
                case TweenValueKind.None:
                    return;
                default:
                    s.Start = Read(s);
                    if (s.Relative)
                    {
                        s.End += s.Start;
                    }

                    break;
            }

            s.StartResolved = true;
        }

        PrepareTurn(s);
    }

    /// <summary>Turns the tween around: the given end becomes the start (offset from the current value when relative) and the current value the end.</summary>
    /// <remarks>The start value is written at once so the target does not sit at its old value through the delay.</remarks>
    internal static void ResolveFrom(TweenState s, bool relative)
    {
        // With a current value of 10 and a given end of 3, a relative tween runs from 13 to 10 and
        // an absolute one from 3 to 10.
        switch (s.Kind)
        {
            case TweenValueKind.Quaternion:
            {
                var current = ReadRotation(s);
                s.Start = Pack(EndRotation(s, current, relative));
                s.End = Pack(current);
                // End now holds a quaternion, so reading its components as degrees would give a
                // wrong rotation.
                s.EndIsEuler = false;
                break;
            }

            case TweenValueKind.Euler:
            {
                var current = new Vector4(EulerAngles.FromQuaternion(ReadRotation(s)), 0f);
                s.Start = relative ? current + s.End : s.End;
                s.End = current;
                break;
            }

            case TweenValueKind.AxisAddWorld:
            case TweenValueKind.AxisAddLocal:
                // Start turned by the amount and turn back to where the object stands now.
                s.Base = ReadRotation(s);
                // At fraction 0 the whole amount is added to Base; at fraction 1 nothing is, which
                // leaves Base itself.
                s.Start = s.End;
                s.End = Vector4.Zero;
                break;
            default:
            {
                var current = Read(s);
                s.Start = relative ? current + s.End : s.End;
                s.End = current;
                break;
            }
        }

        // Both ends are now absolute. Marking the start as resolved makes CaptureStart keep them
        // instead of reading back the value written below.
        s.Relative = false;
        s.StartResolved = true;
        PrepareTurn(s);
        Apply(s, 0, 0f, reversed: false);
    }

    /// <summary>Writes the value at eased fraction <paramref name="e"/> of a loop, <paramref name="loopsAdded"/> whole changes past the start.</summary>
    internal static void Apply(TweenState s, int loopsAdded, float e, bool reversed)
    {
        switch (s.Kind)
        {
            // Writes all three components without looking at Axis. The guarded case has to stay
            // above the general Vector3 case, which would otherwise take its values.
            case TweenValueKind.Vector3 when s.Channel == TweenChannel.Position && s.Transform!.Parent is null:
                // The common case, a root object moving in the world, skips the packing and the parent maths.
                s.Transform.LocalPosition = AsVector3(Blend(s, loopsAdded, e));
                break;
            case TweenValueKind.Float:
            case TweenValueKind.Vector2:
            case TweenValueKind.Vector3:
            case TweenValueKind.Vector4:
                Write(s, Blend(s, loopsAdded, e));
                break;
            case TweenValueKind.Quaternion:
                WriteRotation(s, TurnedRotation(s, loopsAdded, e));
                break;
            case TweenValueKind.Euler:
                // Blending degrees before converting preserves full turns: from 0 to 720, a
                // quarter of the way gives 180.
                WriteRotation(s, EulerAngles.ToQuaternion(AsVector3(Blend(s, loopsAdded, e))));
                break;
            case TweenValueKind.AxisAddWorld:
                // In a quaternion product the right factor acts first, so Base is applied and then
                // turned about the parent axes. The local case below swaps the factors to turn
                // about the object's own axes.
                WriteRotation(s, EulerAngles.ToQuaternion(AsVector3(Blend(s, loopsAdded, e))) * s.Base);
                break;
            case TweenValueKind.AxisAddLocal:
                WriteRotation(s, s.Base * EulerAngles.ToQuaternion(AsVector3(Blend(s, loopsAdded, e))));
                break;
            case TweenValueKind.Path:
                ApplyPath(s, loopsAdded, e, reversed);
                break;
        }
    }

    private static Vector4 Blend(TweenState s, int loopsAdded, float e)
    {
        // Exact 0 and 1 return the stored ends, so a finished tween lands on End without rounding
        // error.
        if (loopsAdded == 0)
        {
            if (e == 1f)
            {
                return s.End;
            }

            if (e == 0f)
            {
                return s.Start;
            }
        }

        // Unclamped, so easing may overshoot and added loops carry on. From 2 to 5 with loopsAdded
        // 2 and e 0.5, the result is 2 + 3 × 2.5 = 9.5.
        return s.Start + ((s.End - s.Start) * (loopsAdded + e));
    }

    private static Quaternion TurnedRotation(TweenState s, int loopsAdded, float e)
    {
        if (loopsAdded == 0)
        {
            if (e == 1f)
            {
                return Unpack(s.End);
            }

            if (e == 0f)
            {
                return Unpack(s.Start);
            }
        }

        // The angle scales as a plain number: a 90° turn with loopsAdded 1 and e 0.5 turns 135°
        // from Start. The turn stands on the left because PrepareTurn derives it as end times the
        // inverse of start.
        return Quaternion.CreateFromAxisAngle(s.TurnAxis, s.TurnAngle * (loopsAdded + e)) * Unpack(s.Start);
    }

    private static void ApplyPath(TweenState s, int loopsAdded, float e, bool reversed)
    {
        var path = s.Path!;
        // Each added loop shifts the path by its first-to-last vector, so it continues where the
        // previous one ended. A path from X 0 to X 10 is shifted by 20 when loopsAdded is 2.
        var offset = loopsAdded == 0 ? Vector3.Zero : (path.Last - path.First) * loopsAdded;
        var here = path.PointAt(e);
        WritePosition(s, here + offset);
        if (!s.OrientToPath)
        {
            return;
        }

        var ahead = e + s.LookAhead;
        // Near the end the look-ahead point would be clamped to the last point and the direction
        // would shrink, so the chord behind is used. With e 0.98 and LookAhead 0.05, ahead is 1.03
        // and the direction runs from 0.93 to 0.98.
        var direction = ahead <= 1f ? path.PointAt(ahead) - here : here - path.PointAt(e - s.LookAhead);
        if (reversed)
        {
            direction = -direction;
        }

        // Without a usable direction, for example when LookAhead is 0, the rotation keeps its last
        // value.
        if (direction.LengthSquared() > MinDirectionSquared)
        {
            WriteRotation(s, LookRotation.From(direction, Vector3.UnitY));
        }
    }

    /// <summary>The end rotation of a rotate tween from <paramref name="start"/>; a relative quaternion end turns in the start's own frame.</summary>
    private static Quaternion EndRotation(TweenState s, Quaternion start, bool relative)
    {
        if (s.EndIsEuler)
        {
            var euler = AsVector3(s.End);
            // Relative Euler ends add angle by angle: a start of (0, 90, 0) plus (0, 45, 0) gives
            // (0, 135, 0).
            return EulerAngles.ToQuaternion(relative ? EulerAngles.FromQuaternion(start) + euler : euler);
        }

        return relative ? start * Unpack(s.End) : Unpack(s.End);
    }

    /// <summary>Finds the shortest turn from start to end as one axis and angle, so loops and overshoot can scale it.</summary>
    private static void PrepareTurn(TweenState s)
    {
        if (s.Kind != TweenValueKind.Quaternion)
        {
            return;
        }

        // The conjugate used below equals the inverse only for unit quaternions, so both ends are
        // normalised first and stored that way.
        var start = Quaternion.Normalize(Unpack(s.Start));
        var end = Quaternion.Normalize(Unpack(s.End));
        s.Start = Pack(start);
        s.End = Pack(end);
        var delta = Quaternion.Normalize(end * Quaternion.Conjugate(start));
        // q and −q are the same rotation, and a negative W means more than half a turn. A 270°
        // turn has W near −0.707; negated, it becomes 90° about the opposite axis.
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        // Rounding can push W just past 1, which would make the square root NaN.
        var w = Math.Clamp(delta.W, -1f, 1f);
        var sinHalf = MathF.Sqrt(1f - (w * w));
        if (sinHalf < NoTurn)
        {
            s.TurnAngle = 0f;
            s.TurnAxis = Vector3.UnitY;
            return;
        }

        s.TurnAngle = 2f * MathF.Acos(w);
        s.TurnAxis = new Vector3(delta.X, delta.Y, delta.Z) / sinHalf;
    }

    /// <summary>
    /// Scalars and single-axis values travel in X with the rest zero, matching what Write unpacks.
    /// The casts need the exact delegate type for the Kind; another type throws
    /// InvalidCastException.
    /// </summary>
    private static Vector4 Read(TweenState s) => s.Channel switch
    {
        TweenChannel.Delegates => s.Kind switch
        {
            TweenValueKind.Float => new Vector4(((Func<float>)s.Getter!)(), 0f, 0f, 0f),
            TweenValueKind.Vector2 => new Vector4(((Func<Vector2>)s.Getter!)(), 0f, 0f),
            TweenValueKind.Vector3 => new Vector4(((Func<Vector3>)s.Getter!)(), 0f),
            _ => ((Func<Vector4>)s.Getter!)(),
        },
        TweenChannel.SubjectDelegates => s.Kind == TweenValueKind.Float
            ? new Vector4(((Func<object, float>)s.Getter!)(s.Subject!), 0f, 0f, 0f)
            : new Vector4(((Func<object, Vector3>)s.Getter!)(s.Subject!), 0f),
        TweenChannel.Position => PickAxis(s.Transform!.Position, s.Axis),
        TweenChannel.LocalPosition => PickAxis(s.Transform!.LocalPosition, s.Axis),
        TweenChannel.LocalScale => new Vector4(s.Transform!.LocalScale, 0f),
        TweenChannel.BodyPosition => new Vector4(s.Body!.Position, 0f),
        _ => Pack(ReadRotation(s)),
    };

    /// <summary>
    /// Path starts are read in world space, the same space WritePosition writes.
    /// </summary>
    private static Vector3 ReadPosition(TweenState s) => s.Channel == TweenChannel.BodyPosition ? s.Body!.Position : s.Transform!.Position;

    private static Quaternion ReadRotation(TweenState s) => s.Channel switch
    {
        TweenChannel.Rotation => s.Transform!.Rotation,
        TweenChannel.LocalRotation => s.Transform!.LocalRotation,
        TweenChannel.BodyRotation => s.Body!.Rotation,
        TweenChannel.Delegates => ((Func<Quaternion>)s.Getter!)(),
        _ => Quaternion.Identity,
    };

    private static void Write(TweenState s, Vector4 v)
    {
        switch (s.Channel)
        {
            case TweenChannel.Delegates:
                switch (s.Kind)
                {
                    case TweenValueKind.Float:
                        ((Action<float>)s.Setter!)(v.X);
                        break;
                    case TweenValueKind.Vector2:
                        ((Action<Vector2>)s.Setter!)(new Vector2(v.X, v.Y));
                        break;
                    case TweenValueKind.Vector3:
                        ((Action<Vector3>)s.Setter!)(AsVector3(v));
                        break;
                    default:
                        ((Action<Vector4>)s.Setter!)(v);
                        break;
                }

                break;
            case TweenChannel.SubjectDelegates:
                if (s.Kind == TweenValueKind.Float)
                {
                    ((Action<object, float>)s.Setter!)(s.Subject!, v.X);
                }
                else
                {
                    ((Action<object, Vector3>)s.Setter!)(s.Subject!, AsVector3(v));
                }

                break;
            case TweenChannel.Position:
                // A single-axis tween re-reads the position on each write and replaces one
                // component, so movement on the other two axes survives.
                s.Transform!.Position = s.Axis < 0 ? AsVector3(v) : WithAxis(s.Transform.Position, s.Axis, v.X);
                break;
            case TweenChannel.LocalPosition:
                s.Transform!.LocalPosition = s.Axis < 0 ? AsVector3(v) : WithAxis(s.Transform.LocalPosition, s.Axis, v.X);
                break;
            case TweenChannel.LocalScale:
                s.Transform!.LocalScale = AsVector3(v);
                break;
            case TweenChannel.BodyPosition:
                s.Body!.MovePosition(AsVector3(v));
                break;
        }
    }

    private static void WritePosition(TweenState s, Vector3 position)
    {
        if (s.Channel == TweenChannel.BodyPosition)
        {
            s.Body!.MovePosition(position);
        }
        else
        {
            s.Transform!.Position = position;
        }
    }

    /// <summary>
    /// The position channels appear here because a path tween that orients itself also writes a
    /// rotation through its position channel. Channels without a case write nothing.
    /// </summary>
    private static void WriteRotation(TweenState s, Quaternion q)
    {
        switch (s.Channel)
        {
            case TweenChannel.Rotation:
                s.Transform!.Rotation = q;
                break;
            case TweenChannel.LocalRotation:
                s.Transform!.LocalRotation = q;
                break;
            case TweenChannel.BodyPosition:
            case TweenChannel.BodyRotation:
                s.Body!.MoveRotation(Quaternion.Normalize(q));
                break;
            case TweenChannel.Position:
                s.Transform!.Rotation = q;
                break;
            case TweenChannel.Delegates:
                ((Action<Quaternion>)s.Setter!)(Quaternion.Normalize(q));
                break;
        }
    }

    /// <summary>
    /// Axis 0 to 2 moves that component into X; other values, such as the default −1, keep the
    /// whole vector.
    /// </summary>
    private static Vector4 PickAxis(Vector3 v, int axis) => axis switch
    {
        0 => new Vector4(v.X, 0f, 0f, 0f),
        1 => new Vector4(v.Y, 0f, 0f, 0f),
        2 => new Vector4(v.Z, 0f, 0f, 0f),
        _ => new Vector4(v, 0f),
    };

    /// <summary>
    /// The vector is a by-value copy, so the caller has to assign the result back. Axis must not be
    /// negative, since the default case would overwrite Z.
    /// </summary>
    private static Vector3 WithAxis(Vector3 v, int axis, float value)
    {
        switch (axis)
        {
            case 0:
                v.X = value;
                break;
            case 1:
                v.Y = value;
                break;
            default:
                v.Z = value;
                break;
        }

        return v;
    }

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    private static Vector4 Pack(Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    private static Quaternion Unpack(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
