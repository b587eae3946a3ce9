using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Content.Flow;

/// <summary>The place trophies a bonus ride shows at its top: a gold, a silver and a bronze cup on a plinth.</summary>
/// <remarks>Built flat and bright, and large enough to read from the camera pulled back at the top of the rides.</remarks>
internal static class PlaceTrophies
{
    /// <summary>Metal colours by place: first, second, third.</summary>
    public static IReadOnlyList<string> Metals { get; } = ["#FFC93C", "#D9E2EC", "#D08C4F"];

    /// <summary>The trophy of <paramref name="place"/> (1, 2 or 3), named "Trophy N".</summary>
    public static Prefab Of(int place)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(place, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(place, Metals.Count);
        var cube = Primitives.Cube();
        var cylinder = Primitives.Cylinder(0.5f, 1f, 10);
        var metal = Metals[place - 1];
        var glow = Color.FromHex(metal);
        var shine = new Material(glow) { Name = "Trophy " + metal, Emission = new Color(glow.R * 0.35f, glow.G * 0.35f, glow.B * 0.35f) };
        var plinth = new Material(Color.FromHex("#2D3436")) { Name = "Trophy Plinth" };
        return new Prefab("Trophy " + place.ToString(System.Globalization.CultureInfo.InvariantCulture), root =>
        {
            var t = root.Transform;
            Part(t, cube, plinth, new Vector3(0f, 0.15f, 0f), new Vector3(0.8f, 0.3f, 0.8f));

            // One notch on the plinth's face per place, so the place reads without text.
            for (var k = 0; k < place; k++)
            {
                var x = (k - ((place - 1) / 2f)) * 0.2f;
                Part(t, cube, shine, new Vector3(x, 0.15f, -0.41f), new Vector3(0.1f, 0.18f, 0.02f));
            }

            Part(t, cylinder, shine, new Vector3(0f, 0.42f, 0f), new Vector3(0.18f, 0.24f, 0.18f));
            Part(t, cylinder, shine, new Vector3(0f, 0.78f, 0f), new Vector3(0.7f, 0.5f, 0.7f));
            for (var side = -1f; side <= 1f; side += 2f)
            {
                Part(t, cube, shine, new Vector3(side * 0.42f, 0.82f, 0f), new Vector3(0.12f, 0.3f, 0.1f));
            }
        });
    }

    private static void Part(Transform parent, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new SceneObject("Part", parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
    }
}
