namespace Headlong.Engine.Physics;

/// <summary>The local axis a <see cref="CapsuleCollider"/> is stretched along.</summary>
public enum CapsuleDirection
{
    /// <summary>Along local x.</summary>
    X,

    /// <summary>Along local y (the default).</summary>
    Y,

    /// <summary>Along local z.</summary>
    Z,
}
