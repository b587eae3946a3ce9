using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>The script of a level object: it builds the level when it starts and is the level's register of racers and places.</summary>
public sealed class LevelScript : Behaviour
{
    /// <summary>Parent of everything the level places.</summary>
    public Transform? _levelRoadParent;

    /// <summary>The level is fully built and ready; the game flow waits for it.</summary>
    public bool _levelIsDone;

    /// <summary>Place counter for finishing racers: the place the next racer to finish takes.</summary>
    public int currentPlace = 1;

    /// <summary>The theme of this level.</summary>
    public ThemeList? currentTheme;

    /// <summary>The place the next finishing racer takes.</summary>
    public int GetCurrentPlace() => currentPlace;

    /// <summary>Shows the bot at <paramref name="botIndex"/> and returns it; null while the level has no bots.</summary>
    public Behaviour? ActivateBot(int botIndex) => null;
}
