using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

/// <summary>The base of every contraption and of the level-end rides.</summary>
public class TimingVehicle : Behaviour
{
    /// <summary>The contraption's moving body.</summary>
    public RigidBody? vehicleRb;

    /// <summary>True from gaining a racer to letting it go.</summary>
    public bool isControlling;
}
