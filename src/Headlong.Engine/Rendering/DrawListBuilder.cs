using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.Rendering;

/// <summary>Turns a runtime's enabled cameras, renderers, shadows and effects into a <see cref="DrawList"/>.</summary>
/// <remarks>
/// <para>Cameras come in order of depth (ties in the order they were enabled). Each pass holds what its culling
/// mask selects and its view can see: mesh items sorted opaque first, grouped by material and front to back,
/// then transparent ones back to front; then blob shadows, lines, ribbons and particle emitters.</para>
/// <para>Renderers under a transform with a <see cref="IPoseSource"/> are drawn at that source's interpolated pose
/// (see <c>DrawListBuilder.Poses.cs</c>). Steady frames allocate nothing. Call from the loop's thread, after the frame's updates.</para>
/// </remarks>
public sealed partial class DrawListBuilder
{
    // Lifts a sort key's blend group and order bits above the material and depth bits.
    private const int OrderShift = 47;
    /// <summary>
    /// An opaque key holds, from the top: bit 63 clear, 16 bits of sort order from bit 47, 23 bits
    /// of material id from bit 24, and 24 bits of depth. Widening one field means moving the
    /// others, or they overlap.
    /// </summary>
    private const int MaterialShift = 24;
    private const ulong DepthMask = (1UL << 24) - 1;
    /// <summary>
    /// Transparent keys leave out the material, so depth takes all 47 bits below the order.
    /// </summary>
    private const ulong TransparentDepthMask = (1UL << OrderShift) - 1;
    private const ulong TransparentBit = 1UL << 63;
    private const ulong MaterialMask = (1UL << 23) - 1;

    private readonly Runtime runtime;
    private readonly RenderWorld world;
    private Camera[] cameras = new Camera[4];
    /// <summary>
    /// World matrices by renderer index, computed once per build and shared by the camera passes.
    /// </summary>
    private Matrix4x4[] matrices = new Matrix4x4[256];
    private Bounds[] bounds = new Bounds[256];

    /// <summary>Creates a builder for <paramref name="runtime"/>'s scene.</summary>
    public DrawListBuilder(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        this.runtime = runtime;
        world = RenderWorld.Of(runtime);
    }

    /// <summary>Whether renderers outside a camera's view are left out; on by default.</summary>
    public bool FrustumCulling { get; set; } = true;

    /// <summary>Whether transforms with a <see cref="IPoseSource"/> are drawn at its pose between physics steps; on by default.</summary>
    /// <remarks>Off, everything is drawn where the last step left it, as a baseline to compare smooth drawing against.</remarks>
    public bool InterpolatePoses { get; set; } = true;

    /// <summary>Rebuilds <paramref name="list"/> for a window of <paramref name="screenSize"/> pixels.</summary>
    /// <remarks>Cameras drawing to the window take that size as their <see cref="Camera.PixelSize"/>; others take their texture's.</remarks>
    public void Build(DrawList list, Vector2 screenSize)
    {
        ArgumentNullException.ThrowIfNull(list);
        list.Reset();
        list.Settings = world.Settings;
        list.Frame = runtime.Clock.FrameCount;
        list.Interpolation = runtime.Clock.Interpolation;
        ResolvePoses(list.Interpolation);
        PickLight(list);
        var renderers = world.Renderers.Items;
        PrepareRenderers(renderers);
        var cameraCount = SortCameras();
        for (var c = 0; c < cameraCount; c++)
        {
            BuildPass(list, cameras[c], renderers, screenSize);
        }

        // Drops the references so the scratch array does not keep destroyed cameras alive between
        // builds.
        Array.Clear(cameras, 0, cameraCount);
    }

    /// <summary>
    /// Compares EnableOrder across the lights, so the result does not depend on their order in the
    /// registry.
    /// </summary>
    private void PickLight(DrawList list)
    {
        Light? chosen = null;
        foreach (var light in world.Lights.Items)
        {
            if (chosen is null || light.EnableOrder > chosen.EnableOrder)
            {
                chosen = light;
            }
        }

        list.HasLight = chosen is not null;
        if (chosen is null)
        {
            // The list is reused and its Reset leaves the light values alone, so last frame's
            // light has to be overwritten here.
            list.LightColor = Color.Black;
            list.LightDirection = -Vector3.UnitY;
            return;
        }

        var forward = Vector3.TransformNormal(Vector3.UnitZ, DrawMatrix(chosen.Transform, out _));
        // A zero-scaled transform gives a forward of almost no length, which cannot be normalised;
        // straight down is used instead.
        list.LightDirection = forward.LengthSquared() > 1e-12f ? Vector3.Normalize(forward) : -Vector3.UnitY;
        list.LightColor = (chosen.Color * chosen.Intensity) with { A = 1f };
    }

