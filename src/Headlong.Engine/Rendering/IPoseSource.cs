using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>Supplies the pose a transform should be drawn at between two physics steps, so bodies move smoothly at any frame rate.</summary>
/// <remarks>
/// Attach one to a transform with <see cref="PoseSources.Attach"/>. Renderers, cameras and lights on that transform
/// and below it are drawn as if the transform stood at the supplied pose; their own offsets from it are kept, and a
/// transform further down with a source of its own follows that one. Every moving <see cref="Physics.RigidBody"/> is
/// its node's source by itself; a transform that code moves in physics steps can take a <see cref="SteppedPoseSource"/>.
/// A source is read only for drawing and must not change the scene.
/// </remarks>
public interface IPoseSource
{
    /// <summary>The local-to-world matrix to draw at (row vectors, as <see cref="Objects.Transform.LocalToWorld"/>).</summary>
    /// <param name="interpolation">How far the frame is between the last physics step and the next, 0…1 (<see cref="Timing.Clock.Interpolation"/>).</param>
    Matrix4x4 GetDrawPose(float interpolation);
}
