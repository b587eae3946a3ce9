using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>The common frame of a track piece being built: its script, its two markers and the holders its parts go under.</summary>
/// <remarks>
/// Child 0 is the exit marker and child 1 the entry marker, which stands at the piece's origin: the piece runs
/// from there along +z. The exit's rotation is the heading the next piece takes.
/// </remarks>
internal sealed class PieceFrame
{
    private const float Radians = MathF.PI / 180f;

    private PieceFrame(SceneObject root, LevelLook look)
    {
        Root = root;
        Look = look;
        Script = root.AddComponent<PlatformScript>();
        Exit = new SceneObject("Exit", root.Transform).Transform;
        Entry = new SceneObject("Entry", root.Transform).Transform;
        Body = new SceneObject("Body", root.Transform).Transform;
        Props = new SceneObject("Props", root.Transform).Transform;
    }

    public SceneObject Root { get; }

    public LevelLook Look { get; }

    public PlatformScript Script { get; }

    /// <summary>Child 0: where the next piece is attached, facing the way it runs.</summary>
    public Transform Exit { get; }

    /// <summary>Child 1: where this piece is attached to the previous one.</summary>
    public Transform Entry { get; }

    /// <summary>Holder of the road and everything racers stand on.</summary>
    public Transform Body { get; }

    /// <summary>Holder of the scenery beside the road.</summary>
    public Transform Props { get; }

    /// <summary>A prefab named after the last part of <paramref name="key"/>, built by <paramref name="build"/> on a fresh frame.</summary>
    public static Prefab Prefab(LevelLook look, string key, Action<PieceFrame> build)
    {
        var name = key[(key.LastIndexOf('/') + 1)..];
        return new Prefab(name, root => build(new PieceFrame(root, look)));
    }

    /// <summary>Places the exit marker <paramref name="position"/> with a turn of <paramref name="yawDegrees"/> about up.</summary>
    public void SetExit(Vector3 position, float yawDegrees = 0f)
    {
        Exit.LocalPosition = position;
        Exit.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians * yawDegrees);
    }

    /// <summary>A child frame of <paramref name="parent"/> at a local pose, for parts built along its own +z.</summary>
    public static Transform Frame(Transform parent, string name, Vector3 position, Quaternion rotation)
    {
        var frame = new SceneObject(name, parent).Transform;
        frame.LocalPosition = position;
        frame.LocalRotation = rotation;
        return frame;
    }

    /// <summary>A trigger zone across the whole road (kerbs included, plus <paramref name="extraWidth"/>), standing on the road, its near face at <paramref name="z"/>.</summary>
    /// <remarks>It sits on the layer that takes no rays, so lane casts and camera checks pass through it.</remarks>
    public static SceneObject RoadZone(Transform parent, string name, float z, float depth, float height, float extraWidth = 0f)
    {
        var zone = new SceneObject(name, parent) { Layer = GameLayers.IgnoreRaycast };
        zone.Transform.LocalPosition = new Vector3(0f, height / 2f, z + (depth / 2f));
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(LevelLook.RoadWidth + (2f * LevelLook.KerbWidth) + extraWidth, height, depth);
        return zone;
    }

    /// <summary>A water trigger (a box of <paramref name="size"/> whose top centre is <paramref name="centreOfTop"/>) for racers who fall in.</summary>
    public SceneObject WaterTrigger(Vector3 centreOfTop, Vector3 size)
    {
        var obj = new SceneObject("Water Trigger", Body);
        obj.Layer = GameLayers.Water;
        obj.Transform.LocalPosition = centreOfTop - new Vector3(0f, size.Y / 2f, 0f);
        var box = obj.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return obj;
    }

    /// <summary>A stretch of river across the piece from <paramref name="z"/> for <paramref name="length"/>, with its trigger below the road.</summary>
    public void River(float z, float length, float width = 40f)
    {
        Look.Box(Body, "River", Look.Water, new Vector3(0f, -0.5f, z), new Vector3(width, 0.42f, length));
        WaterTrigger(new Vector3(0f, -0.3f, z + (length / 2f)), new Vector3(width, 4f, length));
    }

    /// <summary>Lane points of a curved piece: for each group, points at the given turn angles along an arc of <paramref name="radius"/> turning by <paramref name="sign"/> (+1 right, -1 left).</summary>
    /// <remarks>Lanes lie ±<c>offset</c> from the middle along the arc's right direction, so the right lane runs inside a right turn.</remarks>
    public void ArcLanePoints(float radius, float sign, float offset, params float[][] groupsOfDegrees)
    {
        var holder = new SceneObject("Lane Points", Root.Transform).Transform;
        var mid = new PathPointGroup[groupsOfDegrees.Length];
        var right = new PathPointGroup[groupsOfDegrees.Length];
        var left = new PathPointGroup[groupsOfDegrees.Length];
        for (var g = 0; g < groupsOfDegrees.Length; g++)
        {
            var degrees = groupsOfDegrees[g];
            mid[g] = new PathPointGroup { InsideArray = new Transform[degrees.Length] };
            right[g] = new PathPointGroup { InsideArray = new Transform[degrees.Length] };
            left[g] = new PathPointGroup { InsideArray = new Transform[degrees.Length] };
            for (var k = 0; k < degrees.Length; k++)
            {
                var (at, rightDir) = ArcPose(radius, sign, degrees[k]);
                mid[g].InsideArray[k] = Point(holder, "Mid", g, k, at);
                right[g].InsideArray[k] = Point(holder, "Right", g, k, at + (rightDir * offset));
                left[g].InsideArray[k] = Point(holder, "Left", g, k, at - (rightDir * offset));
            }
        }

        Script.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm = false;
        Script.PathPointsMid = mid;
        Script.PathPointsRight = right;
        Script.PathPointsLeft = left;
    }

    /// <summary>The middle of an arc of <paramref name="radius"/> starting at the origin heading +z, after turning <paramref name="degrees"/> by <paramref name="sign"/>, and its right direction there.</summary>
    public static (Vector3 Position, Vector3 Right) ArcPose(float radius, float sign, float degrees)
    {
        var theta = Radians * degrees;
        var position = new Vector3(sign * radius * (1f - MathF.Cos(theta)), 0f, radius * MathF.Sin(theta));
        var right = Vector3.Transform(Vector3.UnitX, Heading(sign * degrees));
        return (position, right);
    }

    /// <summary>A turn of <paramref name="yawDegrees"/> about up.</summary>
    public static Quaternion Heading(float yawDegrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians * yawDegrees);

    private static Transform Point(Transform holder, string lane, int group, int index, Vector3 at)
    {
        var point = new SceneObject(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{lane} {group}.{index}"), holder).Transform;
        point.LocalPosition = at;
        return point;
    }
}
