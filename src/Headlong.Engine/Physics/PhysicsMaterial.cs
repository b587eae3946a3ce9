namespace Headlong.Engine.Physics;

/// <summary>Surface properties of a collider: how much it grips and how much it bounces.</summary>
/// <remarks>
/// The physics engine keeps one material per body and combines two bodies by taking the larger friction
/// and the larger bounciness. A body uses the material of its first solid collider.
/// </remarks>
public sealed record PhysicsMaterial
{
    /// <summary>Friction of <see cref="Default"/>.</summary>
    public const float DefaultFriction = 0.6f;

    /// <summary>Creates a material; friction ≥ 0, bounciness in 0…1.</summary>
    public PhysicsMaterial(float friction = DefaultFriction, float bounciness = 0f)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    /// <summary>The material colliders start with: friction 0.6, no bounce.</summary>
    public static PhysicsMaterial Default { get; } = new();

    /// <summary>Coulomb friction coefficient, 0 or more.</summary>
    public float Friction
    {
        get;
        init
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
        }
    }

    /// <summary>Share of the approach speed kept after an impact, 0 (dead) to 1 (perfect bounce).</summary>
    public float Bounciness
    {
        get;
        init
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            field = value;
        }
    }
}
