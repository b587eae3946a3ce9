namespace Headlong.Engine.Physics;

/// <summary>An angle range a joint may turn through, in degrees, with an optional bounce at its ends.</summary>
/// <param name="Min">Lowest angle, −180 to 180 degrees.</param>
/// <param name="Max">Highest angle, −180 to 180 degrees; at or below <paramref name="Min"/> the joint is held at their midpoint.</param>
/// <param name="Bounciness">Share of the speed kept when the joint runs into an end, 0 (dead stop) to 1.</param>
/// <param name="ContactDistance">Degrees short of an end at which a bounce already counts as reaching it, 0 or more.</param>
public readonly record struct JointLimits(float Min, float Max, float Bounciness = 0f, float ContactDistance = 0f)
{
    internal void Validate(string name)
    {
        if (!(Min >= -180f && Min <= 180f && Max >= -180f && Max <= 180f))
        {
            throw new ArgumentOutOfRangeException(name, this, "Limits must lie within -180 to 180 degrees.");
        }

        if (!(Bounciness >= 0f && Bounciness <= 1f) || !(ContactDistance >= 0f) || !float.IsFinite(ContactDistance))
        {
            throw new ArgumentOutOfRangeException(name, this, "Bounciness must be 0 to 1 and the contact distance 0 or more.");
        }
    }
}
