using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Racers;

/// <summary>A zone that switches the camera once, when the player first runs into it: to a player preset, or to a fixed viewpoint.</summary>
public sealed class CameraChanger : Behaviour
{
    public bool isCamDynamic = true;
    public PlayerThirdPerson.CamType type;
    public PlayerAngle playerAngle = new();
    public bool canDo = true;
    public MeshRenderer? _renderer;
}
