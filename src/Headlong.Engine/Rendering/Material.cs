using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>How a surface looks: colour, textures, emission, blending and any named shader values.</summary>
/// <remarks>
/// A material is shared by every renderer that uses it: changing it changes them all. To change one renderer
/// only, use a <see cref="PropertyBlock"/> or give that renderer a copy made with <see cref="Material(Material)"/>.
/// Defaults: white, lit, vertex colours on, flat shading, fog received, opaque, alpha cut-off 0.5.
/// </remarks>
public sealed class Material : PropertyTable
{
    /// <summary>Alpha below which a cut-out texel is dropped, unless set otherwise.</summary>
    public const float DefaultAlphaCutoff = 0.5f;

    private static readonly Vector4 IdentityScaleOffset = new(1f, 1f, 0f, 0f);
    private static int nextId;

    /// <summary>Creates a white opaque material.</summary>
    public Material()
        : this(Color.White)
    {
    }

    /// <summary>Creates an opaque material of <paramref name="color"/>.</summary>
    public Material(Color color)
    {
        Id = Interlocked.Increment(ref nextId);
        Color = color;
    }

    /// <summary>Creates a copy of <paramref name="source"/>: same settings and properties, changed independently afterwards.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = Interlocked.Increment(ref nextId);
        Name = source.Name;
        RenderMode = source.RenderMode;
        Lit = source.Lit;
        VertexColors = source.VertexColors;
        FlatShading = source.FlatShading;
        ReceiveFog = source.ReceiveFog;
        DoubleSided = source.DoubleSided;
        AlphaCutoff = source.AlphaCutoff;
        SortOrder = source.SortOrder;
        Values.CopyFrom(source.Values);
    }

    /// <summary>A number unique in the process, used to group draws by material.</summary>
    public int Id { get; }

    /// <summary>A name for logs.</summary>
    public string Name { get; set; } = "Material";

    /// <summary>The "_Color" tint; white by default.</summary>
    public Color Color
    {
        get => GetColor(ShaderProperty.Color);
        set => SetColor(ShaderProperty.Color, value);
    }

    /// <summary>The "_MainTex" texture; null draws the plain colour.</summary>
    public Texture? MainTexture
    {
        get => GetTexture(ShaderProperty.MainTex);
        set => SetTexture(ShaderProperty.MainTex, value);
    }

    /// <summary>Repeats of the main texture across the surface's texture coordinates; (1, 1) by default.</summary>
    public Vector2 MainTextureScale
    {
        get
        {
            var st = MainTextureScaleOffset;
            return new Vector2(st.X, st.Y);
        }

        set
        {
            var st = MainTextureScaleOffset;
            SetVector(ShaderProperty.MainTexScaleOffset, new Vector4(value.X, value.Y, st.Z, st.W));
        }
    }

    /// <summary>Shift of the main texture in texture coordinates; (0, 0) by default.</summary>
    public Vector2 MainTextureOffset
    {
        get
        {
            var st = MainTextureScaleOffset;
            return new Vector2(st.Z, st.W);
        }

        set
        {
            var st = MainTextureScaleOffset;
            SetVector(ShaderProperty.MainTexScaleOffset, new Vector4(st.X, st.Y, value.X, value.Y));
        }
    }

    /// <summary>The "_EmissionColor" added after lighting; black (none) by default.</summary>
    public Color Emission
    {
        get => TryGetVector(ShaderProperty.EmissionColor, out var v) ? new Color(v.X, v.Y, v.Z, v.W) : Color.Black;
        set => SetColor(ShaderProperty.EmissionColor, value);
    }

    /// <summary>How the surface blends; opaque by default.</summary>
    public RenderMode RenderMode { get; set; }

    /// <summary>True when the material is blended by alpha.</summary>
    public bool IsTransparent => RenderMode == RenderMode.Transparent;

    /// <summary>Whether the directional light and ambient shade the surface; false draws the colour as it is.</summary>
    public bool Lit { get; set; } = true;

    /// <summary>Whether the mesh's vertex colours multiply the surface colour.</summary>
    public bool VertexColors { get; set; } = true;

    /// <summary>Whether each triangle is shaded as one flat face whatever the mesh's normals say: the low-poly look.</summary>
    public bool FlatShading { get; set; } = true;

    /// <summary>Whether the scene's distance fog covers the surface.</summary>
    public bool ReceiveFog { get; set; } = true;

    /// <summary>Whether back faces are drawn too.</summary>
    public bool DoubleSided { get; set; }

    /// <summary>For <see cref="RenderMode.Cutout"/> and "_MaskTex": texels under this alpha (or mask red) are dropped.</summary>
    public float AlphaCutoff
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            field = value;
        }
    } = DefaultAlphaCutoff;

    /// <summary>Orders materials within their blend group: lower draws first. 0 by default.</summary>
    public int SortOrder { get; set; }

    private Vector4 MainTextureScaleOffset =>
        TryGetVector(ShaderProperty.MainTexScaleOffset, out var st) ? st : IdentityScaleOffset;

    /// <inheritdoc/>
    public override string ToString() => Name;
}
