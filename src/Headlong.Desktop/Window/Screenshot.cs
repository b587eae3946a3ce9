using Raylib_cs;

namespace Headlong.Desktop.Window;

/// <summary>Saves the game picture (the off-screen frame, without the window's bars) as a PNG file.</summary>
/// <remarks>
/// The picture is read back from its texture rather than from the window, so full screen, letterbox bars
/// and the window's own size never change what is saved. The PNG is encoded in memory and written by us,
/// so a path that cannot be written is explained in one line instead of raylib's own file warnings.
/// </remarks>
internal static class Screenshot
{
    private static ReadOnlySpan<byte> PngType => ".png\0"u8;

    /// <summary>Writes <paramref name="picture"/> to <paramref name="path"/> (an absolute path); null when saved, else why not.</summary>
    /// <remarks>Call on the window's thread after the picture's texture pass has ended. Missing folders are created.</remarks>
    internal static string? TrySave(RenderTexture2D picture, string path)
    {
        if (Directory.Exists(path))
        {
            return "that path is a folder";
        }

        var png = Encode(picture);
        if (png is null)
        {
            return "the picture could not be encoded as PNG";
        }

        var folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return FolderReason(folder!, ex);
        }

        // Written beside the target and moved over it, so a failed write never leaves half a picture under the real name.
        var part = path + ".part";
        try
        {
            File.WriteAllBytes(part, png);
            File.Move(part, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(part);
            return Reason(ex);
        }
    }

    private static unsafe byte[]? Encode(RenderTexture2D picture)
    {
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        try
        {
            if (image.Data is null)
            {
                return null;
            }

            // Textures are stored bottom row first. The picture is shown opaque, so the file drops alpha
            // rather than keep whatever coverage the blending left in it.
            Raylib.ImageFlipVertical(&image);
            Raylib.ImageFormat(&image, PixelFormat.UncompressedR8G8B8);
            var size = 0;
            byte* data;
            fixed (byte* type = PngType)
            {
                data = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            }

            if (data is null)
            {
                return null;
            }

            var bytes = new ReadOnlySpan<byte>(data, size).ToArray();
            Raylib.MemFree(data);
            return bytes;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // .NET's messages repeat the path and name no cause for a denied write; these say what went wrong.
    private static string Reason(Exception ex) => ex is UnauthorizedAccessException ? "permission denied" : ex.Message;

    private static string FolderReason(string folder, Exception ex)
    {
        for (var up = folder; !string.IsNullOrEmpty(up); up = Path.GetDirectoryName(up))
        {
            if (File.Exists(up))
            {
                return $"{up} is a file, not a folder";
            }
        }

        return ex is UnauthorizedAccessException
            ? $"its folder {folder} could not be created: permission denied"
            : $"its folder {folder} could not be created";
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Nothing more to do: the real name was never touched.
        }
    }
}
