using Headlong.Engine.Objects;

namespace Headlong.Game.Racers;

/// <summary>A zone that glides the camera to another node every time a part of the player enters it.</summary>
public sealed class ChangeCameraTrigger : Behaviour
{
    public Transform? newTargetLerp;
    public float newLerpMultiplier = 0.2f;
    public bool isActivated;
}
