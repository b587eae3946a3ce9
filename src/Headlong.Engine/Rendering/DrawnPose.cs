using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>Pose arithmetic shared by the pose sources.</summary>
internal static class DrawnPose
{
    /// <summary>The world-space move (row vectors) that takes a transform standing at (<paramref name="nowPosition"/>, <paramref name="nowRotation"/>) to (<paramref name="position"/>, <paramref name="rotation"/>); false, with the identity, when the two are the same.</summary>
    /// <remarks>Applied after a transform's own matrix it keeps whatever scale the transform carries, which a pose of position and rotation alone would drop.</remarks>
    internal static bool TryMove(Vector3 nowPosition, Quaternion nowRotation, Vector3 position, Quaternion rotation, out Matrix4x4 move)
    {
        if (nowPosition == position && nowRotation == rotation)
        {
            move = Matrix4x4.Identity;
            return false;
        }

        var turn = Quaternion.Concatenate(Quaternion.Conjugate(nowRotation), rotation);
        move = Matrix4x4.CreateFromQuaternion(turn);
        move.Translation = position - Vector3.Transform(nowPosition, turn);
        return true;
    }
}
