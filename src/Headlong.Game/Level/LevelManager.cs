using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Storage;

namespace Headlong.Game.Level;

/// <summary>Decides which level is played next and keeps the player's progress through the catalogue and its themes.</summary>
/// <remarks>
/// <para>Every fifth level is a bonus level. Normal levels take <see cref="_levelNames"/> in order from index 1
/// (index 0 only when the list wraps); bonus levels take <see cref="_bonusLevelNames"/> from index 0.</para>
/// <para>Themes fill on their own counter: a full theme gives way to the next one of <see cref="levelThemePool"/>,
/// and after the first pass through the pool the advance wraps back to index 3.</para>
/// <para>The level count and the theme progress are read when the manager is created and stored on every change.</para>
/// </remarks>
public sealed partial class LevelManager : Behaviour
{
    /// <summary>Stored key of the level count.</summary>
    public const string LevelKey = Economy.StoredKeys.Level;

    /// <summary>Stored key of the current theme's index in the pool.</summary>
    public const string ThemeIndexKey = Economy.StoredKeys.BonusLevelIndex;

    /// <summary>The highest level count the catalogue plays; a stored count above it is taken as this.</summary>
    public const int MaxLevelCount = 100_000;

    /// <summary>Every this many levels is a bonus level.</summary>
    public const int BonusLevelEvery = 5;

    /// <summary>Resource folder (with its slash) of the normal level objects.</summary>
    public const string LevelsFolder = "Levels/";

    /// <summary>Resource folder (with its slash) of the bonus level objects.</summary>
    public const string BonusFolder = "Bonus/";

    /// <summary>The pool index an advance wraps back to once it reaches the pool's last entry.</summary>
    public const int ThemeWrapIndex = 3;


    /// <summary>Number of levels passed; 0 for a new player. Kept in the loop's game state, and reset when a manager is created.</summary>
    public static int LevelCount
    {
        get => Core.GameState.Current.LevelCount;
        set => Core.GameState.Current.LevelCount = value;
    }

    /// <summary>The level object in the scene. Kept in the loop's game state, and reset when a manager is created.</summary>
    public static LevelScript? _currentLevel
    {
        get => Core.GameState.Current.CurrentLevel;
        set => Core.GameState.Current.CurrentLevel = value;
    }

    /// <summary>Carried; nothing reads it.</summary>
    public static int tempLoopIndex
    {
        get => Core.GameState.Current.LevelLoopIndex;
        set => Core.GameState.Current.LevelLoopIndex = value;
    }

    /// <summary>Names of the normal level objects in the resource folder "Levels".</summary>
    public string[] _levelNames = [];

    /// <summary>Test switch: start at <see cref="_levelIndex"/> instead of the stored level count.</summary>
    public bool _setStartLevel;

    /// <summary>The level count used when <see cref="_setStartLevel"/> is on.</summary>
    public int _levelIndex;

    /// <summary>Test switch: every level request builds <see cref="_sampleLevel"/> instead of loading by name.</summary>
    public bool _useSampleLevel;

    /// <summary>The test level.</summary>
    public Prefab? _sampleLevel;

    /// <summary>Result of the editor's folder scan; empty in the game.</summary>
    public string[] _tempLevelNames = [];

    /// <summary>Names of the bonus level objects in the resource folder "Bonus".</summary>
    public string[] _bonusLevelNames = [];

    /// <summary>First level count at which bots race.</summary>
    public int botActivateLevelIndex = 2;

    /// <summary>The bot racer the level builds.</summary>
    public Prefab? botTemplate;

    /// <summary>The player racer the level builds.</summary>
    public Prefab? playerTemplate;

    /// <summary>Sideways spawn offset of the older lane bots.</summary>
    public float botXSpawnOffset;

    /// <summary>The themes in the order they are played.</summary>
    public List<ThemeList> levelThemePool = [];

    /// <summary>Index of the current theme in <see cref="levelThemePool"/> (it counts themes, not bonus levels).</summary>
    public int bonusLevelIndex;

    /// <summary>The current theme.</summary>
    public ThemeList? currentTheme;

    // Theme fill added since the last passed level, and by which theme; it becomes part of the next pass.
    private float pendingPercent;
    private ThemeList? pendingTheme;

    // What the last passed level added, so a replay of it takes back exactly that; null when there is nothing to take back.
    private PassRecord? lastPass;

    /// <summary>The scene's level catalogue, or null when the scene has none.</summary>
    public static LevelManager? Instance => Core.SceneLookup.Find<LevelManager>();

