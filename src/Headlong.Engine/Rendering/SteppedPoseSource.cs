using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>Draws a transform that code moves in physics steps between where the last step found it and where that step left it.</summary>
/// <remarks>
/// <para>For what a behaviour moves by hand in its physics-step hook, such as a chasing camera: call
/// <see cref="BeginMove"/> before the move and <see cref="EndMove"/> after it, in every step, and
/// <see cref="PoseSources.Attach"/> the source to the transform. Only drawing reads it; the transform itself is
/// never written, so the simulation sees exactly the poses the steps made.</para>
/// <para>The pose is taken at the start of the move, so a jump made outside the steps (a cut) is not smeared; a
/// transform moved after the last <see cref="EndMove"/>, or never stepped, is drawn where it stands.</para>
/// </remarks>
public sealed class SteppedPoseSource : IRigidPoseSource
{
    private Vector3 fromPosition;
    private Quaternion fromRotation = Quaternion.Identity;
    private Vector3 toPosition;
    private Quaternion toRotation = Quaternion.Identity;
    private int endVersion = -1;
    private bool moving;

    /// <summary>A source for <paramref name="transform"/>; it draws the transform where it stands until a step moves it.</summary>
    public SteppedPoseSource(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        Transform = transform;
    }

    /// <summary>The transform drawn.</summary>
    public Transform Transform { get; }

    /// <summary>Notes where the transform stands before this step moves it.</summary>
    public void BeginMove()
    {
        fromPosition = Transform.Position;
        fromRotation = Transform.Rotation;
        moving = true;
    }

    /// <summary>Notes where this step left the transform; a call without <see cref="BeginMove"/> first counts as standing still.</summary>
    public void EndMove()
    {
        toPosition = Transform.Position;
        toRotation = Transform.Rotation;
        if (!moving)
        {
            fromPosition = toPosition;
            fromRotation = toRotation;
        }

        moving = false;
        endVersion = Transform.Version;
    }

    /// <inheritdoc/>
    public Matrix4x4 GetDrawPose(float interpolation)
    {
        var live = Transform.LocalToWorld;
        return TryGetDrawMove(interpolation, out var move) ? live * move : live;
    }

    bool IRigidPoseSource.TryGetDrawMove(float interpolation, out Matrix4x4 move) => TryGetDrawMove(interpolation, out move);

    private bool TryGetDrawMove(float interpolation, out Matrix4x4 move)
    {
        if (Transform.Version != endVersion)
        {
            move = Matrix4x4.Identity;
            return false;
        }

        var t = Math.Clamp(interpolation, 0f, 1f);
        var position = Vector3.Lerp(fromPosition, toPosition, t);
        var rotation = Quaternion.Lerp(fromRotation, toRotation, t);
        return DrawnPose.TryMove(toPosition, toRotation, position, rotation, out move);
    }
}
