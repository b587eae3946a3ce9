namespace Headlong.Engine.Rendering;

/// <summary>Numbers for shader property names, so per-frame lookups compare ints instead of strings.</summary>
/// <remarks>
/// A name gets its number the first time it is asked for and keeps it for the life of the process; names
/// are compared ordinally. Safe from any thread. The names the desktop shader understands have fields here.
/// </remarks>
public static class ShaderProperty
{
    private static readonly Lock Gate = new();
    private static readonly Dictionary<string, int> Ids = new(StringComparer.Ordinal);
    private static readonly List<string> Names = [];

    /// <summary>"_Color": the tint multiplied into the surface colour.</summary>
    public static readonly int Color = Id("_Color");

    /// <summary>"_MainTex": the surface texture.</summary>
    public static readonly int MainTex = Id("_MainTex");

    /// <summary>"_MainTex_ST": the main texture's scale (x, y) and offset (z, w).</summary>
    public static readonly int MainTexScaleOffset = Id("_MainTex_ST");

    /// <summary>"_MaskTex": a cut-out mask; texels whose red channel is below the material's alpha cut-off are not drawn.</summary>
    public static readonly int MaskTex = Id("_MaskTex");

    /// <summary>"_EmissionColor": light the surface gives off, added after lighting.</summary>
    public static readonly int EmissionColor = Id("_EmissionColor");

    /// <summary>"_MinY": world height at which the height shading is darkest.</summary>
    public static readonly int MinY = Id("_MinY");

    /// <summary>"_MaxY": world height at which the height shading reaches full brightness.</summary>
    public static readonly int MaxY = Id("_MaxY");

    /// <summary>"_FogYStartPos": world height at and below which the ground fog is fully dense.</summary>
    public static readonly int FogYStartPos = Id("_FogYStartPos");

    /// <summary>"_FogHeight": world height at and above which the ground fog is gone.</summary>
    public static readonly int FogHeight = Id("_FogHeight");

    /// <summary>The number of <paramref name="name"/>, assigned on first use.</summary>
    public static int Id(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (!Ids.TryGetValue(name, out var id))
            {
                id = Names.Count;
                Names.Add(name);
                Ids.Add(name, id);
            }

            return id;
        }
    }

    /// <summary>The name that was given number <paramref name="id"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">No name has that number.</exception>
    public static string NameOf(int id)
    {
        lock (Gate)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(id);
            ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(id, Names.Count);
            return Names[id];
        }
    }
}