    private void PrepareRenderers(ReadOnlySpan<MeshRenderer> renderers)
    {
        if (matrices.Length < renderers.Length)
        {
            var size = Math.Max(renderers.Length, matrices.Length * 2);
            matrices = new Matrix4x4[size];
            bounds = new Bounds[size];
        }

        for (var i = 0; i < renderers.Length; i++)
        {
            matrices[i] = renderers[i].Transform.LocalToWorld;
        }

        MoveRenderersUnderPoses();
        for (var i = 0; i < renderers.Length; i++)
        {
            bounds[i] = renderers[i].Mesh is { } mesh ? mesh.Bounds.Transformed(matrices[i]) : default;
        }
    }

    private int SortCameras()
    {
        var source = world.Cameras.Items;
        if (cameras.Length < source.Length)
        {
            cameras = new Camera[Math.Max(source.Length, cameras.Length * 2)];
        }

        source.CopyTo(cameras);

        // Few cameras: an insertion sort, stable, keyed by depth then creation order.
        for (var i = 1; i < source.Length; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && Before(c, cameras[j]))
            {
                cameras[j + 1] = cameras[j];
                j--;
            }

            cameras[j + 1] = c;
        }

        // The array may be longer than the number of cameras, so callers must use this count.
        return source.Length;
    }

    /// <summary>
    /// Equal depths fall back to the lower SceneObject.Id. The comparison is strict, so a camera
    /// does not move past one that ties on both.
    /// </summary>
    private static bool Before(Camera a, Camera b) =>
        a.Depth < b.Depth || (a.Depth == b.Depth && a.SceneObject.Id < b.SceneObject.Id);

    private void BuildPass(DrawList list, Camera camera, ReadOnlySpan<MeshRenderer> renderers, Vector2 screenSize)
    {
        var size = camera.TargetTexture is { } target ? new Vector2(target.Width, target.Height) : screenSize;
        camera.PixelSize = size;
        var pose = DrawMatrix(camera.Transform, out var moved);
        Vector3 position;
        Quaternion rotation;
        // Without a correction, or when the matrix cannot be decomposed, the transform's own
        // position and rotation are used.
        if (moved && Matrix4x4.Decompose(pose, out _, out var r, out var p))
        {
            position = p;
            rotation = r;
        }
        else
        {
            position = camera.Transform.Position;
            rotation = camera.Transform.Rotation;
        }

        var pass = new CameraPass(camera, position, rotation, size);
        // Built from rotation and position only, so the camera's scale does not distort the
        // distances used for culling and sorting.
        var view = Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), out var v) ? v : Matrix4x4.Identity;
        var frustum = new Frustum(pass, size);
        var mask = camera.CullingMask;
        var start = list.ItemCount;
        var transparent = 0;

        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (renderer.Mesh is not { SubMeshCount: > 0 } mesh || ((1 << renderer.Layer) & mask) == 0)
            {
                continue;
            }

            ref readonly var box = ref bounds[i];
            var center = Vector3.Transform(box.Center, view);
            // Half the box's diagonal: a sphere that encloses the box however it is turned, so the
            // test may keep a box just outside the view.
            var radius = box.Extents.Length();
            if (FrustumCulling && !frustum.Sees(center, radius))
            {
                continue;
            }

            var distance = center.Length();
            var overrides = renderer.Overrides;
            for (var slot = 0; slot < renderer.MaterialCount; slot++)
            {
                var material = renderer.GetMaterial(slot);
                if (material is null)
                {
                    continue;
                }

                // Material slots beyond the last sub-mesh draw that sub-mesh again: three
                // materials on two sub-meshes draw 0, 1, 1.
                var sub = Math.Min(slot, mesh.SubMeshCount - 1);
                var key = SortKey(material, distance, pass.FarClip);
                if (material.IsTransparent)
                {
                    transparent++;
                }

                list.AddItem(new DrawItem(renderer, mesh, sub, material, overrides, matrices[i], distance), key);
            }
        }

        var itemCount = list.ItemCount - start;
        // Sorts this pass's range alone. The transparent bit puts those items at the end, which
        // lets the counts below split the range in two.
        list.SortItems(start, itemCount);

        var shadowStart = list.ShadowCount;
        AddShadows(list, renderers, mask);
        var lineStart = list.LineCount;
        // Lines, ribbons and emitters are filtered by layer and by having something to draw, not
        // by the frustum.
        foreach (var line in world.Lines.Items)
        {
            if (((1 << line.SceneObject.Layer) & mask) != 0 && line.PositionCount > 1)
            {
                list.AddLine(line);
            }
        }

        var ribbonStart = list.RibbonCount;
        foreach (var ribbon in world.Ribbons.Items)
        {
            if (((1 << ribbon.SceneObject.Layer) & mask) != 0 && ribbon.PointCount > 1)
            {
                list.AddRibbon(ribbon);
            }
        }

        var emitterStart = list.EmitterCount;
        foreach (var emitter in world.Particles.Items)
        {
            if (((1 << emitter.SceneObject.Layer) & mask) != 0 && emitter.ParticleCount > 0)
            {
                list.AddEmitter(emitter);
            }
        }

        list.AddPass(pass with
        {
            OpaqueStart = start,
            OpaqueCount = itemCount - transparent,
            TransparentCount = transparent,
            ShadowStart = shadowStart,
            ShadowCount = list.ShadowCount - shadowStart,
            LineStart = lineStart,
            LineCount = list.LineCount - lineStart,
            RibbonStart = ribbonStart,
            RibbonCount = list.RibbonCount - ribbonStart,
            ParticleStart = emitterStart,
            ParticleCount = list.EmitterCount - emitterStart,
        });
    }

    /// <summary>
    /// Places a shadow beneath the bottom centre of each selected box. It runs per camera because
    /// the mask differs, and does no view culling.
    /// </summary>
    private void AddShadows(DrawList list, ReadOnlySpan<MeshRenderer> renderers, int mask)
    {
        var settings = world.Settings;
        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (!renderer.CastBlobShadow || renderer.Mesh is null || ((1 << renderer.Layer) & mask) == 0)
            {
                continue;
            }

            ref readonly var box = ref bounds[i];
            var foot = new Vector3(box.Center.X, box.Min.Y, box.Center.Z);
            float ground;
            if (settings.ShadowGround is { } probe)
            {
                if (!probe(foot, out ground))
                {
                    // The probe found no ground under this point, so there is nothing to cast on.
                    continue;
                }
            }
            else
            {
                ground = settings.ShadowPlaneHeight;
            }

            var height = MathF.Max(0f, foot.Y - ground);
            var fade = 1f - (height / settings.ShadowFadeHeight);
            // Drops shadows that have faded out, and boxes lying wholly below the ground. With
            // ground at 0 and a box 2 high, a foot at -1 still casts at full strength, but one at
            // -2.5 does not.
            if (fade <= 0f || foot.Y < ground - box.Size.Y)
            {
                continue;
            }

            var extents = box.Extents;
            // Shadows widen as they fade, up to half as much again. At height 1 with a fade height
            // of 4, fade is 0.75 and the radius grows by 1.125.
            var radius = MathF.Max(extents.X, extents.Z) * renderer.BlobShadowScale * (1f + (0.5f * (1f - fade)));
            if (radius <= 0f)
            {
                continue;
            }

            list.AddShadow(new BlobShadow(new Vector3(foot.X, ground, foot.Z), radius, settings.ShadowStrength * fade, renderer.Layer));
        }
    }

    private static ulong SortKey(Material material, float distance, float far)
    {
        // Shifts the signed order into 0 to 65535 so that negative orders sort first: -32768
        // becomes 0 and 0 becomes 32768. It sits above material and depth, so it outranks both
        // within a blend group.
        var order = (ulong)(Math.Clamp(material.SortOrder, short.MinValue, short.MaxValue) - short.MinValue) << OrderShift;
        var depth = Math.Clamp(distance / far, 0f, 1f);
        if (material.IsTransparent)
        {
            // Depth is subtracted so that farther items get smaller keys: an item at half the far
            // distance sorts before one at a quarter.
            return TransparentBit | order | (TransparentDepthMask - (ulong)(depth * TransparentDepthMask));
        }

        // The mask keeps a large id out of the order bits. Depth only decides between items with
        // the same order and material bits.
        return order | (((ulong)material.Id & MaterialMask) << MaterialShift) | (ulong)(depth * DepthMask);
    }

    /// <summary>The camera's view volume as planes in view space (x right, y up, z forward).</summary>
    private readonly struct Frustum
    {
        private readonly float near;
        private readonly float far;
        private readonly Vector2 side;
        private readonly Vector2 top;

        internal Frustum(in CameraPass pass, Vector2 size)
        {
            near = pass.NearClip;
            far = pass.FarClip;
            // Dividing by 360 rather than 180 halves the angle while converting it to radians: 60
            // degrees gives tan 30°, about 0.577.
            var tanY = MathF.Tan(pass.FieldOfView * MathF.PI / 360f);
            var tanX = tanY * (size.Y > 0f ? size.X / size.Y : 1f);

            // Unit normals of the side planes, folded by symmetry: (cos, -sin) of each half-angle.
            var ax = MathF.Atan(tanX);
            var ay = MathF.Atan(tanY);
            side = new Vector2(MathF.Cos(ax), -MathF.Sin(ax));
            top = new Vector2(MathF.Cos(ay), -MathF.Sin(ay));
        }

        /// <summary>
        /// Taking absolute values of x and y lets one plane stand for both left and right, and one
        /// for top and bottom. In a square 90 degree view, a centre at x = 12, z = 10 is about 1.41
        /// outside the side plane, so radius 1 is culled and radius 2 is kept.
        /// </summary>
        internal bool Sees(Vector3 c, float r) =>
            c.Z + r > near && c.Z - r < far
            && (MathF.Abs(c.X) * side.X) + (c.Z * side.Y) < r
            && (MathF.Abs(c.Y) * top.X) + (c.Z * top.Y) < r;
    }
}
