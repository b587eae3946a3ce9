using System.Numerics;

namespace Headlong.Engine.Tests.Physics;

/// <summary>Compares rotations by components within a tolerance, q and −q being the same turn, for Assert.Equal.</summary>
internal sealed class NearRotation(float tolerance) : IEqualityComparer<Quaternion>
{
    public bool Equals(Quaternion x, Quaternion y) => (x - y).Length() <= tolerance || (x + y).Length() <= tolerance;

    public int GetHashCode(Quaternion obj) => 0;
}
