using System.Diagnostics;
using System.Numerics;
using System.Text;
using Headlong.Engine.Diagnostics;
using Raylib_cs;

namespace Headlong.Desktop.Rendering;

/// <summary>The TrueType font found on this machine, loaded once per pixel size, with text drawing that allocates nothing.</summary>
/// <remarks>
/// DejaVu Sans is looked up through fontconfig, then in the usual folders; without it raylib's built-in font is
/// used. Text is encoded into one reused UTF-8 buffer and handed to raylib as a pointer.
/// </remarks>
internal sealed unsafe class FontBook : IDisposable
{
    private const string Family = "DejaVu Sans";
    private const int MaxTextBytes = 4096;

    private static readonly string[] KnownPaths =
    [
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/local/share/fonts/DejaVuSans.ttf",
        "/Library/Fonts/DejaVuSans.ttf",
        "C:\\Windows\\Fonts\\DejaVuSans.ttf",
    ];

    // ASCII, the Turkish letters and the symbols the game's strings use; the list replaces raylib's default set.
    private static readonly int[] Codepoints = BuildCodepoints("çÇğĞıİöÖşŞüÜéèàâêîôûäë€→←★☆₺…✓·×");

    private readonly Dictionary<int, Font> fonts = [];
    private readonly byte[] utf8 = new byte[MaxTextBytes + 1];

    internal FontBook()
    {
        Path = Find();
        Log.Info(Path is null ? "No TrueType font found; text uses the built-in font." : $"Text font: {Path}");
    }

    /// <summary>The font file in use, or null for the built-in font.</summary>
    internal string? Path { get; }

    /// <summary>The font loaded at <paramref name="pixels"/> (rounded), loading it on first use.</summary>
    internal Font Get(float pixels)
    {
        var size = Math.Clamp((int)MathF.Round(pixels), 6, 256);
        if (fonts.TryGetValue(size, out var font))
        {
            return font;
        }

        font = Path is null ? Raylib.GetFontDefault() : Raylib.LoadFontEx(Path, size, Codepoints, Codepoints.Length);
        if (!Raylib.IsFontValid(font))
        {
            font = Raylib.GetFontDefault();
        }
        else if (Path is not null)
        {
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        fonts[size] = font;
        return font;
    }

    /// <summary>Draws <paramref name="text"/> with its top-left corner at <paramref name="position"/>.</summary>
    internal void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        var font = Get(size);
        fixed (byte* p = Encode(text))
        {
            Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color);
        }
    }

    private const float InnerRingFrom = 2.5f;

    private static readonly Vector2[] OutlineRing = Ring(16);

    private static Vector2[] Ring(int count)
    {
        var ring = new Vector2[count];
        for (var i = 0; i < count; i++)
        {
            var a = i * MathF.Tau / count;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        return ring;
    }

    /// <summary>Draws <paramref name="text"/> with a dark outline <paramref name="outline"/> pixels thick.</summary>
    internal void DrawOutlined(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color, Raylib_cs.Color outlineColor, float outline)
    {
        var font = Get(size);
        fixed (byte* p = Encode(text))
        {
            // Copies stamped round a circle; a thick outline also gets an inner ring, or its corners show gaps.
            var spacing = Spacing(size);
            foreach (var direction in OutlineRing)
            {
                Raylib.DrawTextEx(font, (sbyte*)p, position + (direction * outline), size, spacing, outlineColor);
            }

            if (outline > InnerRingFrom)
            {
                for (var i = 0; i < OutlineRing.Length; i += 2)
                {
                    Raylib.DrawTextEx(font, (sbyte*)p, position + (OutlineRing[i] * (outline * 0.5f)), size, spacing, outlineColor);
                }
            }

            Raylib.DrawTextEx(font, (sbyte*)p, position, size, Spacing(size), color);
        }
    }

    /// <summary>Width and height of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    internal Vector2 Measure(ReadOnlySpan<char> text, float size)
    {
        var font = Get(size);
        fixed (byte* p = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)p, size, Spacing(size));
        }
    }

    public void Dispose()
    {
        var builtIn = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in fonts.Values)
        {
            if (font.Texture.Id != builtIn)
            {
                Raylib.UnloadFont(font);
            }
        }

        fonts.Clear();
    }

    private static float Spacing(float size) => MathF.Max(0f, size / 48f);

    private Span<byte> Encode(ReadOnlySpan<char> text)
    {
        // Cut at a whole character so an over-long string never ends in half a UTF-8 sequence.
        var chars = text.Length;
        while (chars > 0 && Encoding.UTF8.GetByteCount(text[..chars]) > MaxTextBytes)
        {
            chars /= 2;
        }

        var n = Encoding.UTF8.GetBytes(text[..chars], utf8);
        utf8[n] = 0;
        return utf8.AsSpan(0, n + 1);
    }

    private static int[] BuildCodepoints(string extra)
    {
        var list = new List<int>();
        for (var c = 0x20; c <= 0x7E; c++)
        {
            list.Add(c);
        }

        foreach (var rune in extra.EnumerateRunes())
        {
            if (!list.Contains(rune.Value))
            {
                list.Add(rune.Value);
            }
        }

        return [.. list];
    }

    private static string? Find()
    {
        try
        {
            using var process = Process.Start(new ProcessStartInfo("fc-match", ["-f", "%{file}", Family])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            });
            if (process is not null)
            {
                var file = process.StandardOutput.ReadToEnd().Trim();
                process.WaitForExit(2000);
                if (file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file)
                    && System.IO.Path.GetFileName(file).StartsWith("DejaVuSans", StringComparison.Ordinal))
                {
                    return file;
                }
            }
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig here: fall back to the usual folders.
        }

        return Array.Find(KnownPaths, File.Exists);
    }
}
