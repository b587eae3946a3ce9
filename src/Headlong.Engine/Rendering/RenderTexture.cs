namespace Headlong.Engine.Rendering;

/// <summary>A texture a <see cref="Camera"/> draws into; a material or a UI picture can then show it.</summary>
/// <remarks>
/// The renderer creates the GPU target on first use and recreates it when the size changes. Its content
/// exists only on the GPU: a headless run has none.
/// </remarks>
public sealed class RenderTexture : Texture
{
    /// <summary>Creates a target of <paramref name="width"/> × <paramref name="height"/> pixels, with a depth buffer unless told otherwise.</summary>
    public RenderTexture(int width, int height, bool hasDepth = true)
        : base(width, height)
    {
        HasDepth = hasDepth;
        Wrap = TextureWrap.Clamp;
        Version = 1;
    }

    /// <summary>Whether the target keeps depth, which a 3D camera needs.</summary>
    public bool HasDepth { get; }

    /// <summary>Changes the size; the GPU target is recreated (and cleared) before the next draw.</summary>
    public void Resize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        if (width == Width && height == Height)
        {
            return;
        }

        Width = width;
        Height = height;
        Version++;
    }
}
