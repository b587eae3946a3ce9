/*
 * Turns a frame's draw list into raylib calls, pass by pass. A frame calls DrawTexturePasses
 * first, which resets the draw count, and then DrawWindowPasses, which also ages the mesh cache.
 * Both go through DrawPass, which clears, sets the camera and pass uniforms, and draws the layers
 * in a fixed order. Meshes and shadows share one raylib material and one shader, so whichever
 * draws next must set that state again. The depth mask and backface culling are put back to on
 * after each step that changes them, and later steps rely on that.
 */
using System.Numerics;
using Headlong.Engine.Rendering;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Headlong.Desktop.Rendering;

/// <summary>Draws a <see cref="DrawList"/> with raylib: texture passes into their targets, window passes into the game picture.</summary>
/// <remarks>
/// Meshes go through the one lit shader; state is set again only when the material or its overrides change.
/// Each pass clears to its sky or colour, then draws opaque meshes, blob shadows, transparent meshes (not
/// writing depth), then lines, ribbons and particles.
/// </remarks>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly MeshCache meshes = new();
    private readonly TextureCache textures = new();
    private readonly EffectPainter effects;
    /// <summary>
    /// Height in world units that shadows are raised by, so that a disc does not lie in the same
    /// plane as flat ground and flicker against it.
    /// </summary>
    private const float ShadowLift = 0.015f;

    /// <summary>
    /// Wraps raylib's own default texture, so it is not this class's to unload. It fills the main
    /// slot when there is no texture; multiplying by white changes nothing.
    /// </summary>
    private readonly Raylib_cs.Texture2D white;
    /// <summary>
    /// Built once and kept, because the mesh cache is keyed by the mesh object. If no shadow is
    /// drawn for long enough the GPU copy is released, and the next Get uploads it again.
    /// </summary>
    private readonly Engine.Rendering.Mesh shadowDisc = BuildShadowDisc();
    /// <summary>
    /// Reused for every mesh draw and changed in place just before it. Map 0 feeds the shader's
    /// colDiffuse and texture0, map 1 feeds texture1.
    /// </summary>
    private RMaterial material;

    /// <summary>
    /// Needs an open raylib window: the shader is already compiled by a field initializer before
    /// this body runs.
    /// </summary>
    internal SceneRenderer()
    {
        effects = new EffectPainter(textures);
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader.Shader;
        white = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        if (!shader.IsValid)
        {
            Engine.Diagnostics.Log.Warning("The lit shader did not compile; meshes are drawn with raylib's default shader.");
        }
    }

    internal TextureCache Textures => textures;

    /// <summary>
    /// Counts mesh and shadow draws since the last DrawTexturePasses; lines, ribbons, particles and
    /// the sky are not included.
    /// </summary>
    internal int DrawCalls { get; private set; }

    /// <summary>Draws every pass that renders into a texture; call before the window's picture is begun.</summary>
    internal void DrawTexturePasses(DrawList list)
    {
        DrawCalls = 0;
        foreach (ref readonly var pass in list.Passes)
        {
            if (pass.Target is { } target)
            {
                Raylib.BeginTextureMode(textures.Target(target));
                DrawPass(list, pass);
                Raylib.EndTextureMode();
            }
        }
    }

    /// <summary>Draws every pass that renders to the window, into the currently bound picture.</summary>
    internal void DrawWindowPasses(DrawList list, Vector2 size)
    {
        var any = false;
        foreach (ref readonly var pass in list.Passes)
        {
            if (pass.Target is null)
            {
                DrawPass(list, pass);
                any = true;
            }
        }

        // No pass has cleared the picture, so without this the previous contents would stay
        // visible.
        if (!any)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        }

        // Must run once a frame, even when no window pass was drawn, because the cache measures
        // how long a mesh has gone unused by counting these calls.
        meshes.EndFrame();
        _ = size;
    }

    /// <summary>
    /// Call while the raylib window is still open, since unloading needs its graphics context.
    /// </summary>
    public void Dispose()
    {
        effects.Dispose();
        meshes.Dispose();
        textures.Dispose();
        shader.Dispose();
    }

    private void DrawPass(DrawList list, in CameraPass pass)
    {
        var settings = list.Settings!;
        // A clear mode not listed here leaves colour and depth as they are, so the pass draws over
        // what is already in the target.
        switch (pass.ClearMode)
        {
            case CameraClearMode.Sky:
                Raylib.ClearBackground(Handedness.ToRaylib(settings.SkyLowColor));
                SkyPainter.Paint(pass, settings);
                break;
            case CameraClearMode.SolidColor:
                Raylib.ClearBackground(Handedness.ToRaylib(pass.BackgroundColor));
                break;
        }

        var eye = Handedness.Point(pass.Position);
        var camera = new Camera3D(eye, eye + Handedness.Point(pass.Forward), Handedness.Point(pass.Up), pass.FieldOfView, CameraProjection.Perspective);
        // Must come before BeginMode3D, which builds the projection from these planes.
        Rlgl.SetClipPlanes(pass.NearClip, pass.FarClip);
        Raylib.BeginMode3D(camera);
        // Gets the engine-space position, not eye, because SetPass does its own mirroring.
        shader.SetPass(list, pass.Position);

        // Opaque meshes go first and fill the depth buffer, so that shadows and transparent meshes
        // behind them are hidden.
        DrawItems(list.Opaque(pass));
        DrawShadows(list.ShadowsOf(pass));
        // Switched off here even though DrawShadows also does so, because that method turns
        // writing back on or, with no shadows, never touches it.
        Rlgl.DisableDepthMask();
        DrawItems(list.Transparent(pass));
        Rlgl.EnableDepthMask();
        effects.Lines(list.LinesOf(pass), pass.Position);
        effects.Ribbons(list.RibbonsOf(pass), pass.Position);
        effects.Particles(list.ParticlesOf(pass), pass);

        Raylib.EndMode3D();
    }

    // A soft disc: opaque black at the centre fading to nothing at the rim, drawn through the lit shader unlit.
    private void DrawShadows(ReadOnlySpan<BlobShadow> shadows)
    {
        if (shadows.IsEmpty)
        {
            return;
        }

        var disc = meshes.Get(shadowDisc, 0);
        shader.SetShadow();
        material.Maps[0].Texture = white;
        material.Maps[1].Texture = default;
        Rlgl.DisableDepthMask();
        foreach (ref readonly var s in shadows)
        {
            // The clamp keeps a strength outside 0 to 1 from wrapping round in the byte. Strength
            // 0.5 gives 127, which the shader multiplies by the vertex alpha: about a third opaque
            // at the inner ring, where that is 170.
            material.Maps[0].Color = new Raylib_cs.Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp(s.Strength * 255f, 0f, 255f));
            // The lift is added after the scale, so it stays the same for every radius.
            var world = Matrix4x4.CreateScale(s.Radius, 1f, s.Radius) * Matrix4x4.CreateTranslation(s.Position + new Vector3(0f, ShadowLift, 0f));
            Raylib.DrawMesh(disc, material, Handedness.Model(world));
            DrawCalls++;
        }

        Rlgl.EnableDepthMask();
    }

    private static Engine.Rendering.Mesh BuildShadowDisc()
    {
        const int segments = 20;
        // Index 0 is the centre, 1 to 20 the inner ring and 21 to 40 the rim: 41 vertices at
        // radius 1, sized later by each shadow's scale.
        var vertices = new Vector3[(segments * 2) + 1];
        var colors = new Engine.Maths.Color32[vertices.Length];
        var indices = new List<int>();
        colors[0] = new Engine.Maths.Color32(0, 0, 0, 255);
        for (var i = 0; i < segments; i++)
        {
            var a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[1 + i] = dir * 0.55f;
            colors[1 + i] = new Engine.Maths.Color32(0, 0, 0, 170);
            vertices[1 + segments + i] = dir;
            colors[1 + segments + i] = new Engine.Maths.Color32(0, 0, 0, 0);
        }

        for (var i = 0; i < segments; i++)
        {
            // The modulo closes the circle: at i = 19, j is 0, so a = 20, b = 1, oa = 40 and ob =
            // 21. Each segment has one triangle to the centre and two between the rings.
            int j = (i + 1) % segments, a = 1 + i, b = 1 + j, oa = 1 + segments + i, ob = 1 + segments + j;

            // Clockwise seen from above, the engine's front.
            indices.AddRange([0, b, a, a, b, ob, a, ob, oa]);
        }

        var mesh = new Engine.Rendering.Mesh("Shadow disc");
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        // Given outright so that MeshCache need not work them out from the faces.
        mesh.SetNormals(Enumerable.Repeat(Vector3.UnitY, vertices.Length).ToArray());
        mesh.SetIndices(indices.ToArray());
        return mesh;
    }

    private void DrawItems(ReadOnlySpan<DrawItem> items)
    {
        // Nothing is remembered between calls, because the shadows drawn between the opaque and
        // transparent items overwrite the same material and uniforms.
        Engine.Rendering.Material? lastMaterial = null;
        PropertyBlock? lastOverrides = null;
        var lastVersion = -1;
        var culling = true;
        foreach (ref readonly var item in items)
        {
            // Catches a material or override block edited in place, where the references alone
            // would look unchanged.
            var version = item.Material.Version + (item.Overrides?.Version ?? 0);
            if (!ReferenceEquals(item.Material, lastMaterial) || !ReferenceEquals(item.Overrides, lastOverrides) || version != lastVersion)
            {
                BindSurface(item);
                lastMaterial = item.Material;
                lastOverrides = item.Overrides;
                lastVersion = version;
            }

            // Set for every item, since the colour can differ between items that share a material
            // and overrides.
            material.Maps[0].Color = Handedness.ToRaylib(item.Color);
            // True just when the state has to flip: culling is on for a double-sided material, or
            // off for a single-sided one.
            if (item.Material.DoubleSided == culling)
            {
                culling = !item.Material.DoubleSided;
                if (culling)
                {
                    Rlgl.EnableBackfaceCulling();
                }
                else
                {
                    Rlgl.DisableBackfaceCulling();
                }
            }

            Raylib.DrawMesh(meshes.Get(item.Mesh, item.SubMeshIndex), material, Handedness.Model(item.World));
            DrawCalls++;
        }

        // The next call assumes culling is on when it starts.
        if (!culling)
        {
            Rlgl.EnableBackfaceCulling();
        }
    }

    private void BindSurface(in DrawItem item)
    {
        // A property that is present but holds null counts as no texture, which keeps the lookups
        // below from receiving null.
        var hasTexture = item.TryGetTexture(ShaderProperty.MainTex, out var main) && main is not null;
        var hasMask = item.TryGetTexture(ShaderProperty.MaskTex, out var mask) && mask is not null;
        material.Maps[0].Texture = hasTexture ? textures.Get(main!) : white;
        material.Maps[1].Texture = hasMask ? textures.Get(mask!) : default;
        shader.SetSurface(item, hasTexture, hasMask);
    }
}