    /// <summary>
    /// Destroys the current level object, builds the one for the current <see cref="LevelCount"/>, makes it current
    /// and returns its script; null when no level object is stored under the level's name.
    /// </summary>
    public LevelScript? SendNewLevel()
    {
        if (_currentLevel != null)
        {
            SceneObject.Destroy(_currentLevel.SceneObject);
        }

        _currentLevel = null;

        // A pass can be taken back only while its level is still the one played.
        lastPass = null;
        pendingPercent = 0f;
        pendingTheme = null;

        var prefab = _useSampleLevel ? _sampleLevel : LoadLevelObject(LevelCount);
        if (prefab is null)
        {
            return null;
        }

        var level = SceneObject.Instantiate(prefab);
        _currentLevel = level.GetComponentInChildren<LevelScript>(includeInactive: true);
        if (_currentLevel is null)
        {
            Log.Error($"The level object '{prefab.Name}' has no level script.");
        }

        return _currentLevel;
    }

    /// <summary>The current level script.</summary>
    public LevelScript? GetLevel() => _currentLevel;

    /// <summary>The number of levels passed.</summary>
    public int GetLevelCount() => LevelCount;

    /// <summary>True from level count <see cref="botActivateLevelIndex"/> on.</summary>
    public bool GetAreBotsActive() => LevelCount >= botActivateLevelIndex;

    /// <summary>The current level's piece sequence from the scene's level table; empty without a table.</summary>
    public List<AssetKey> GetLevelPieces() => LevelMatrixHolder.Instance?.GetLevel(LevelCount) ?? [];

    /// <summary>Logs "Error name level :  " followed by each normal level name that has no stored level object.</summary>
    public void CheckLevelNames() => CheckNames(_levelNames, LevelsFolder, "Error name level :  ");

    /// <summary>Logs "Error name bonus :  " followed by each bonus level name that has no stored level object.</summary>
    public void CheckBonusNames() => CheckNames(_bonusLevelNames, BonusFolder, "Error name bonus :  ");

    /// <summary>True when the level played at <paramref name="levelCount"/> is a bonus level: its number (count + 1) is a multiple of 5.</summary>
    public static bool IsBonusLevel(int levelCount) => (levelCount + 1) % BonusLevelEvery == 0;

    /// <summary>The resource path of the level object played at <paramref name="levelCount"/>: a bonus level when the level's number (count + 1) is a multiple of 5.</summary>
    /// <remarks>Null when the list it would take a name from is empty.</remarks>
    internal string? LevelPath(int levelCount)
    {
        var n = levelCount + 1;
        if (!IsBonusLevel(levelCount))
        {
            // The number of normal levels up to n: the bonus levels in between skip no name.
            return _levelNames.Length == 0 ? null : LevelsFolder + _levelNames[(n - (n / BonusLevelEvery)) % _levelNames.Length];
        }

        return _bonusLevelNames.Length == 0 ? null : BonusFolder + _bonusLevelNames[((n / BonusLevelEvery) - 1) % _bonusLevelNames.Length];
    }

    protected override void OnCreate()
    {
        _currentLevel = null;
        tempLoopIndex = 0;

        LevelCount = Core.StoredNumbers.ReadInt(LevelKey, 0, 0, MaxLevelCount);
        bonusLevelIndex = Core.StoredNumbers.ReadInt(ThemeIndexKey, 0, 0, Math.Max(0, levelThemePool.Count - 1));
        if (_setStartLevel)
        {
            LevelCount = Math.Clamp(_levelIndex, 0, MaxLevelCount);
            KeyValueStore.Current.SetInt(LevelKey, LevelCount);
        }

        // The stored fill belongs to this theme: reading it now lets the first level see a theme that was already full.
        if (levelThemePool.Count > 0)
        {
            levelThemePool[bonusLevelIndex].GetThemeList();
        }
    }

    protected override void OnStart() => SendNewLevel();

    private static void CheckNames(string[] names, string folder, string message)
    {
        foreach (var name in names)
        {
            if (Resources.Load<Prefab>(folder + name) is null)
            {
                Log.Error(message + name);
            }
        }
    }

    private Prefab? LoadLevelObject(int levelCount)
    {
        var path = LevelPath(levelCount);
        if (path is null)
        {
            Log.Error($"No level names to choose level {levelCount + 1} from.");
            return null;
        }

        // The resource store logs a missing path itself.
        return Resources.Load<Prefab>(path);
    }
}
