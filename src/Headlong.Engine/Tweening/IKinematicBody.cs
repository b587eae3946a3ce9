using System.Numerics;

namespace Headlong.Engine.Tweening;

/// <summary>A physics body that tweens move the way physics wants it moved: by target poses applied in physics steps.</summary>
/// <remarks>
/// The physics layer implements this on its kinematic bodies. Tweens on a body always advance in physics
/// steps (<see cref="UpdateKind.Physics"/>) and write through <see cref="MovePosition"/> and
/// <see cref="MoveRotation"/>, so contacts see a moving body rather than a teleporting one.
/// </remarks>
public interface IKinematicBody
{
    /// <summary>World position of the body now.</summary>
    Vector3 Position { get; }

    /// <summary>World rotation of the body now.</summary>
    Quaternion Rotation { get; }

    /// <summary>False once the body has been removed; its tweens then end without callbacks.</summary>
    bool IsAlive { get; }

    /// <summary>Moves the body to <paramref name="position"/> (world) over the coming physics step.</summary>
    void MovePosition(Vector3 position);

    /// <summary>Turns the body to <paramref name="rotation"/> (world) over the coming physics step.</summary>
    void MoveRotation(Quaternion rotation);
}
