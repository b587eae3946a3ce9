using System.Numerics;

namespace Headlong.Engine.Rendering;

/// <summary>A half line from <paramref name="Origin"/> along the unit vector <paramref name="Direction"/>.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>The point <paramref name="distance"/> metres along the ray.</summary>
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
