/*
 * Turns particles, lines and ribbons into textured quads sent through rlgl. Each particle becomes
 * one quad spread along the camera's right and up axes, while lines and ribbons are first sampled
 * into shared scratch arrays and then widened across the view by one common strip routine.
 * Positions stay in the engine's left-handed space until a vertex is emitted, where z is mirrored.
 * The scratch arrays hold only the strip being drawn, so calls must not overlap.
 */
using System.Numerics;
using Headlong.Engine.Rendering;
using Raylib_cs;
using Color = Headlong.Engine.Maths.Color;

namespace Headlong.Desktop.Rendering;

/// <summary>Draws what is not a mesh: lines, ribbons and particles, as camera-facing strips and quads.</summary>
/// <remarks>All of it is blended and leaves depth alone, so it sits over solid geometry without hiding what is behind.</remarks>
internal sealed unsafe class EffectPainter : IDisposable
{
    private const int SoftTextureSize = 64;

    private readonly Raylib_cs.Texture2D discTexture;
    private readonly TextureCache textures;
    /// <summary>
    /// Scratch for one strip: index i in all three arrays describes the same point, so they must
    /// grow together.
    /// </summary>
    private Vector3[] strip = new Vector3[64];
    private Color[] stripColors = new Color[64];
    private float[] stripWidths = new float[64];

    internal EffectPainter(TextureCache textures)
    {
        this.textures = textures;
        discTexture = RadialTexture(hardness: 0.8f);
    }

    internal void Particles(ReadOnlySpan<ParticleSystem> emitters, in CameraPass pass)
    {
        if (emitters.IsEmpty)
        {
            return;
        }

        // Shared by the whole pass, so the quads lie parallel to the view plane instead of each
        // turning towards the eye.
        var right = Vector3.Transform(Vector3.UnitX, pass.Rotation);
        var up = pass.Up;
        foreach (var ps in emitters)
        {
            var texture = ps.Material?.MainTexture is { } t ? textures.Get(t).Id : discTexture.Id;
            var tint = ps.Material?.Color ?? Color.White;
            var local = ps.SimulationSpace == ParticleSpace.Local;
            var toWorld = ps.Transform.LocalToWorld;
            Begin(texture);
            var particles = ps.Particles;
            for (var i = 0; i < particles.Length; i++)
            {
                ref readonly var p = ref particles[i];
                // Only the centre goes through the emitter's matrix; Size is used as it stands, so
                // scaling the emitter spreads local particles apart without enlarging them.
                var c = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var r = right * (p.Size * 0.5f);
                var u = up * (p.Size * 0.5f);
                Quad(c - r - u, c - r + u, c + r + u, c + r - u, Handedness.ToRaylib(p.Color * tint));
            }

            End();
        }
    }

    internal void Lines(ReadOnlySpan<LineRenderer> lines, Vector3 eye)
    {
        foreach (var line in lines)
        {
            // A loop repeats its first point at the end: 4 positions give n = 5, k runs 0, 1, 2,
            // 3, 0, and t rises by 0.25 per point, whatever the distance between them.
            var n = line.PositionCount + (line.Loop ? 1 : 0);
            Ensure(n);
            for (var i = 0; i < n; i++)
            {
                var k = i % line.PositionCount;
                var t = n > 1 ? (float)i / (n - 1) : 0f;
                strip[i] = line.GetWorldPosition(k);
                stripColors[i] = line.ColorGradient.Evaluate(t);
                stripWidths[i] = line.WidthAt(t);
            }

            Strip(n, eye, line.Material);
        }
    }

    internal void Ribbons(ReadOnlySpan<RibbonRenderer> ribbons, Vector3 eye)
    {
        foreach (var ribbon in ribbons)
        {
            var n = ribbon.PointCount;
            Ensure(n);
            for (var i = 0; i < n; i++)
            {
                var point = ribbon.GetPoint(i);
                // Colour and width follow age, not position: age 0.5 with Time 2 samples at 0.25,
                // and points older than Time stay at the end.
                var t = Math.Clamp(point.Age / ribbon.Time, 0f, 1f);
                strip[i] = point.Position;
                stripColors[i] = ribbon.ColorGradient.Evaluate(t);
                stripWidths[i] = ribbon.WidthAt(t);
            }

            Strip(n, eye, ribbon.Material);
        }
    }

