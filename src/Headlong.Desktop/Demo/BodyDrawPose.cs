using System.Numerics;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;

namespace Headlong.Desktop.Demo;

/// <summary>Draws a body between its last two physics poses, so a racer stepped at 50 Hz moves smoothly at 60 fps.</summary>
internal sealed class BodyDrawPose(RigidBody body) : IPoseSource
{
    public Matrix4x4 GetDrawPose(float interpolation)
    {
        var pose = body.InterpolatedPose(interpolation);
        var m = Matrix4x4.CreateFromQuaternion(pose.Rotation);
        m.Translation = pose.Position;
        return m;
    }
}
