using System.Numerics;
using Headlong.Engine.Rendering;

namespace Headlong.Engine.Physics;

/// <summary>Where a moving body is drawn between two physics steps.</summary>
/// <remarks>
/// While enabled and not static a body is its node's <see cref="IPoseSource"/>, so the node and everything under it
/// are drawn at <see cref="InterpolatedPose"/> for the frame's <see cref="Timing.Clock.Interpolation"/>, with their
/// own offsets and scale. A teleport is never smeared.
/// </remarks>
public sealed partial class RigidBody : IRigidPoseSource
{
    /// <summary>The local-to-world matrix the node is drawn at: its own scale, at <see cref="InterpolatedPose"/>.</summary>
    Matrix4x4 IPoseSource.GetDrawPose(float interpolation)
    {
        var live = Transform.LocalToWorld;
        return ((IRigidPoseSource)this).TryGetDrawMove(interpolation, out var move) ? live * move : live;
    }

    bool IRigidPoseSource.TryGetDrawMove(float interpolation, out Matrix4x4 move)
    {
        if (!DrawnSpan(out var from, out var to) || from == to)
        {
            move = Matrix4x4.Identity;
            return false;
        }

        var drawn = BodyPose.Lerp(from, to, interpolation);
        return DrawnPose.TryMove(to.Position, to.Rotation, drawn.Position, drawn.Rotation, out move);
    }

    /// <summary>The poses the node is drawn between, the second where it stands now; false when it is drawn where it stands.</summary>
    private bool DrawnSpan(out BodyPose from, out BodyPose to)
    {
        if (Host is not { } host)
        {
            from = to = default;
            return false;
        }

        if (Transform.Version == host.SyncedVersion)
        {
            from = host.HeldByHand ? host.HeldFrom : host.Previous;
            to = host.Current;
            return true;
        }

        // Moved by hand since the last step: a node held by hand moves on from where that step found it, any other jumps.
        from = host.Previous;
        to = new BodyPose(Transform.Position, Transform.Rotation);
        return host.HeldByHand;
    }

    /// <summary>Makes the body its node's pose source while it moves, and lets go of the node when it stops.</summary>
    private void UpdateDrawing()
    {
        var runtime = SceneObject.Runtime;
        if (Host is not null && BodyType != BodyType.Static)
        {
            RenderWorld.Of(runtime).AttachPose(Transform, this);
        }
        else
        {
            runtime.GetService<RenderWorld>()?.DetachPose(Transform, this);
        }
    }
}
