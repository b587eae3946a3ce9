using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>A pose source that only ever moves its transform rigidly, so the draw list takes the move directly instead of inverting the transform.</summary>
internal interface IRigidPoseSource : IPoseSource
{
    /// <summary>The world-space move (row vectors) from where the transform stands to where it is drawn; false, with the identity, when it is drawn where it stands.</summary>
    bool TryGetDrawMove(float interpolation, out Matrix4x4 move);
}
