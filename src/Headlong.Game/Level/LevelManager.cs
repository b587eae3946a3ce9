using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Decides which level is played next and keeps the player's progress through the catalogue and its themes.</summary>
public sealed class LevelManager : Behaviour
{
    [ThreadStatic]
    private static LevelManager? instance;

    /// <summary>Number of levels passed; 0 for a new player.</summary>
    public static int LevelCount;

    /// <summary>The level object in the scene.</summary>
    public static LevelScript? _currentLevel;

    /// <summary>The scene's level catalogue.</summary>
    public static LevelManager? Instance => Core.SceneLookup.Find(ref instance);

    public int botActivateLevelIndex = 2;

    public LevelScript? SendNewLevel() => throw new NotImplementedException();

    public LevelScript? GetLevel() => _currentLevel;

    public int GetLevelCount() => LevelCount;

    public void IncLevelCount() => throw new NotImplementedException();

    public void RestartAfterWin() => throw new NotImplementedException();

    public bool GetAreBotsActive() => LevelCount >= botActivateLevelIndex;
}
