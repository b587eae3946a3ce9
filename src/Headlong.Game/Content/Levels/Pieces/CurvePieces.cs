using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>The turning pieces: an arc of road whose exit is turned by the arc's angle, with explicit lane points along it.</summary>
/// <remarks>
/// The road is laid as short straight slices along the arc, each as long as the arc's outer edge, so the outside
/// shows no notches and the inside overlaps itself. Lane points lie strictly inside the arc, so they never sit on
/// a neighbour's points when two turns follow each other.
/// </remarks>
internal static class CurvePieces
{
    /// <summary>Radius of the middle lane of a quarter turn.</summary>
    public const float CurveRadius = 12f;

    /// <summary>Radius of the middle lane of an eighth turn.</summary>
    public const float BendRadius = 16f;

    private const float SliceDegrees = 7.5f;

    /// <summary>A turn of <paramref name="degrees"/> to the right (<paramref name="sign"/> +1) or left (-1), its lane points in <paramref name="groups"/> path segments.</summary>
    public static Prefab Curve(LevelLook look, string key, float radius, float degrees, float sign, int groups, int pointsPerGroup, int seed) =>
        PieceFrame.Prefab(look, key, piece =>
        {
            var (end, _) = PieceFrame.ArcPose(radius, sign, degrees);
            piece.SetExit(end, sign * degrees);

            var slices = (int)MathF.Ceiling(degrees / SliceDegrees);
            var step = degrees / slices;
            var outer = radius + (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + LevelLook.VergeWidth;
            var sliceLength = (2f * outer * MathF.Sin(MathF.PI / 180f * step / 2f)) + 0.05f;
            var random = new RandomSource(seed);
            for (var i = 0; i < slices; i++)
            {
                var at = (i + 0.5f) * step;
                var (position, _) = PieceFrame.ArcPose(radius, sign, at);
                var slice = PieceFrame.Frame(piece.Body, "Slice", position, PieceFrame.Heading(sign * at));
                look.Road(slice, -sliceLength / 2f, sliceLength, dashed: false);
                if (i % 2 == 1)
                {
                    var props = PieceFrame.Frame(piece.Props, "Slice Props", position, PieceFrame.Heading(sign * at));
                    var x = (LevelLook.RoadWidth / 2f) + LevelLook.KerbWidth + (LevelLook.VergeWidth / 2f);
                    PieceProps.One(look, props, new Vector3(x, -LevelLook.VergeDrop, 0f), random);
                    PieceProps.One(look, props, new Vector3(-x, -LevelLook.VergeDrop, 0f), random);
                }
            }

            var total = groups * pointsPerGroup;
            var lanes = new float[groups][];
            for (var g = 0; g < groups; g++)
            {
                lanes[g] = new float[pointsPerGroup];
                for (var k = 0; k < pointsPerGroup; k++)
                {
                    lanes[g][k] = ((g * pointsPerGroup) + k + 0.5f) * degrees / total;
                }
            }

            piece.ArcLanePoints(radius, sign, Lanes.Spacing, lanes);
        });
}
