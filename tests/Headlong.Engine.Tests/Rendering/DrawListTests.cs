/*
 * Builds small scenes and inspects the DrawList that DrawListBuilder fills from them. Put and Cam
 * create the objects in the fixture's runtime, Build collects them into the shared list, and the
 * tests read passes, items, shadows and light back out. Scene changes show up only after another
 * Build, so every arrangement has to come before it.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>What each camera pass holds and in which order.</summary>
public sealed class DrawListTests : RuntimeFixture
{
    private static readonly Vector2 Screen = new(540, 960);
    private readonly Mesh cube = Primitives.Cube();
    private readonly DrawList list = new();

    /// <summary>
    /// All renderers share one cube mesh, so only position, material and layer can affect the order
    /// or the culling.
    /// </summary>
    private MeshRenderer Put(string name, Vector3 position, Material material, int layer = 0)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = position;
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = cube;
        r.Material = material;
        return r;
    }

    /// <summary>
    /// A mask of -1 has every bit set and so accepts all layers. With no rotation the camera looks
    /// along +Z, which makes z the distance in most of these tests.
    /// </summary>
    private Camera Cam(float depth = 0f, int mask = -1, Vector3? at = null)
    {
        var c = new SceneObject("cam").AddComponent<Camera>();
        c.Depth = depth;
        c.CullingMask = mask;
        c.Transform.Position = at ?? Vector3.Zero;
        return c;
    }

    /// <summary>
    /// Reads the current contents of the list, so the pass must come from the latest Build.
    /// </summary>
    private string[] Names(in CameraPass pass, bool transparent) =>
        (transparent ? list.Transparent(pass) : list.Opaque(pass)).ToArray().Select(i => i.Renderer.Name).ToArray();

    /// <summary>
    /// The builder is new each time but the list is reused, so a build has to replace what the last
    /// one left.
    /// </summary>
    private void Build() => new DrawListBuilder(Runtime).Build(list, Screen);

    [Fact]
    public void Opaque_items_come_first_front_to_back_then_transparent_back_to_front()
    {
        var solid = new Material(Color.White);
        var glass = new Material(Color.White.WithAlpha(0.5f)) { RenderMode = RenderMode.Transparent };
        // Added in an order that matches neither expected result, so insertion order alone cannot
        // pass.
        Put("glass-near", new Vector3(0, 0, 4), glass);
        Put("solid-far", new Vector3(0, 0, 20), solid);
        Put("glass-far", new Vector3(0, 0, 30), glass);
        Put("solid-near", new Vector3(0, 0, 5), solid);
        Cam();

        Build();
        var pass = list.Passes[0];

        Assert.Equal(["solid-near", "solid-far"], Names(pass, transparent: false));
        Assert.Equal(["glass-far", "glass-near"], Names(pass, transparent: true));
        // Transparent items follow the two opaque ones directly in the same item array.
        Assert.Equal(pass.OpaqueStart + 2, pass.TransparentStart);
    }

    [Fact]
    public void Opaque_items_are_grouped_by_material_and_sort_order_wins_over_distance()
    {
        var a = new Material { Name = "a" };
        var b = new Material { Name = "b" };
        // This renderer is also the nearest, at z = 3, so sorting by distance would put it first
        // instead of last.
        var late = new Material { Name = "late", SortOrder = 1 };
        Put("late", new Vector3(0, 0, 3), late);
        Put("a1", new Vector3(0, 0, 5), a);
        Put("b1", new Vector3(0, 0, 6), b);
        Put("a2", new Vector3(0, 0, 7), a);
        Put("b2", new Vector3(0, 0, 8), b);
        Cam();

        Build();
        var materials = list.Opaque(list.Passes[0]).ToArray().Select(i => i.Material.Name).ToArray();

        Assert.Equal("late", materials[^1]);
        // Counts the places where neighbours differ and adds one. Grouped as a, a, b, b, late
        // there are two changes and so three runs; interleaved as a, b, a, b, late there would be
        // five.
        var runs = materials.Zip(materials.Skip(1)).Count(p => p.First != p.Second) + 1;
        Assert.Equal(3, runs);
    }

    [Fact]
    public void Passes_follow_camera_depth_and_each_keeps_only_its_culling_mask()
    {
        var m = new Material();
        Put("world", new Vector3(0, 0, 5), m, layer: 0);
        Put("preview", new Vector3(0, 0, 5), m, layer: 18);
        // Created first but with the greater depth, so it must come second. The two masks are
        // complements: one takes only layer 18, the other everything else.
        var top = Cam(depth: 5f, mask: 1 << 18);
        var main = Cam(depth: -1f, mask: ~(1 << 18));
        var rt = new RenderTexture(256, 128);
        top.TargetTexture = rt;

        Build();

        Assert.Equal([main, top], list.Passes.ToArray().Select(p => p.Camera));
        Assert.Equal(["world"], Names(list.Passes[0], transparent: false));
        Assert.Equal(["preview"], Names(list.Passes[1], transparent: false));
        Assert.Same(rt, list.Passes[1].Target);
        // The pixel size comes from the target texture when there is one, and otherwise from the
        // screen size given to Build.
        Assert.Equal(new Vector2(256, 128), top.PixelSize);
        Assert.Equal(Screen, main.PixelSize);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    [InlineData(30f, 0f, 10f, false)]
    [InlineData(0f, 30f, 10f, false)]
    [InlineData(3f, 5f, 10f, true)]
    public void Renderers_outside_the_view_are_left_out(float x, float y, float z, bool drawn)
    {
        // The cases cover behind the camera, too far away, off to the side and above, with two
        // boxes in view as a control.
        Put("box", new Vector3(x, y, z), new Material());
        Cam();

        Build();

        Assert.Equal(drawn ? 1 : 0, list.Passes[0].OpaqueCount);
    }

    [Fact]
    public void Disabled_renderers_and_inactive_objects_are_not_drawn()
    {
        var m = new Material();
        var off = Put("off", new Vector3(0, 0, 5), m);
        var hidden = Put("hidden", new Vector3(0, 0, 6), m);
        Put("shown", new Vector3(0, 0, 7), m);
        Cam();
        // Two separate switches are covered: the component's own flag and the active state of its
        // object.
        off.Enabled = false;
        hidden.SceneObject.SetActive(false);

        Build();

        Assert.Equal(["shown"], Names(list.Passes[0], transparent: false));
    }

    [Fact]
    public void A_pose_source_moves_its_transform_and_the_children_under_it()
    {
        var m = new Material();
        var body = Put("body", new Vector3(0, 0, 10), m);
        var child = new SceneObject("hand", body.Transform);
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        var hand = child.AddComponent<MeshRenderer>();
        hand.Mesh = cube;
        hand.Material = m;
        // The pose lifts the body by 2 and the transform itself stays at y = 0, so the test can
        // tell which of them was drawn.
        var source = new FixedPose(Matrix4x4.CreateTranslation(0, 2, 10));
        PoseSources.Attach(body.Transform, source);
        Cam();

        // Half of a 0.02 s physics step, which is why the source is asked for its pose at
        // interpolation 0.5.
        Runtime.Step(0.01f);
        Build();
        var items = list.Items.ToArray();

        Assert.Equal(new Vector3(0, 2, 10), items.Single(i => i.Renderer == body).World.Translation);
        // The child has no source of its own; its local offset (1, 0, 0) is applied to the
        // parent's drawn pose (0, 2, 10).
        Assert.Equal(new Vector3(1, 2, 10), items.Single(i => i.Renderer == hand).World.Translation);
        Assert.Equal(0.5f, source.LastInterpolation, 0.001f);

        // Without the source the body is drawn from its transform again, which shows that drawing
        // never wrote the pose into it.
        PoseSources.Detach(body.Transform);
        Build();
        Assert.Equal(new Vector3(0, 0, 10), list.Items.ToArray().Single(i => i.Renderer == body).World.Translation);
    }

    [Fact]
    public void Blob_shadows_sit_on_the_ground_and_fade_with_height()
    {
        var m = new Material();
        var low = Put("low", new Vector3(0, 0.5f, 8), m);
        var high = Put("high", new Vector3(2, 3.5f, 8), m);
        var gone = Put("gone", new Vector3(-2, 20f, 8), m);
        // Shadows are opt-in per renderer, so "plain" casts none although it is near the ground.
        // "gone" asks for one but is too high at 20 m, which leaves two.
        low.CastBlobShadow = high.CastBlobShadow = gone.CastBlobShadow = true;
        Put("plain", new Vector3(0, 0.5f, 9), m);
        Cam(at: new Vector3(0, 5, 0));

        Build();
        var shadows = list.ShadowsOf(list.Passes[0]).ToArray();

        Assert.Equal(2, shadows.Length);
        Assert.All(shadows, s => Assert.Equal(0f, s.Position.Y));
        var lowShadow = shadows.Single(s => s.Position.X == 0f);
        var highShadow = shadows.Single(s => s.Position.X == 2f);
        // The cube's centre is at 0.5, so it rests on the ground and gets the full strength. The
        // other one floats 3 m up, and its shadow is weaker and wider.
        Assert.Equal(RenderSettings.DefaultShadowStrength, lowShadow.Strength, 0.001f);
        Assert.True(highShadow.Strength < lowShadow.Strength);
        Assert.True(highShadow.Radius > lowShadow.Radius);
    }

    [Fact]
    public void The_light_enabled_last_lights_the_scene()
    {
        var first = new SceneObject("sun").AddComponent<Light>();
        var second = new SceneObject("moon").AddComponent<Light>();
        // Deliberately not unit length; the list is expected to hold the normalised direction.
        second.Transform.Forward = new Vector3(1, -1, 0);
        second.Color = Color.Blue;
        second.Intensity = 0.5f;
        Cam();

        Build();

        Assert.True(list.HasLight);
        // Intensity is already multiplied into the colour: blue (0, 0, 1) times 0.5.
        Assert.Equal(new Color(0, 0, 0.5f), list.LightColor);
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, -1, 0)), list.LightDirection) < 1e-4f);
        _ = first;
    }

    /// <summary>
    /// Returns a constant pose and records the interpolation it was asked for, so the test can see
    /// what the builder passed in.
    /// </summary>
    private sealed class FixedPose(Matrix4x4 pose) : IPoseSource
    {
        public float LastInterpolation { get; private set; }

        public Matrix4x4 GetDrawPose(float interpolation)
        {
            LastInterpolation = interpolation;
            return pose;
        }
    }
}
