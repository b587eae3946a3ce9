using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Racers;

/// <summary>Bright stand-in racers the level places until the real racers exist: a capsule body with a head, no physics.</summary>
/// <remarks>
/// The player is orange; bots take turns through <see cref="BotColors"/> in the order they are built, so the two
/// bots of a level differ. Each racer's body is the child named <see cref="HipName"/>, the point the level follows.
/// </remarks>
public static class RacerStandIns
{
    /// <summary>Name of the body child, standing in for the racer's hip.</summary>
    public const string HipName = "Hip";

    /// <summary>The player's colour.</summary>
    public const string PlayerColor = "#FF8C1A";

    /// <summary>Bot colours, used in turn.</summary>
    public static IReadOnlyList<string> BotColors { get; } = ["#2EC4B6", "#9B5DE5", "#F15BB5"];

    private const float BodyRadius = 0.32f;
    private const float BodyHeight = 1.1f;
    private const float HeadRadius = 0.26f;

    /// <summary>A new player stand-in prefab with its own meshes and material.</summary>
    public static Prefab Player()
    {
        var look = new Look();
        return new Prefab("Player", root => Body(root, look, look.Of(PlayerColor)));
    }

    /// <summary>A new bot stand-in prefab: each instance carries a <see cref="BotStandIn"/> on its root and the next colour of <see cref="BotColors"/>.</summary>
    public static Prefab Bot()
    {
        var look = new Look();
        var built = 0;
        return new Prefab("Bot", root =>
        {
            root.AddComponent<BotStandIn>();
            Body(root, look, look.Of(BotColors[built++ % BotColors.Count]));
        });
    }

    private static void Body(SceneObject root, Look look, Material material)
    {
        var hip = new SceneObject(HipName, root.Transform);
        hip.Transform.LocalPosition = new Vector3(0f, BodyHeight / 2f, 0f);
        Part(hip.Transform, "Body", look.Capsule, material, Vector3.Zero, shadow: true);
        Part(hip.Transform, "Head", look.Head, material, new Vector3(0f, (BodyHeight / 2f) + HeadRadius * 0.9f, 0f), shadow: false);
        Part(hip.Transform, "Eyes", look.Eyes, look.Of("#1B1B3A"), new Vector3(0f, (BodyHeight / 2f) + HeadRadius, HeadRadius * 0.8f), shadow: false);
    }

    private static void Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, bool shadow)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.CastBlobShadow = shadow;
    }

    // One set of meshes and materials per prefab, so two loops never share them.
    private sealed class Look
    {
        private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

        public Mesh Capsule { get; } = Primitives.Capsule(BodyRadius, BodyHeight, 10);

        public Mesh Head { get; } = Primitives.Sphere(HeadRadius, 10, 7);

        public Mesh Eyes { get; } = Primitives.Box(new Vector3(0.3f, 0.07f, 0.06f));

        public Material Of(string hex)
        {
            if (!materials.TryGetValue(hex, out var material))
            {
                material = new Material(Color.FromHex(hex)) { Name = hex };
                materials.Add(hex, material);
            }

            return material;
        }
    }
}
