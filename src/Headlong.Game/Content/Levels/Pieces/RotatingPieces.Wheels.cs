using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class RotatingPieces
{
    /// <summary>The busy wheel: six attach points turning briskly, so a held run often meets one.</summary>
    /// <remarks>An attach point passes the catch every 0.75 s: most bots that stop there are taken.</remarks>
    public static WheelPace Busy { get; } = new(6, 0.6f, 1.6f, [0f, 21f, 38f], new Vector2(0.2f, 1.4f), 75f);

    /// <summary>The sparse wheel: three attach points turning slowly; a held run usually misses, a racer who waits at the edge makes it.</summary>
    /// <remarks>An attach point passes the catch every 3 s, so a bot's wait there is a gamble it wins about half the time.</remarks>
    public static WheelPace Sparse { get; } = new(3, 0.6f, 0.8f, [12f, 74f, 47f], new Vector2(0.5f, 3.2f), 85f);

    private const float RimSegments = 18f;

    /// <summary>A gap crossed on three turning wheels.</summary>
    public static Prefab TurningWheel(LevelLook look, string key, WheelPace pace, int seed)
    {
        var glow = Glow("#FFF3B0", "#FFB703");
        var halo = Glow("#FFFFFF", "#FFE066");
        return PieceFrame.Prefab(look, key, piece =>
        {
            var anchor = GapFrame(piece, GapLength, seed, deepWater: false);
            BotTiming(piece, pace.BotPause, pace.BotStopChance);
            RideView(piece);
            WheelStand(look, anchor);
            for (var lane = 0; lane < Lanes.Count; lane++)
            {
                var root = LaneRoot(anchor, "Turning Wheel", lane);
                var wheel = root.AddComponent<TimingDonmeDolap>();
                var body = WheelBody(look, root.Transform, pace.Phases[lane], pace.AttachPoints, halo, out var particle);
                wheel.vehicleRb = body;
                wheel.bodiesParent = root.Transform;
                wheel.shouldChangeTheCamera = false;
                wheel.axisToRotateAround = Vector3.UnitZ;
                wheel.rotateAngle = 60f;
                wheel.rotateDuration = pace.CarriedStepSeconds;
                wheel.startSpeedMultiplier = pace.IdleSpeed;
                wheel.endDelay = EndDelay;
                wheel._particle = particle;
                wheel._fireTransdorm = ReleasePoint(root.Transform);
                wheel._releaseRadius = ReleaseRadius;
                for (var k = 0; k < pace.AttachPoints; k++)
                {
                    WheelAttachPoint<TimingSnap>(body.Transform, k, pace.AttachPoints, look.Sphere, glow);
                }
            }
        });
    }

    // The axle across the three wheels and a tower at each end standing in the water.
    private static void WheelStand(LevelLook look, Transform anchor)
    {
        var stand = new SceneObject("Wheel Stand", anchor).Transform;
        Part(stand, "Axle", look.Cylinder, look.Dark, new Vector3(0f, HubHeight, 0f), new Vector3(0.28f, 2f * TowerX, 0.28f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Radians), isStatic: true);
        Towers(look, stand, HubHeight);
    }

    // A wheel's moving body at the hub: hub, spokes, rim, and a halo round the hub shown while it carries.
    private static RigidBody WheelBody(LevelLook look, Transform root, float phase, int attachPoints, Material halo, out SceneObject particle)
    {
        var spokes = attachPoints * (int)MathF.Ceiling(6f / attachPoints); // at least six, one at every attach point
        var node = new SceneObject("Wheel", root) { Layer = GameLayers.Contraption };
        node.Transform.LocalPosition = new Vector3(0f, HubHeight, 0f);
        node.Transform.LocalRotation = WheelTurn(phase);
        var body = node.AddComponent<RigidBody>();
        body.BodyType = BodyType.Kinematic;
        body.UseGravity = false;

        var wheel = node.Transform;
        var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 90f * Radians); // a cylinder stands on y; the hub lies on z
        Part(wheel, "Hub", look.Cylinder, look.Dark, Vector3.Zero, new Vector3(1.1f, 0.5f, 1.1f), spin);
        Part(wheel, "Hub Cap", look.Cylinder, look.VehicleBody, Vector3.Zero, new Vector3(0.6f, 0.62f, 0.6f), spin);
        for (var s = 0; s < spokes; s++)
        {
            var a = s * (360f / spokes) * Radians;
            var dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            Part(wheel, "Spoke", look.Cube, look.VehicleBody, dir * (WheelRadius / 2f), new Vector3(WheelRadius, 0.16f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }

        var segment = 2f * WheelRadius * MathF.Sin(MathF.PI / RimSegments) * 1.04f;
        for (var s = 0; s < RimSegments; s++)
        {
            var a = (s + 0.5f) * (360f / RimSegments) * Radians;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * WheelRadius * MathF.Cos(MathF.PI / RimSegments);
            Part(wheel, "Rim", look.Cube, look.Kerb, at, new Vector3(0.24f, segment, 0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
        }

        particle = new SceneObject("Carry Halo", wheel);
        for (var s = 0; s < 8; s++)
        {
            var a = s * 45f * Radians;
            Part(particle.Transform, "Spark", look.Cube, halo, new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 1.1f, new Vector3(0.22f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a + (MathF.PI / 4f)));
        }

        return body;
    }

    // The wheel's node pose for a spin of phase degrees: a quarter turn about up puts its z across the road, its x along the run.
    private static Quaternion WheelTurn(float spinDegrees) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitY, -90f * Radians) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spinDegrees * Radians);

    // Attach point k of n on the rim. Its angle on the wheel is measured from the wheel's x (the far side); the
    // racer is met at the angle below the near side where the rim crosses head height.
    private static T WheelAttachPoint<T>(Transform wheel, int k, int n, Mesh mesh, Material material)
        where T : TimingSnap, new()
    {
        var catchAngle = 180f + (MathF.Asin((HubHeight - HeadHeight) / WheelRadius) / Radians);
        var angle = k * (360f / n);
        var at = new Vector3(MathF.Cos(angle * Radians), MathF.Sin(angle * Radians), 0f) * WheelRadius;

        // At the catch the wheel has spun by (catchAngle - angle) from no spin; the head must then stand upright.
        var atCatch = WheelTurn(catchAngle - angle);
        return AttachPoint<T>(wheel, at, Quaternion.Inverse(atCatch), mesh, material);
    }
}