    public void Dispose()
    {
        Raylib.UnloadTexture(discTexture);
    }

    private static Raylib_cs.Texture2D RadialTexture(float hardness)
    {
        var image = Raylib.GenImageColor(SoftTextureSize, SoftTextureSize, new Raylib_cs.Color(255, 255, 255, 0));
        var half = SoftTextureSize * 0.5f;
        for (var y = 0; y < SoftTextureSize; y++)
        {
            for (var x = 0; x < SoftTextureSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(half)) / half;
                // Solid out to d = hardness, then a linear fall to zero at the rim: with 0.8, d =
                // 0.9 gives 0.5. The corners lie beyond 1 and clamp to 0; the 0.05 floor prevents
                // division by zero at hardness 1.
                var edge = Math.Clamp((1f - d) / MathF.Max(1f - hardness, 0.05f), 0f, 1f);
                var a = hardness > 0f ? edge : edge * edge * (3f - (2f * edge));
                Raylib.ImageDrawPixel(ref image, x, y, new Raylib_cs.Color((byte)255, (byte)255, (byte)255, (byte)(a * 255f)));
            }
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }

    private static void Begin(uint texture)
    {
        // Depth mask and culling take effect when a batch is flushed, so geometry already queued
        // must go out before they change.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
    }

    private static void End()
    {
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Flushes these quads while the depth mask is still off; restoring state first would let
        // them write depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Vertex(a, 0f, 0f);
        Vertex(b, 0f, 1f);
        Vertex(c, 1f, 1f);
        Vertex(d, 1f, 0f);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        var q = Handedness.Point(p);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(q.X, q.Y, q.Z);
    }

    private void Strip(int n, Vector3 eye, Engine.Rendering.Material? material)
    {
        if (n < 2)
        {
            return;
        }

        var texture = material?.MainTexture is { } t ? textures.Get(t).Id : Rlgl.GetTextureIdDefault();
        var tint = material?.Color ?? Color.White;
        // Scale in xy, offset in zw. An all-zero vector counts as unset, since a zero scale would
        // collapse the texture to one point.
        var st = material?.GetVector(ShaderProperty.MainTexScaleOffset) is { } v && v != Vector4.Zero ? v : new Vector4(1f, 1f, 0f, 0f);
        Begin(texture);
        var previous = Side(0, n, eye);
        for (var i = 0; i + 1 < n; i++)
        {
            var next = Side(i + 1, n, eye);
            var ca = Handedness.ToRaylib(stripColors[i] * tint);
            var cb = Handedness.ToRaylib(stripColors[i + 1] * tint);
            // Before scaling, u runs once along the whole strip: 3 points with scale 2 cover 0 to
            // 1, then 1 to 2.
            float u0 = ((float)i / (n - 1) * st.X) + st.Z, u1 = ((float)(i + 1) / (n - 1) * st.X) + st.Z;
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(ca.R, ca.G, ca.B, ca.A);
            Vertex(strip[i] - previous, u0, st.W);
            Vertex(strip[i] + previous, u0, st.Y + st.W);
            Rlgl.Color4ub(cb.R, cb.G, cb.B, cb.A);
            Vertex(strip[i + 1] + next, u1, st.Y + st.W);
            Vertex(strip[i + 1] - next, u1, st.W);
            // Reusing the offset makes neighbouring segments share an edge, so bends show no gap.
            previous = next;
        }

        End();
    }

    // Half-width offset at point i: across the strip's direction there and square to the view.
    private Vector3 Side(int i, int n, Vector3 eye)
    {
        var along = strip[Math.Min(i + 1, n - 1)] - strip[Math.Max(i - 1, 0)];
        var across = Vector3.Cross(along, eye - strip[i]);
        var length = across.Length();
        // Coinciding points, or a strip seen end-on, give no direction; zero width there avoids
        // NaN vertices.
        return length > 1e-8f ? across / length * (stripWidths[i] * 0.5f) : Vector3.Zero;
    }

    /// <summary>
    /// Growth drops the old contents, so call this before filling the arrays. Doubling keeps
    /// reallocations rare: 65 points take 64 to 128.
    /// </summary>
    private void Ensure(int n)
    {
        if (strip.Length < n)
        {
            var size = Math.Max(n, strip.Length * 2);
            strip = new Vector3[size];
            stripColors = new Color[size];
            stripWidths = new float[size];
        }
    }
}
