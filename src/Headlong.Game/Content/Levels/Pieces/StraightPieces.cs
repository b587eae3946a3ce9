using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Game.Content.Levels.Pieces;

/// <summary>The plain straight pieces and the narrow bridge: three lanes along +z, lane points taken from the entry and the exit.</summary>
internal static class StraightPieces
{
    /// <summary>Length of the plain straight.</summary>
    public const float Length = 12f;

    /// <summary>Length of the short straight.</summary>
    public const float ShortLength = 8f;

    /// <summary>Length of the long straight.</summary>
    public const float LongLength = 24f;

    /// <summary>Length of the narrow bridge.</summary>
    public const float NarrowLength = 16f;

    /// <summary>Width of the narrow bridge's deck: the outer lanes, two units either side of the middle, keep a little room.</summary>
    public const float NarrowWidth = 5.2f;

    public static Prefab Straight(LevelLook look, string key, float length, int seed) => PieceFrame.Prefab(look, key, piece =>
    {
        piece.SetExit(new Vector3(0f, 0f, length));
        look.Road(piece.Body, 0f, length);
        PieceProps.Verges(look, piece.Props, 0f, length, seed);
    });

    // A bridge over a river: a squeezed deck with rails, banks only at its ends.
    public static Prefab Narrow(LevelLook look, string key) => PieceFrame.Prefab(look, key, piece =>
    {
        const float landing = 3f;
        var span = NarrowLength - (2f * landing);
        piece.SetExit(new Vector3(0f, 0f, NarrowLength));
        look.Road(piece.Body, 0f, landing);
        look.Road(piece.Body, NarrowLength - landing, landing);

        var deck = PieceFrame.Frame(piece.Body, "Deck", new Vector3(0f, 0f, landing), Quaternion.Identity);
        LevelLook.Solidify(look.Box(deck, "Slab", look.Asphalt, new Vector3(0f, -LevelLook.RoadThickness, 0f), new Vector3(NarrowWidth, LevelLook.RoadThickness, span)));
        look.LaneLines(deck, 0f, span, dashed: false);
        var railX = (NarrowWidth / 2f) + 0.15f;
        for (var side = -1f; side <= 1f; side += 2f)
        {
            LevelLook.Solidify(look.Box(deck, "Rail", look.Kerb, new Vector3(side * railX, 0.55f, 0f), new Vector3(0.18f, 0.18f, span)));
            for (var z = 0f; z <= span + 0.01f; z += span / 4f)
            {
                look.Box(deck, "Rail Post", look.Kerb, new Vector3(side * railX, -LevelLook.RoadThickness, z - 0.12f), new Vector3(0.24f, 1.25f, 0.24f), shadow: true);
            }
        }

        for (var z = 1.5f; z < span; z += span / 3f)
        {
            look.Box(deck, "Pier", look.Stone, new Vector3(0f, -LevelLook.RoadThickness - LevelLook.BankDepth, z - 0.6f), new Vector3(NarrowWidth - 1f, LevelLook.BankDepth, 1.2f));
        }

        piece.River(landing, span);
        PieceProps.Verges(look, piece.Props, 0f, landing, 31);
        PieceProps.Verges(look, piece.Props, NarrowLength - landing, landing, 37);
    });
}
