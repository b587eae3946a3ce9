namespace Headlong.Engine.Rendering;

/// <summary>An image a material or a UI picture can show: a CPU-painted <see cref="Texture2D"/> or a <see cref="RenderTexture"/> a camera draws into.</summary>
public abstract class Texture
{
    private static int nextId;

    private protected Texture(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        Width = width;
        Height = height;
        Id = Interlocked.Increment(ref nextId);
    }

    /// <summary>A number unique in the process; the renderer caches GPU copies by it.</summary>
    public int Id { get; }

    /// <summary>Width in texels.</summary>
    public int Width { get; private protected set; }

    /// <summary>Height in texels.</summary>
    public int Height { get; private protected set; }

    /// <summary>Sampling between texels; bilinear by default.</summary>
    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Behaviour outside 0…1; repeat by default.</summary>
    public TextureWrap Wrap { get; set; } = TextureWrap.Repeat;

    /// <summary>Increases whenever the content or size the GPU should show changes.</summary>
    public int Version { get; private protected set; }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "Texture";

    /// <inheritdoc/>
    public override string ToString() => Name;
}
