/*
 * Covers the places where material data could be shared by mistake: property blocks, copied
 * materials, material slots, property ids and texture pixels. A property block is copied into its
 * renderer and its values surface in the draw items, while the material they point to stays
 * untouched.
 */
using Xunit;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tests.Fixtures;

namespace Headlong.Engine.Tests.Rendering;

/// <summary>Per-renderer overrides and material copies never leak into the shared material.</summary>
public sealed class MaterialTests : RuntimeFixture
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so changes made to this material do
    /// not carry over to the next one.
    /// </summary>
    private readonly Material shared = new(Color.White) { Name = "shared" };

    /// <summary>
    /// Every renderer gets the same material instance, which is what makes a leak visible on the
    /// others.
    /// </summary>
    private MeshRenderer Renderer(string name, float z)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(0, 0, z);
        var r = obj.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.Cube();
        r.Material = shared;
        return r;
    }

    [Fact]
    public void A_property_block_overrides_one_renderer_and_leaves_the_shared_material_alone()
    {
        var tinted = Renderer("tinted", 5);
        var plain = Renderer("plain", 6);
        // Items are collected per camera, so without one there would be nothing to inspect.
        new SceneObject("cam").AddComponent<Camera>();
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.Red);
        // Set by name here and read back below through ShaderProperty.FogHeight, so both must
        // resolve to one id.
        block.SetFloat("_FogHeight", -0.44f);
        tinted.SetPropertyBlock(block);

        // Refilling the caller's block afterwards must not reach the renderer's copy.
        block.SetColor(ShaderProperty.Color, Color.Blue);
        var list = new DrawList();
        new DrawListBuilder(Runtime).Build(list, new Vector2(540, 960));

        Assert.Equal(Color.White, shared.Color);
        Assert.False(shared.HasProperty("_FogHeight"));
        var items = list.Items.ToArray();
        Assert.Equal(Color.Red, items.Single(i => i.Renderer == tinted).Color);
        Assert.Equal(-0.44f, items.Single(i => i.Renderer == tinted).GetFloat(ShaderProperty.FogHeight));
        Assert.Equal(Color.White, items.Single(i => i.Renderer == plain).Color);
        // The item keeps the shared material and carries the override beside it; no hidden copy is
        // made.
        Assert.Same(shared, items.Single(i => i.Renderer == tinted).Material);
    }

    [Fact]
    public void Clearing_the_block_restores_the_material_values()
    {
        var r = Renderer("r", 5);
        var block = new PropertyBlock();
        block.SetColor(ShaderProperty.Color, Color.Red);
        r.SetPropertyBlock(block);
        // Null removes the block altogether.
        r.SetPropertyBlock(null);

        Assert.False(r.HasPropertyBlock);
        var readBack = new PropertyBlock();
        // Fills the block passed in, which stays empty when the renderer has no overrides.
        r.GetPropertyBlock(readBack);
        Assert.True(readBack.IsEmpty);
    }

    [Fact]
    public void A_copied_material_changes_on_its_own()
    {
        shared.SetFloat(ShaderProperty.MinY, 1f);
        shared.MainTextureScale = new Vector2(2, 3);
        var copy = new Material(shared);
        // Both values are set after the copy, so they must not travel back; the texture scale was
        // set before it and must have come along.
        copy.SetFloat(ShaderProperty.MinY, 4f);
        copy.Color = Color.Green;
        copy.MainTextureOffset = new Vector2(0.5f, 0);

        Assert.Equal(1f, shared.GetFloat(ShaderProperty.MinY));
        Assert.Equal(Color.White, shared.Color);
        Assert.Equal(Vector2.Zero, shared.MainTextureOffset);
        Assert.Equal(new Vector2(2, 3), copy.MainTextureScale);
        Assert.NotEqual(shared.Id, copy.Id);
    }

    [Fact]
    public void Replacing_a_slot_material_changes_only_that_slot()
    {
        var r = Renderer("r", 5);
        var overlay = new Material(Color.Black) { RenderMode = RenderMode.Transparent };
        // Only slot 0 is filled so far, so setting slot 1 extends the list to two.
        r.SetMaterial(1, overlay);
        var black = new Material(Color.Black);
        r.SetMaterial(0, black);

        Assert.Equal(2, r.MaterialCount);
        Assert.Same(black, r.GetMaterial(0));
        Assert.Same(overlay, r.GetMaterial(1));
    }

    [Theory]
    [InlineData("_Color", PropertyKind.Color)]
    [InlineData("_MinY", PropertyKind.Float)]
    [InlineData("_MainTex_ST", PropertyKind.Vector)]
    public void Names_and_numbers_reach_the_same_property(string name, PropertyKind kind)
    {
        var m = new Material();
        // The value is written by name and read by number, then the number is turned back into the
        // name.
        var id = ShaderProperty.Id(name);
        switch (kind)
        {
            case PropertyKind.Color:
                m.SetColor(name, Color.Cyan);
                Assert.Equal(Color.Cyan, m.GetColor(id));
                break;
            case PropertyKind.Float:
                m.SetFloat(name, 2.5f);
                Assert.Equal(2.5f, m.GetFloat(id));
                break;
            // Handles the remaining kind, Vector.
            default:
                m.SetVector(name, new Vector4(1, 2, 3, 4));
                Assert.Equal(new Vector4(1, 2, 3, 4), m.GetVector(id));
                break;
        }

        Assert.Equal(name, ShaderProperty.NameOf(id));
    }

    [Fact]
    public void Texture_pixels_are_published_by_apply()
    {
        var t = new Texture2D(4, 2);
        var before = t.Version;
        t.SetPixel(3, 1, new Color32(1, 2, 3, 4));
        // Writing a pixel leaves the version alone; only Apply raises it, so several writes can be
        // published as one change.
        Assert.Equal(before, t.Version);
        t.Apply();

        Assert.Equal(new Color32(1, 2, 3, 4), t.GetPixel(3, 1));
        // Pixels are stored row by row: y * width + x = 1 * 4 + 3 = 7.
        Assert.Equal(new Color32(1, 2, 3, 4), t.Pixels[7]);
        Assert.True(t.Version > before);
        // Valid x runs from 0 to 3, so 4 is the first value out of range.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(4, 0));
    }
}
