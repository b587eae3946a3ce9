namespace Headlong.Engine.Animation;

/// <summary>What an animation channel drives: one component of a transform's local pose, or a named property of a component.</summary>
public enum AnimatedPropertyKind
{
    /// <summary>Local position x, metres.</summary>
    LocalPositionX,

    /// <summary>Local position y, metres.</summary>
    LocalPositionY,

    /// <summary>Local position z, metres.</summary>
    LocalPositionZ,

    /// <summary>Local rotation about x, Euler degrees (applied after z, before y).</summary>
    LocalEulerX,

    /// <summary>Local rotation about y, Euler degrees (applied last).</summary>
    LocalEulerY,

    /// <summary>Local rotation about z, Euler degrees (applied first).</summary>
    LocalEulerZ,

    /// <summary>Local scale x.</summary>
    LocalScaleX,

    /// <summary>Local scale y.</summary>
    LocalScaleY,

    /// <summary>Local scale z.</summary>
    LocalScaleZ,

    /// <summary>A float a component registered by name with <see cref="AnimationBindings.RegisterFloat{T}"/>.</summary>
    Float,

    /// <summary>A colour a component registered by name with <see cref="AnimationBindings.RegisterColor{T}"/>.</summary>
    Color,
}
