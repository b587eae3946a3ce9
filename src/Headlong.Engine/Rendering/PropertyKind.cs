namespace Headlong.Engine.Rendering;

/// <summary>What a named material property holds.</summary>
public enum PropertyKind
{
    /// <summary>One number.</summary>
    Float,

    /// <summary>A colour (kept as R, G, B, A).</summary>
    Color,

    /// <summary>Four numbers.</summary>
    Vector,

    /// <summary>A texture.</summary>
    Texture,
}
