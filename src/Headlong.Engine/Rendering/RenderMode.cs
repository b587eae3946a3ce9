namespace Headlong.Engine.Rendering;

/// <summary>How a material's surface is blended with what is behind it.</summary>
public enum RenderMode
{
    /// <summary>Solid; drawn first, front to back, writing depth.</summary>
    Opaque,

    /// <summary>Solid with holes: texels under the alpha cut-off (texture alpha or the mask's red) are not drawn.</summary>
    Cutout,

    /// <summary>Blended by alpha; drawn after every solid surface, back to front, without writing depth.</summary>
    Transparent,
}
