using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>On a level's start piece: the camera's views of the start, one when the level is built and one at the start press.</summary>
public sealed class CameraTargetChanger : Behaviour
{
    public List<Transform> newLerpTargetTransforms = [];
    public float speedMultiplier = -1f;

    /// <summary>Sends the camera to view <paramref name="index"/>.</summary>
    public void ChangeCameraLerpTarget(int index)
    {
    }
}
