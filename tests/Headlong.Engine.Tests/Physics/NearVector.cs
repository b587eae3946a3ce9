using System.Numerics;

namespace Headlong.Engine.Tests.Physics;

/// <summary>Compares vectors within a distance, for Assert.Equal.</summary>
internal sealed class NearVector(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

    public int GetHashCode(Vector3 obj) => 0;
}
