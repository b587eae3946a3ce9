using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>Scenery dotted along the verges of a piece: trees, bushes, stones and flags, the same every time a piece is built.</summary>
internal static class PieceProps
{
    private const float Spacing = 4f;

    private static readonly string[] FlagColors = ["#FF5D8F", "#FFD43B", "#4DABF7", "#FF922B"];

    /// <summary>Props on both verges of a straight stretch in <paramref name="frame"/> from <paramref name="z"/> for <paramref name="length"/>.</summary>
    public static void Verges(LevelLook look, Transform frame, float z, float length, int seed, float roadWidth = LevelLook.RoadWidth)
    {
        var random = new RandomSource(seed);
        var x = (roadWidth / 2f) + LevelLook.KerbWidth + (LevelLook.VergeWidth / 2f);
        for (var d = 1.5f; d < length - 0.5f; d += Spacing)
        {
            for (var side = -1f; side <= 1f; side += 2f)
            {
                var at = new Vector3(side * (x + random.Range(-0.3f, 0.3f)), -LevelLook.VergeDrop, z + d + random.Range(-0.6f, 0.6f));
                One(look, frame, at, random);
            }
        }
    }

    /// <summary>One prop at <paramref name="at"/>, its kind drawn from <paramref name="random"/>.</summary>
    public static void One(LevelLook look, Transform frame, Vector3 at, RandomSource random)
    {
        var pick = random.Value;
        if (pick < 0.45f)
        {
            look.Tree(frame, at, random.Range(1.8f, 3f));
        }
        else if (pick < 0.7f)
        {
            look.Bush(frame, at, random.Range(0.9f, 1.4f));
        }
        else if (pick < 0.88f)
        {
            look.Rock(frame, at, random.Range(0.6f, 1.1f), random.Range(0f, 1.5f));
        }
        else
        {
            look.Flag(frame, at, look.Of(FlagColors[random.Range(0, FlagColors.Length)]));
        }
    }
}
