using Headlong.Engine.Assets;
using Headlong.Engine.Maths;

namespace Headlong.Game.Level;

/// <summary>One cell the piece generator hands out: a track piece and the colour it shows in the level table.</summary>
public sealed class LevelPieceContainer
{
    /// <summary>The track piece; an invalid key means the cell is empty.</summary>
    public AssetKey pieceRef;

    /// <summary>Which entry of its unit the piece came from.</summary>
    public int unitListIndex;

    /// <summary>The colour the piece takes when the table's colours are applied; grey by default.</summary>
    public Color moduleColor = Color.Gray;
}
