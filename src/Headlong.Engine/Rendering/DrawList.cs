using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>Everything to draw in one frame, renderer-neutral: camera passes in draw order with their meshes, shadows and effects.</summary>
/// <remarks>
/// Filled by <see cref="DrawListBuilder.Build"/>, which reuses the arrays: keep one list and rebuild it every
/// frame, and steady frames allocate nothing. Spans read from it are valid until the next build.
/// </remarks>
public sealed class DrawList
{
    private CameraPass[] passes = new CameraPass[4];
    private DrawItem[] items = new DrawItem[256];
    private ulong[] keys = new ulong[256];
    private BlobShadow[] shadows = new BlobShadow[32];
    private LineRenderer[] lines = new LineRenderer[8];
    private RibbonRenderer[] ribbons = new RibbonRenderer[8];
    private ParticleSystem[] emitters = new ParticleSystem[8];
    private int passCount;
    private int itemCount;
    private int shadowCount;
    private int lineCount;
    private int ribbonCount;
    private int emitterCount;

    /// <summary>The camera passes, lowest depth first.</summary>
    public ReadOnlySpan<CameraPass> Passes => passes.AsSpan(0, passCount);

    /// <summary>Mesh items of every pass; each pass names its ranges.</summary>
    public ReadOnlySpan<DrawItem> Items => items.AsSpan(0, itemCount);

    /// <summary>Blob shadows of every pass.</summary>
    public ReadOnlySpan<BlobShadow> Shadows => shadows.AsSpan(0, shadowCount);

    /// <summary>Line renderers of every pass.</summary>
    public ReadOnlySpan<LineRenderer> Lines => lines.AsSpan(0, lineCount);

    /// <summary>Ribbons of every pass.</summary>
    public ReadOnlySpan<RibbonRenderer> Ribbons => ribbons.AsSpan(0, ribbonCount);

    /// <summary>Particle emitters of every pass.</summary>
    public ReadOnlySpan<ParticleSystem> ParticleSystems => emitters.AsSpan(0, emitterCount);

    /// <summary>Whether a directional light is on.</summary>
    public bool HasLight { get; internal set; }

    /// <summary>Unit direction the light travels in (world space).</summary>
    public Vector3 LightDirection { get; internal set; } = -Vector3.UnitY;

    /// <summary>The light's colour times its intensity; black with no light.</summary>
    public Color LightColor { get; internal set; } = Color.Black;

    /// <summary>The runtime's ambient, fog and sky settings; null before the first build.</summary>
    public RenderSettings? Settings { get; internal set; }

    /// <summary>Fraction of a physics step the poses were interpolated to.</summary>
    public float Interpolation { get; internal set; }

    /// <summary>The loop's frame count when the list was built.</summary>
    public int Frame { get; internal set; }

    /// <summary>Opaque items of <paramref name="pass"/>.</summary>
    public ReadOnlySpan<DrawItem> Opaque(in CameraPass pass) => items.AsSpan(pass.OpaqueStart, pass.OpaqueCount);

    /// <summary>Transparent items of <paramref name="pass"/>.</summary>
    public ReadOnlySpan<DrawItem> Transparent(in CameraPass pass) => items.AsSpan(pass.TransparentStart, pass.TransparentCount);

    /// <summary>Shadows of <paramref name="pass"/>.</summary>
    public ReadOnlySpan<BlobShadow> ShadowsOf(in CameraPass pass) => shadows.AsSpan(pass.ShadowStart, pass.ShadowCount);

    /// <summary>Lines of <paramref name="pass"/>.</summary>
    public ReadOnlySpan<LineRenderer> LinesOf(in CameraPass pass) => lines.AsSpan(pass.LineStart, pass.LineCount);

    /// <summary>Ribbons of <paramref name="pass"/>.</summary>
    public ReadOnlySpan<RibbonRenderer> RibbonsOf(in CameraPass pass) => ribbons.AsSpan(pass.RibbonStart, pass.RibbonCount);

    /// <summary>Emitters of <paramref name="pass"/>.</summary>
    public ReadOnlySpan<ParticleSystem> ParticlesOf(in CameraPass pass) => emitters.AsSpan(pass.ParticleStart, pass.ParticleCount);

    internal int ItemCount => itemCount;

    internal int ShadowCount => shadowCount;

    internal int LineCount => lineCount;

    internal int RibbonCount => ribbonCount;

    internal int EmitterCount => emitterCount;

    internal void Reset()
    {
        // Clear references so a destroyed scene is not kept alive by last frame's list.
        Array.Clear(items, 0, itemCount);
        Array.Clear(passes, 0, passCount);
        Array.Clear(lines, 0, lineCount);
        Array.Clear(ribbons, 0, ribbonCount);
        Array.Clear(emitters, 0, emitterCount);
        passCount = itemCount = shadowCount = lineCount = ribbonCount = emitterCount = 0;
    }

    internal void AddPass(in CameraPass pass) => Append(ref passes, ref passCount, pass);

    internal void AddItem(in DrawItem item, ulong key)
    {
        if (itemCount == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
            Array.Resize(ref keys, items.Length);
        }

        keys[itemCount] = key;
        items[itemCount++] = item;
    }

    internal void SortItems(int start, int count) => Array.Sort(keys, items, start, count);

    internal void AddShadow(in BlobShadow shadow) => Append(ref shadows, ref shadowCount, shadow);

    internal void AddLine(LineRenderer line) => Append(ref lines, ref lineCount, line);

    internal void AddRibbon(RibbonRenderer ribbon) => Append(ref ribbons, ref ribbonCount, ribbon);

    internal void AddEmitter(ParticleSystem emitter) => Append(ref emitters, ref emitterCount, emitter);

    private static void Append<T>(ref T[] array, ref int count, in T value)
    {
        if (count == array.Length)
        {
            Array.Resize(ref array, array.Length * 2);
        }

        array[count++] = value;
    }
}
