/*
 * Compiles one vertex and fragment shader pair and feeds it the values each draw needs. The
 * constructor loads the program and looks up its uniform locations; after that the setters only
 * write through those locations. SetPass belongs at the start of a camera pass, then SetSurface or
 * SetShadow before the draws it should affect. Uniforms keep their values between draws, so each
 * of those two writes the whole surface group and nothing leaks from the previous material.
 * Switches travel as floats of 0 or 1, packed into vectors and tested against 0.5 in the shader.
 */
using System.Numerics;
using Headlong.Engine.Rendering;
using Raylib_cs;

namespace Headlong.Desktop.Rendering;

/// <summary>The one lit GLSL 330 shader every mesh is drawn with, and the switches a material sets on it.</summary>
/// <remarks>
/// Per-pass values (the sun, ambient light, linear or exponential distance fog, the eye) are set once a pass;
/// per-material ones only when the material changes: the tint, <c>_MainTex</c> with its scale and offset, the
/// <c>_MaskTex</c> cut-out, emission, the height shade between <c>_MinY</c> and <c>_MaxY</c>, and the ground fog
/// between <c>_FogYStartPos</c> and <c>_FogHeight</c> (see <see cref="ShaderProperty"/>).
/// </remarks>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// The attribute names, mvp, matModel and matNormal here, and texture0, texture1 and colDiffuse
    /// in the fragment source, are names raylib binds by itself when it loads a shader and draws a
    /// mesh. Renaming one breaks that link without a compile error. fragPos is in the mirrored GPU
    /// world, so positions and directions compared with it must be mirrored too.
    /// </summary>
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPos;
        out vec2 fragUv;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPos = vec3(matModel * vec4(vertexPosition, 1.0));
            fragUv = vertexTexCoord;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// The order of steps matters: emission is added after lighting and height shade, so neither
    /// darkens it, while both fogs come later and can cover it. The mask is sampled with the plain
    /// mesh coordinates, not the scaled and shifted ones, and shares its threshold with the alpha
    /// cut-off. Height shade from 0 to 10 gives a point at 5 a factor of 0.775; ground fog dense at
    /// 0 and clear at 10 covers a point at 4 by 0.6. The 0.0001 floors prevent division by zero
    /// when both ends are equal.
    /// </summary>
    private const string FragmentSource = """
        #version 330
        in vec3 fragPos;
        in vec2 fragUv;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec3 fogColor;
        uniform vec4 fogParams;      // mode (0 off, 1 linear, 2 exponential), start, end, density
        uniform vec4 surface;        // lit, vertex colours, flat shading, receives fog
        uniform vec4 maps;           // main texture, mask texture, cut-out (-1: fade alpha in fog), alpha cut-off
        uniform vec4 texST;          // main texture scale (xy) and offset (zw)
        uniform vec3 emission;
        uniform vec3 heightShade;    // on, min y, max y
        uniform vec3 groundFog;      // on, fully dense at y, clear at y
        out vec4 finalColor;

        void main()
        {
            if (maps.y > 0.5 && texture(texture1, fragUv).r < maps.w) discard;

            vec4 base = colDiffuse;
            if (surface.y > 0.5) base *= fragColor;
            if (maps.x > 0.5) base *= texture(texture0, fragUv * texST.xy + texST.zw);
            if (maps.z > 0.5 && base.a < maps.w) discard;

            vec3 rgb = base.rgb;
            if (surface.x > 0.5)
            {
                vec3 n = surface.z > 0.5
                    ? normalize(cross(dFdx(fragPos), dFdy(fragPos)))
                    : normalize(gl_FrontFacing ? fragNormal : -fragNormal);
                float diffuse = max(dot(n, -lightDir), 0.0);
                rgb *= ambient + lightColor * diffuse;
            }

            if (heightShade.x > 0.5)
            {
                float h = clamp((fragPos.y - heightShade.y) / max(heightShade.z - heightShade.y, 0.0001), 0.0, 1.0);
                rgb *= mix(0.55, 1.0, h);
            }

            rgb += emission;

            if (groundFog.x > 0.5)
            {
                float g = clamp((groundFog.z - fragPos.y) / max(groundFog.z - groundFog.y, 0.0001), 0.0, 1.0);
                rgb = mix(rgb, fogColor, g);
            }

            if (surface.w > 0.5 && fogParams.x > 0.5)
            {
                float d = length(viewPos - fragPos);
                float clear = fogParams.x < 1.5
                    ? clamp((fogParams.z - d) / max(fogParams.z - fogParams.y, 0.0001), 0.0, 1.0)
                    : exp(-fogParams.w * d);
                // A blended shadow fades out in the fog instead of turning fog-coloured.
                if (maps.z < -0.5) base.a *= clear; else rgb = mix(fogColor, rgb, clear);
            }

            finalColor = vec4(rgb, base.a);
        }
        """;

    /// <summary>
    /// Uniform locations, looked up once so that setting a value needs no search by name. Each
    /// field has the name of its uniform in the fragment source.
    /// </summary>
    private readonly int lightDir;
    private readonly int lightColor;
    private readonly int ambient;
    private readonly int viewPos;
    private readonly int fogColor;
    private readonly int fogParams;
    private readonly int surface;
    private readonly int maps;
    private readonly int texST;
    private readonly int emission;
    private readonly int heightShade;
    private readonly int groundFog;

    internal LitShader()
    {
        // Must run before the lookups below, which ask this program for its locations; it needs an
        // open raylib window, since compiling takes a graphics context.
        Shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        lightDir = Location("lightDir");
        lightColor = Location("lightColor");
        ambient = Location("ambient");
        viewPos = Location("viewPos");
        fogColor = Location("fogColor");
        fogParams = Location("fogParams");
        surface = Location("surface");
        maps = Location("maps");
        texST = Location("texST");
        emission = Location("emission");
        heightShade = Location("heightShade");
        groundFog = Location("groundFog");
    }

    internal Shader Shader { get; }

    internal bool IsValid => Raylib.IsShaderValid(Shader);

    /// <summary>Sets what every draw of a camera pass shares.</summary>
    internal void SetPass(in DrawList list, Vector3 eye)
    {
        // The list must carry settings by the time a pass is drawn; null fails at the first read
        // below.
        var settings = list.Settings!;
        // Mirrored like the geometry, or the sun would shine from the wrong side along z. It
        // points the way the light travels; the shader negates it before comparing it with the
        // normal.
        Set(lightDir, Handedness.Point(list.LightDirection));
        // With no light the colour is black, so the diffuse term vanishes and lit surfaces show
        // ambient light alone.
        Set(lightColor, list.HasLight ? Handedness.Rgb(list.LightColor) : Vector3.Zero);
        Set(ambient, Handedness.Rgb(settings.AmbientColor));
        // Takes the eye in engine space and mirrors it here; a caller that passes an already
        // mirrored eye would get wrong fog distances.
        Set(viewPos, Handedness.Point(eye));
        Set(fogColor, Handedness.Rgb(settings.FogColor));
        // The shader tells the modes apart at 0.5 and 1.5, and a mode other than linear counts as
        // exponential. Linear fog from 20 to 100 leaves a point 60 away half clear: (100 - 60) /
        // (100 - 20) = 0.5.
        var mode = !settings.Fog ? 0f : settings.FogMode == FogMode.Linear ? 1f : 2f;
        Set(fogParams, new Vector4(mode, settings.FogStart, settings.FogEnd, settings.FogDensity));
    }

    /// <summary>Sets a material's switches, its overrides winning over its own values.</summary>
    internal void SetSurface(in DrawItem item, bool hasTexture, bool hasMask)
    {
        var m = item.Material;
        Set(surface, new Vector4(Flag(m.Lit), Flag(m.VertexColors), Flag(m.FlatShading), Flag(m.ReceiveFog)));
        // The component order must match the maps uniform. The texture flags come from the caller,
        // which knows whether a texture was really bound.
        Set(maps, new Vector4(Flag(hasTexture), Flag(hasMask), Flag(m.RenderMode == RenderMode.Cutout), m.AlphaCutoff));
        // Without an override or material value, scale 1 and offset 0 leave the mesh's texture
        // coordinates as they are.
        Set(texST, item.TryGetVector(ShaderProperty.MainTexScaleOffset, out var st) ? st : new Vector4(1f, 1f, 0f, 0f));
        Set(emission, item.TryGetVector(ShaderProperty.EmissionColor, out var e) ? new Vector3(e.X, e.Y, e.Z) : Vector3.Zero);
        // Both ends are needed, so one alone leaves the shade off. The single & makes both lookups
        // run, which also assigns both out variables for the line below.
        var shade = item.TryGetVector(ShaderProperty.MinY, out var minY) & item.TryGetVector(ShaderProperty.MaxY, out var maxY);
        Set(heightShade, new Vector3(Flag(shade), minY.X, maxY.X));
        // Same pairing as the height shade: start is where the fog is fully dense, top is where it
        // has cleared.
        var fog = item.TryGetVector(ShaderProperty.FogYStartPos, out var start) & item.TryGetVector(ShaderProperty.FogHeight, out var top);
        Set(groundFog, new Vector3(Flag(fog), start.X, top.X));
    }

    /// <summary>Sets plain unlit vertex-colour drawing, fogged, for blob shadows.</summary>
    internal void SetShadow()
    {
        Set(surface, new Vector4(0f, 1f, 0f, 1f));
        Set(maps, new Vector4(0f, 0f, -1f, 0f));
        Set(maps, new Vector4(1f, 0f, 0f, 0f));
        Set(texST, new Vector4(1f, 1f, 0f, 0f));
        // Zero in the first component switches the height shade and ground fog off, and zero
        // emission adds nothing, whatever the last material had set.
        Set(emission, Vector3.Zero);
        Set(heightShade, Vector3.Zero);
        Set(groundFog, Vector3.Zero);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static float Flag(bool on) => on ? 1f : 0f;

    /// <summary>
    /// Raylib gives -1 for a name the linked program does not have, including a uniform the
    /// compiler dropped as unused, and setting location -1 does nothing. A misspelt name therefore
    /// shows up only as a missing effect.
    /// </summary>
    private int Location(string name) => Raylib.GetShaderLocation(Shader, name);

    /// <summary>
    /// The overload picks the uniform type from the value, so the C# vector must have as many
    /// components as the GLSL declaration.
    /// </summary>
    private void Set(int location, Vector3 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec3);

    private void Set(int location, Vector4 value) => Raylib.SetShaderValue(Shader, location, value, ShaderUniformDataType.Vec4);
}
