/*
 * Keeps one GPU copy per engine texture, stamped with the version it was made from; a lookup that
 * finds another version refreshes the copy first. Painted textures are refreshed in place and keep
 * their handle, while render targets are unloaded and loaded anew, which loses their contents and
 * makes handles held elsewhere stale. Entries stay until Dispose, which needs the window still
 * open.
 */
using Headlong.Engine.Maths;
using Headlong.Engine.Rendering;
using Raylib_cs;
using RTexture = Raylib_cs.Texture2D;

namespace Headlong.Desktop.Rendering;

/// <summary>GPU copies of engine textures: painted textures re-uploaded when their version moves, render targets recreated when resized.</summary>
internal sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<Engine.Rendering.Texture2D, (int Version, RTexture Gpu)> painted = [];
    private readonly Dictionary<RenderTexture, (int Version, RenderTexture2D Gpu)> targets = [];

    /// <summary>The GPU texture showing <paramref name="texture"/>, up to date.</summary>
    internal RTexture Get(Texture texture) => texture switch
    {
        Engine.Rendering.Texture2D t => Painted(t),
        RenderTexture r => Target(r).Texture,
        _ => default,
    };

    /// <summary>The GPU render target of <paramref name="texture"/>, created or resized as needed.</summary>
    internal RenderTexture2D Target(RenderTexture texture)
    {
        if (targets.TryGetValue(texture, out var entry) && entry.Version == texture.Version)
        {
            return entry.Gpu;
        }

        // A failed lookup leaves the entry at its default with id 0, so only a target with an
        // outdated version is unloaded here.
        if (entry.Gpu.Id != 0)
        {
            Raylib.UnloadRenderTexture(entry.Gpu);
        }

        var gpu = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Apply(gpu.Texture, texture);
        targets[texture] = (texture.Version, gpu);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (_, gpu) in painted.Values)
        {
            Raylib.UnloadTexture(gpu);
        }

        foreach (var (_, gpu) in targets.Values)
        {
            Raylib.UnloadRenderTexture(gpu);
        }

        painted.Clear();
        targets.Clear();
    }

    /// <summary>
    /// Any filter but Point becomes bilinear, and any wrap but Clamp repeats.
    /// </summary>
    private static void Apply(RTexture gpu, Texture texture)
    {
        Raylib.SetTextureFilter(gpu, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(gpu, texture.Wrap == Engine.Rendering.TextureWrap.Clamp ? Raylib_cs.TextureWrap.Clamp : Raylib_cs.TextureWrap.Repeat);
    }

    private RTexture Painted(Engine.Rendering.Texture2D texture)
    {
        if (painted.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                // Rows go up bottom first, which is where texture coordinate v = 0 samples.
                fixed (Color32* pixels = texture.Pixels)
                {
                    // The upload reads as many pixels as the GPU texture's size at loading, so the
                    // pixel buffer has to match that size still.
                    Raylib.UpdateTexture(entry.Gpu, pixels);
                }

                Apply(entry.Gpu, texture);
                painted[texture] = (texture.Version, entry.Gpu);
            }

            return entry.Gpu;
        }

        RTexture gpu;
        fixed (Color32* pixels = texture.Pixels)
        {
            // The image only borrows the pinned pixels. Loading copies them to the GPU, so the pin
            // can end right after, and the image must not be unloaded because the engine texture
            // owns that memory.
            var image = new Image { Data = pixels, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Apply(gpu, texture);
        painted[texture] = (texture.Version, gpu);
        return gpu;
    }
}
