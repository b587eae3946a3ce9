using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class RotatingPieces
{
    private const float AttachRadius = 0.5f;
    private const float BeamThickness = 0.2f;
    private const float TowerX = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + 1.2f;

    // The names of the lanes' contraptions, in race order.
    private static readonly string[] LaneNames = ["Right", "Middle", "Left"];

    // The road, the water, the striped edges and the reeds of a gap piece; returns the anchor at the gap's middle.
    private static Transform GapFrame(PieceFrame piece, float gap, int seed, bool deepWater)
    {
        var look = piece.Look;
        var length = (2f * RunUp) + gap;
        piece.SetExit(new Vector3(0f, 0f, length));
        look.Road(piece.Body, 0f, RunUp);
        look.Road(piece.Body, RunUp + gap, RunUp);
        if (deepWater)
        {
            look.Box(piece.Body, "River", look.Water, new Vector3(0f, RavineWaterTop - 0.4f, RunUp), new Vector3(40f, 0.42f, gap));
            piece.WaterTrigger(new Vector3(0f, RavineWaterTop, RunUp + (gap / 2f)), new Vector3(40f, 4f, gap));
        }
        else
        {
            piece.River(RunUp, gap);
        }

        GapPieces.EdgeStripes(look, piece.Body, RunUp - 0.5f);
        GapPieces.EdgeStripes(look, piece.Body, RunUp + gap);
        var anchor = new SceneObject(GapPieces.AnchorName, piece.Root.Transform).Transform;
        anchor.LocalPosition = new Vector3(0f, 0f, RunUp + (gap / 2f));
        PieceProps.Verges(look, piece.Props, 0f, RunUp, seed);
        PieceProps.Verges(look, piece.Props, RunUp + gap, RunUp, seed + 1);
        return anchor;
    }

    // The root of one lane's contraption in the gap's middle; lane is the lane's index in race order.
    private static SceneObject LaneRoot(Transform anchor, string name, int lane)
    {
        var root = new SceneObject(name + " " + LaneNames[lane], anchor);
        root.Transform.LocalPosition = new Vector3(Lanes.RaceOrder[lane], 0f, 0f);
        return root;
    }

    // Where a carried racer's head is let go: at head height, as far past the middle as the catch was before it.
    private static Transform ReleasePoint(Transform root)
    {
        var point = new SceneObject("Release Point", root).Transform;
        point.LocalPosition = new Vector3(0f, HeadHeight, CatchReach);
        return point;
    }

    // An attach point: a glowing trigger the head runs into, the joint that holds the head, and the push-off direction.
    private static T AttachPoint<T>(Transform parent, Vector3 at, Quaternion rotation, Mesh mesh, Material material)
        where T : TimingSnap, new()
    {
        var obj = new SceneObject("Attach Point", parent) { Layer = GameLayers.Contraption };
        obj.Transform.LocalPosition = at;
        obj.Transform.LocalRotation = rotation;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        obj.Transform.LocalScale = Vector3.One;
        var trigger = obj.AddComponent<SphereCollider>();
        trigger.Radius = AttachRadius;
        trigger.IsTrigger = true;

        var jointObject = new SceneObject("Joint", obj.Transform) { Layer = GameLayers.Contraption };
        var jointBody = jointObject.AddComponent<RigidBody>();
        jointBody.BodyType = BodyType.Kinematic;
        jointBody.UseGravity = false;
        var joint = jointObject.AddComponent<FixedJoint>();

        var push = new SceneObject("Push Direction", obj.Transform).Transform;
        push.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -20f * Radians); // forward and a little up, at the catch pose

        var snap = obj.AddComponent<T>();
        snap.jointTransform = jointObject.Transform;
        snap.onLoseControlForceT = push;
        snap.headJoint = joint;
        return snap;
    }

    // Two splayed legs each side, from below the road into the water up to the axle or beam.
    private static void Towers(LevelLook look, Transform stand, float top)
    {
        const float bottom = -2f;
        const float splay = 1.6f;
        var height = top - bottom;
        var lean = MathF.Atan2(splay, height);
        var leg = MathF.Sqrt((height * height) + (splay * splay));
        for (var side = -1f; side <= 1f; side += 2f)
        {
            for (var foot = -1f; foot <= 1f; foot += 2f)
            {
                var mid = new Vector3(side * TowerX, (top + bottom) / 2f, foot * splay / 2f);
                Part(stand, "Tower Leg", look.Cube, look.Kerb, mid, new Vector3(BeamThickness * 1.6f, leg, BeamThickness * 1.6f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, foot * lean), isStatic: true);
            }

            Part(stand, "Tower Cap", look.Cube, look.VehicleBody, new Vector3(side * TowerX, top, 0f), new Vector3(0.6f, 0.6f, 0.6f), isStatic: true);
        }
    }

    // A part drawn with mesh under parent; moving parts must not be marked static.
    private static SceneObject Part(Transform parent, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale, Quaternion? rotation = null, bool isStatic = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalRotation = rotation ?? Quaternion.Identity;
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        renderer.IsStatic = isStatic;
        return obj;
    }

    // A plain colour that also glows a little, so attach points and gates read from the chase camera.
    private static Material Glow(string colour, string glow, float strength = 0.55f)
    {
        var g = Color.FromHex(glow);
        return new Material(Color.FromHex(colour))
        {
            Name = "Glow " + colour,
            Emission = new Color(g.R * strength, g.G * strength, g.B * strength),
        };
    }
}
