using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class RotatingPieces
{
    /// <summary>Attach points on a colour wheel; its pool holds more colours than this.</summary>
    public const int ColourAttachPoints = 4;

    // The bright pool of the colour wheel: more colours than it has attach points, so every point differs.
    private static readonly string[] ColourPool = ["#FF3B3B", "#2F80FF", "#2ED573", "#FFD32A", "#B15CFF"];

    private static readonly Vector2 ColourBotPause = new(0.2f, 1.8f);
    private const float ColourBotStopChance = 75f;

    /// <summary>A gap crossed on three colour wheels, with a colour gate over each lane before them and a normalising gate after.</summary>
    public static Prefab ColourWheel(LevelLook look, string key, int seed)
    {
        var pool = new List<Material>(ColourPool.Length);
        foreach (var hex in ColourPool)
        {
            pool.Add(Glow(hex, hex, 0.35f));
        }

        var plug = PlugMesh(look);
        var collar = look.Of("#F8F9FA");
        var halo = Glow("#FFFFFF", "#FFFFFF");
        var white = Glow("#FFFFFF", "#DDE6F0", 0.3f);
        float[] phases = [8f, 33f, 57f];
        return PieceFrame.Prefab(look, key, piece =>
        {
            var anchor = GapFrame(piece, GapLength, seed, deepWater: false);
            BotTiming(piece, ColourBotPause, ColourBotStopChance);
            RideView(piece);
            WheelStand(look, anchor);
            var gateZ = 1.2f;
            look.Arch(piece.Props, "Colour Arch", gateZ, look.Kerb, look.Dark, height: 3.6f);
            for (var lane = 0; lane < Lanes.Count; lane++)
            {
                var root = LaneRoot(anchor, "Colour Wheel", lane);
                var wheel = root.AddComponent<TimingDonmeDolapColored>();
                var body = WheelBody(look, root.Transform, phases[lane], ColourAttachPoints, halo, out var particle);
                wheel.vehicleRb = body;
                wheel.bodiesParent = root.Transform;
                wheel.shouldChangeTheCamera = false;
                wheel.axisToRotateAround = Vector3.UnitZ;
                wheel.rotateAngle = 60f;
                wheel.rotateDuration = 0.6f;
                wheel.startSpeedMultiplier = 1.6f;
                wheel.endDelay = EndDelay;
                wheel._particle = particle;
                wheel._fireTransdorm = ReleasePoint(root.Transform);
                wheel._releaseRadius = ReleaseRadius;
                wheel.materialsToSet = [.. pool];
                for (var k = 0; k < ColourAttachPoints; k++)
                {
                    var snap = WheelAttachPoint<TimingSnapRightWrong>(body.Transform, k, ColourAttachPoints, plug, collar);
                    snap.snapRenderer = snap.GetComponent<MeshRenderer>();
                    snap.rendererMatIndex = 1;
                    snap.SetMaterial(white, true);
                }

                // The gate hangs under the arch over this lane, a child of its wheel so it finds it.
                var gate = Gate(look, root.Transform, "Colour Gate", new Vector3(0f, 0f, gateZ - (RunUp + (GapLength / 2f))), Lanes.Spacing - 0.1f, white);
                gate.isNormalizer = false;
                wheel.startColorChanger = gate;
            }

            var afterZ = RunUp + GapLength + 2.6f;
            look.Arch(piece.Props, "White Arch", afterZ, look.Line, look.Kerb, height: 3.6f);
            var normaliser = Gate(look, piece.Root.Transform, "Normalising Gate", new Vector3(0f, 0f, afterZ), LevelLook.RoadWidth, white);
            normaliser.isNormalizer = true;
        });
    }

    /// <summary>Height of the middle of a colour gate's banner above the road.</summary>
    private const float GateBannerHeight = 5.1f;

    // A colour gate: a banner over the lane showing its colour, and a trigger the racer runs through.
    private static ColorChanger Gate(LevelLook look, Transform parent, string name, Vector3 at, float width, Material colour)
    {
        var gate = new SceneObject(name, parent);
        gate.Transform.LocalPosition = at;
        // High over the lane, above the chase camera's path, so the camera passes under it instead of through it.
        var banner = Part(gate.Transform, "Banner", look.Cube, colour, new Vector3(0f, GateBannerHeight, 0f), new Vector3(width - 0.15f, 0.6f, 0.16f), isStatic: true);
        for (var side = -1f; side <= 1f; side += 2f)
        {
            Part(gate.Transform, "Post", look.Cube, look.Dark, new Vector3(side * ((width / 2f) - 0.1f), GateBannerHeight / 2f, 0f), new Vector3(0.1f, GateBannerHeight, 0.1f), isStatic: true);
        }

        Part(gate.Transform, "Road Strip", look.Cube, look.Line, new Vector3(0f, 0.02f, 0f), new Vector3(width - 0.2f, 0.03f, 0.3f), isStatic: true);
        var trigger = gate.AddComponent<BoxCollider>();
        trigger.Center = new Vector3(0f, 1.2f, 0f);
        trigger.Size = new Vector3(width, 2.4f, 0.5f);
        trigger.IsTrigger = true;
        var changer = gate.AddComponent<ColorChanger>();
        changer.colorChangerRenderer = banner.GetComponent<MeshRenderer>();
        changer.SetMaterial(colour);
        return changer;
    }

    // The coloured attach point: a white collar (slot 0) round a core (slot 1) that shows the colour.
    private static Mesh PlugMesh(LevelLook look)
    {
        var collar = look.Cube;
        var core = Primitives.Sphere(0.5f, 10, 7);
        var collarScale = Matrix4x4.CreateScale(0.95f, 0.95f, 0.35f);
        var coreScale = Matrix4x4.CreateScale(0.8f);
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var first = Append(collar, collarScale, vertices, normals);
        var second = Append(core, coreScale, vertices, normals);
        var mesh = new Mesh("Colour Plug");
        mesh.SetVertices(vertices.ToArray());
        mesh.SetNormals(normals.ToArray());
        mesh.SetSubMeshes(first, second);
        return mesh;
    }

    private static int[] Append(Mesh source, Matrix4x4 transform, List<Vector3> vertices, List<Vector3> normals)
    {
        var offset = vertices.Count;
        var sourceNormals = source.Normals;
        var sourceVertices = source.Vertices;
        for (var i = 0; i < sourceVertices.Length; i++)
        {
            vertices.Add(Vector3.Transform(sourceVertices[i], transform));
            normals.Add(i < sourceNormals.Length ? Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], transform)) : Vector3.UnitY);
        }

        var indices = source.Indices;
        var result = new int[indices.Length];
        for (var i = 0; i < indices.Length; i++)
        {
            result[i] = indices[i] + offset;
        }

        return result;
    }
}
