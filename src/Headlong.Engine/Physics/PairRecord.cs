using System.Numerics;

namespace Headlong.Engine.Physics;

/// <summary>One overlapping or touching pair found in a step, with the contact totals gathered for it.</summary>
/// <remarks>For triggers <see cref="A"/> is the trigger. For contacts <see cref="A"/> has the smaller id and the sums describe side B.</remarks>
internal struct PairRecord
{
    internal Collider A;
    internal Collider B;

    /// <summary>Both sides were asleep or static: the pair is kept but no stay is sent.</summary>
    internal bool Resting;

    internal Vector3 ImpulseOnB;
    internal Vector3 NormalOnB;
    internal Vector3 PointSum;
    internal int Points;
    internal Vector3 VelocityOfBRelativeToA;
}
