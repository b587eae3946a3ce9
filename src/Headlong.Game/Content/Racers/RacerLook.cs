using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Content.Racers;

/// <summary>The flat, bright look of a racer's body: one renderer per body part, sized from the part's collider, shared meshes and materials per prefab.</summary>
/// <remarks>
/// The shirt (torso and sleeves) takes the racer's colour; the torso is the renderer colour changes go to and casts
/// the blob shadow. The head is a little larger than its collider and carries eyes on its front, so a chase camera
/// can tell which way the racer looks. One instance serves one prefab, so two loops never share meshes or materials.
/// </remarks>
internal sealed class RacerLook
{
    /// <summary>Skin of the head and forearms.</summary>
    public const string SkinColor = "#F4C29A";

    /// <summary>Trousers: hip and legs.</summary>
    public const string PantsColor = "#2F3E7A";

    /// <summary>Shoes.</summary>
    public const string ShoeColor = "#FFFFFF";

    /// <summary>Hair on top of the head.</summary>
    public const string HairColor = "#4A2C1D";

    /// <summary>White of the eyes.</summary>
    public const string EyeColor = "#FFFFFF";

    /// <summary>Pupils.</summary>
    public const string PupilColor = "#1B1B3A";

    private const float HeadScale = 1.35f;
    private const float TorsoScale = 1.06f;
    private const float TorsoShadowScale = 1.8f;
    private const float EyeRadius = 0.034f;
    private const float PupilRadius = 0.018f;
    private const float EyeSpacing = 0.055f;
    private static readonly Vector3 ShoeSize = new(0.12f, 0.07f, 0.22f);

    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<(int Kind, Vector3 Size), Mesh> meshes = [];

    /// <summary>Dresses every part of <paramref name="ragdoll"/> with the shirt colour <paramref name="shirtHex"/>; returns the torso renderer.</summary>
    public MeshRenderer Dress(Ragdoll ragdoll, string shirtHex)
    {
        var shirt = Of(shirtHex);
        MeshRenderer? torso = null;
        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            var part = (RagdollPart)i;
            var body = ragdoll.Part(part).SceneObject;
            switch (part)
            {
                case RagdollPart.Hip:
                    Add(body, "Pants", BoxOf(body), Of(PantsColor), Vector3.Zero);
                    break;
                case RagdollPart.Chest:
                    var size = (body.GetComponent<BoxCollider>()?.Size ?? new Vector3(0.36f, 0.44f, 0.22f)) * TorsoScale;
                    torso = Add(body, "Shirt", Box(size), shirt, Vector3.Zero);
                    torso.CastBlobShadow = true;
                    torso.BlobShadowScale = TorsoShadowScale;
                    break;
                case RagdollPart.Head:
                    Head(body);
                    break;
                case RagdollPart.UpperArmLeft or RagdollPart.UpperArmRight:
                    Add(body, "Sleeve", LimbOf(body), shirt, Vector3.Zero);
                    break;
                case RagdollPart.LowerArmLeft or RagdollPart.LowerArmRight:
                    Add(body, "Arm", LimbOf(body), Of(SkinColor), Vector3.Zero);
                    break;
                case RagdollPart.ThighLeft or RagdollPart.ThighRight:
                    Add(body, "Leg", LimbOf(body), Of(PantsColor), Vector3.Zero);
                    break;
                default:
                    Add(body, "Leg", LimbOf(body), Of(PantsColor), Vector3.Zero);
                    var shinHeight = body.GetComponent<CapsuleCollider>()?.Height ?? 0.42f;
                    Add(body, "Shoe", Box(ShoeSize), Of(ShoeColor), new Vector3(0f, (-shinHeight * 0.5f) + (ShoeSize.Y * 0.5f), ShoeSize.Z * 0.2f));
                    break;
            }
        }

        return torso!;
    }

    /// <summary>The material of colour <paramref name="hex"/>, made once per look.</summary>
    public Material Of(string hex)
    {
        if (!materials.TryGetValue(hex, out var material))
        {
            material = new Material(Color.FromHex(hex)) { Name = hex };
            materials.Add(hex, material);
        }

        return material;
    }

    private static MeshRenderer Add(SceneObject part, string name, Mesh mesh, Material material, Vector3 at, Vector3? scale = null)
    {
        var obj = new SceneObject(name, part.Transform);
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalScale = scale ?? Vector3.One;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    private void Head(SceneObject head)
    {
        var radius = (head.GetComponent<SphereCollider>()?.Radius ?? 0.11f) * HeadScale;
        Add(head, "Face", Sphere(radius), Of(SkinColor), Vector3.Zero);
        Add(head, "Hair", Sphere(radius * 1.04f), Of(HairColor), new Vector3(0f, radius * 0.35f, -radius * 0.12f), new Vector3(1f, 0.62f, 1f));

        // Eyes on the +z face: the way the racer looks is readable from behind and above.
        var eyeY = radius * 0.12f;
        var eyeZ = radius * 0.86f;
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * EyeSpacing * (radius / 0.15f);
            var eye = Add(head, "Eye", Sphere(EyeRadius), Of(EyeColor), new Vector3(x, eyeY, eyeZ));
            Add(eye.SceneObject, "Pupil", Sphere(PupilRadius), Of(PupilColor), new Vector3(0f, 0f, EyeRadius * 0.75f));
        }
    }

    private Mesh BoxOf(SceneObject part) => Box(part.GetComponent<BoxCollider>()?.Size ?? new Vector3(0.32f, 0.2f, 0.18f));

    private Mesh LimbOf(SceneObject part)
    {
        var capsule = part.GetComponent<CapsuleCollider>();
        var radius = capsule?.Radius ?? 0.06f;
        var height = capsule?.Height ?? 0.4f;
        return Cached(1, new Vector3(radius, height, 0f), () => Primitives.Capsule(radius, height, 8));
    }

    private Mesh Box(Vector3 size) => Cached(2, size, () => Primitives.Box(size));

    private Mesh Sphere(float radius) => Cached(3, new Vector3(radius, 0f, 0f), () => Primitives.Sphere(radius, 10, 7));

    private Mesh Cached(int kind, Vector3 size, Func<Mesh> make)
    {
        if (!meshes.TryGetValue((kind, size), out var mesh))
        {
            mesh = make();
            meshes.Add((kind, size), mesh);
        }

        return mesh;
    }
}
