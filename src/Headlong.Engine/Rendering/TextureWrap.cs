namespace Headlong.Engine.Rendering;

/// <summary>What a texture shows outside texture coordinates 0…1.</summary>
public enum TextureWrap
{
    /// <summary>Tiles.</summary>
    Repeat,

    /// <summary>Holds the edge texels.</summary>
    Clamp,
}
