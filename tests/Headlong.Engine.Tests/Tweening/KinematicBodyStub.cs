/*
 * Stands in for a physics body in tween tests by storing the last pose it was given. Both move
 * methods pass through Count, which asks the runtime's clock at the moment of the call, so the
 * stub must share the runtime that steps the tween.
 */
using System.Numerics;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.Tests.Tweening;

/// <summary>A body that records how it was moved and whether that happened inside a physics step.</summary>
internal sealed class KinematicBodyStub(Runtime runtime) : IKinematicBody
{
    public Vector3 Position { get; private set; }

    public Quaternion Rotation { get; private set; } = Quaternion.Identity;

    public bool IsAlive { get; set; } = true;

    public int Moves { get; private set; }

    public int MovesOutsidePhysics { get; private set; }

    public void MovePosition(Vector3 position)
    {
        Count();
        Position = position;
    }

    public void MoveRotation(Quaternion rotation)
    {
        Count();
        Rotation = rotation;
    }

    private void Count()
    {
        Moves++;
        if (!runtime.Clock.InPhysicsStep)
        {
            MovesOutsidePhysics++;
        }
    }
}
