using Headlong.Engine.Assets;
using Headlong.Engine.Maths;

namespace Headlong.Game.Level;

/// <summary>One level's piece sequence: seven slots, each a track piece and its colour; a slot without a valid piece is empty.</summary>
public sealed class LevelInFinalList
{
    /// <summary>Number of slots in a level.</summary>
    public const int SlotCount = 7;

    public Color color0 = Color.Gray;
    public Color color1 = Color.Gray;
    public Color color2 = Color.Gray;
    public Color color3 = Color.Gray;
    public Color color4 = Color.Gray;
    public Color color5 = Color.Gray;
    public Color color6 = Color.Gray;

    public AssetKey pieceRef0;
    public AssetKey pieceRef1;
    public AssetKey pieceRef2;
    public AssetKey pieceRef3;
    public AssetKey pieceRef4;
    public AssetKey pieceRef5;
    public AssetKey pieceRef6;

    /// <summary>A new list of the valid pieces, in slot order 0 to 6; empty slots are skipped.</summary>
    public List<AssetKey> GetLevel()
    {
        var pieces = new List<AssetKey>(SlotCount);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            var piece = GetPiece(slot);
            if (piece.IsValid)
            {
                pieces.Add(piece);
            }
        }

        return pieces;
    }

    /// <summary>Whether the table's piece colours may be applied: the scene's level table says so; false without one.</summary>
    public bool GetIsColorActive() => LevelMatrixHolder.Instance?.canChangeColor ?? false;

    /// <summary>The piece of <paramref name="slot"/> (0 to 6); an invalid key when the slot is empty.</summary>
    public AssetKey GetPiece(int slot) => slot switch
    {
        0 => pieceRef0,
        1 => pieceRef1,
        2 => pieceRef2,
        3 => pieceRef3,
        4 => pieceRef4,
        5 => pieceRef5,
        6 => pieceRef6,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "A level has slots 0 to 6."),
    };

    /// <summary>The colour of <paramref name="slot"/> (0 to 6).</summary>
    public Color GetColor(int slot) => slot switch
    {
        0 => color0,
        1 => color1,
        2 => color2,
        3 => color3,
        4 => color4,
        5 => color5,
        6 => color6,
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "A level has slots 0 to 6."),
    };

    /// <summary>Fills <paramref name="slot"/> (0 to 6) with <paramref name="piece"/> and <paramref name="color"/>.</summary>
    public void SetSlot(int slot, AssetKey piece, Color color)
    {
        switch (slot)
        {
            case 0: pieceRef0 = piece; color0 = color; break;
            case 1: pieceRef1 = piece; color1 = color; break;
            case 2: pieceRef2 = piece; color2 = color; break;
            case 3: pieceRef3 = piece; color3 = color; break;
            case 4: pieceRef4 = piece; color4 = color; break;
            case 5: pieceRef5 = piece; color5 = color; break;
            case 6: pieceRef6 = piece; color6 = color; break;
            default: throw new ArgumentOutOfRangeException(nameof(slot), slot, "A level has slots 0 to 6.");
        }
    }
}
