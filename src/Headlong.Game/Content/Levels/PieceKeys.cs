namespace Headlong.Game.Content.Levels;

/// <summary>Asset keys of the track pieces: the fixed ones every level needs and the pieces the level table chains between them.</summary>
/// <remarks>The level content registers a prefab under each key, so every reference of the level table is valid.</remarks>
public static class PieceKeys
{
    /// <summary>The start piece of every level.</summary>
    public const string Start = "Pieces/Start";

    /// <summary>The end piece of every level but the first.</summary>
    public const string LevelEnd = "Pieces/LevelEnd";

    /// <summary>The end piece of the very first level.</summary>
    public const string LevelEndFirstLevel = "Pieces/LevelEndFirstLevel";

    /// <summary>A plain stretch of three lanes.</summary>
    public const string Straight = "Pieces/Straight";

    /// <summary>A turning wheel across the lanes.</summary>
    public const string Wheel = "Pieces/Wheel";

    /// <summary>A swing over a gap.</summary>
    public const string Swing = "Pieces/Swing";

    /// <summary>A slider running along a rail.</summary>
    public const string Slider = "Pieces/Slider";

    /// <summary>A flapping lift.</summary>
    public const string Flapper = "Pieces/Flapper";

    /// <summary>A glider launched from a ramp.</summary>
    public const string Glider = "Pieces/Glider";

    /// <summary>A rider on a curved path.</summary>
    public const string Rider = "Pieces/Rider";

    /// <summary>A hammer swinging down across the lanes.</summary>
    public const string Hammer = "Pieces/Hammer";

    /// <summary>A cannon that fires racers across a gap.</summary>
    public const string Cannon = "Pieces/Cannon";

    /// <summary>A pole to swing round.</summary>
    public const string Pole = "Pieces/Pole";

    /// <summary>The pieces the level table chains between the start and the end.</summary>
    public static IReadOnlyList<string> Track { get; } = [Straight, Wheel, Swing, Slider, Flapper, Glider, Rider, Hammer, Cannon, Pole];
}
