using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class RotatingPieces
{
    /// <summary>How far from the vertical the swing reaches each way, degrees.</summary>
    public const float SwingAmplitude = 55f;

    /// <summary>Length from the swing's pivot to its attach point: reaching <see cref="CatchReach"/> at full swing.</summary>
    public static float SwingLength => CatchReach / MathF.Sin(SwingAmplitude * Radians);

    /// <summary>Height of the swing's pivot above the road.</summary>
    public static float SwingPivotHeight => HeadHeight + (SwingLength * MathF.Cos(SwingAmplitude * Radians));

    /// <summary>Top of the water trigger under the swing: the ravine is deep, so a rider's feet clear it at the swing's lowest.</summary>
    public const float RavineWaterTop = -3.4f;

    private static readonly Vector2 SwingBotPause = new(0.4f, 2.6f);
    private const float SwingBotStopChance = 80f;

    /// <summary>A gap over a deep ravine crossed on three swings hanging from one beam.</summary>
    public static Prefab Swing(LevelLook look, string key, int seed)
    {
        var glow = Glow("#B8F2FF", "#00B4D8");
        var rope = look.Of("#8D5B3E");
        float[] delays = [0f, 0.7f, 1.4f];
        return PieceFrame.Prefab(look, key, piece =>
        {
            var anchor = GapFrame(piece, GapLength, seed, deepWater: true);
            BotTiming(piece, SwingBotPause, SwingBotStopChance);
            RideView(piece);
            SwingStand(look, anchor);
            for (var lane = 0; lane < Lanes.Count; lane++)
            {
                var root = LaneRoot(anchor, "Swing", lane);
                var swing = root.AddComponent<TimingSwing>();
                var pivot = new SceneObject("Swing Body", root.Transform) { Layer = GameLayers.Contraption };
                pivot.Transform.LocalPosition = new Vector3(0f, SwingPivotHeight, 0f);
                var rest = Quaternion.CreateFromAxisAngle(Vector3.UnitX, SwingAmplitude * Radians); // hanging back toward the run-up
                pivot.Transform.LocalRotation = rest;
                var body = pivot.AddComponent<RigidBody>();
                body.BodyType = BodyType.Kinematic;
                body.UseGravity = false;

                // A trapeze: two ropes down to a bar, and under the bar the glowing socket that takes the head.
                var length = SwingLength;
                var bar = length - 0.3f;
                for (var side = -1f; side <= 1f; side += 2f)
                {
                    Part(pivot.Transform, "Rope", look.Cube, rope, new Vector3(side * 0.55f, -bar / 2f, 0f), new Vector3(0.07f, bar, 0.07f));
                }

                Part(pivot.Transform, "Pivot", look.Cylinder, look.Dark, Vector3.Zero, new Vector3(0.3f, 1.3f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Radians));
                Part(pivot.Transform, "Bar", look.Cylinder, look.VehicleBody, new Vector3(0f, -bar, 0f), new Vector3(0.14f, 1.3f, 0.14f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 90f * Radians));
                Part(pivot.Transform, "Hanger", look.Cube, look.Kerb, new Vector3(0f, -bar - 0.1f, 0f), new Vector3(0.08f, 0.2f, 0.08f));
                AttachPoint<TimingSnap>(pivot.Transform, new Vector3(0f, -length, 0f), Quaternion.Inverse(rest), look.Sphere, glow);

                swing.vehicleRb = body;
                swing.bodiesParent = root.Transform;
                swing.shouldChangeTheCamera = false;
                swing.axisToRotateAround = Vector3.UnitX;
                swing.shouldRewindEachTour = true;
                swing.endEuler = new Vector3(2f * SwingAmplitude, 0f, 0f);
                swing.rotateEase = Ease.InOutSine;
                swing.rotateDuration = 1.3f;
                swing.rotateDelayEachTour = 0.15f;
                swing.shouldDelayStartRandomly = true;
                swing.minMaxStartingDelayAddition = new Vector2(delays[lane], delays[lane]);
                swing.endDelay = EndDelay;
                swing.fireTransform1 = ReleasePoint(root.Transform);
                swing.releaseRadius = ReleaseRadius;
            }
        });
    }

    // The beam the swings hang from, on a tower at each end.
    private static void SwingStand(LevelLook look, Transform anchor)
    {
        var stand = new SceneObject("Swing Stand", anchor).Transform;
        var top = SwingPivotHeight;
        Part(stand, "Beam", look.Cube, look.Dark, new Vector3(0f, top + 0.05f, 0f), new Vector3((2f * TowerX) + 0.6f, 0.32f, 0.32f), isStatic: true);
        Towers(look, stand, top);
    }
}
