using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;

namespace Headlong.Engine.Physics;

/// <summary>Holds the two bodies in the relative pose they had when the joint connected, as if glued.</summary>
public sealed class FixedJoint : Joint
{
    private protected override void Build(World engine, Vector3 anchor, Vector3 axis)
    {
        Add<BallSocket>(engine).Initialize(anchor);
        Add<FixedAngle>(engine).Initialize();
    }

    private protected override void Apply(float stepLength, int substeps)
    {
    }
}
