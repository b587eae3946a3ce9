namespace Headlong.Game.Content.Levels;

/// <summary>Asset keys of the track pieces every level needs; the level content registers a prefab under each.</summary>
public static class PieceKeys
{
    /// <summary>The start piece of every level.</summary>
    public const string Start = "Pieces/Start";

    /// <summary>The end piece of every level but the first.</summary>
    public const string LevelEnd = "Pieces/LevelEnd";

    /// <summary>The end piece of the very first level.</summary>
    public const string LevelEndFirstLevel = "Pieces/LevelEndFirstLevel";
}
