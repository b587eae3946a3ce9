using System.Collections;
using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;

namespace Headlong.Game.Level;

/// <summary>The script of a level object: it builds the level when it starts and is the level's register of racers and places.</summary>
/// <remarks>
/// Before its first frame it takes the catalogue's theme, loads that theme's stored progress and takes its piece
/// sequence from the level table; <see cref="_levelIsDone"/> turns true <see cref="BuildFrames"/> frames later.
/// The track itself is not assembled from the pieces yet: the level object's own road stands in for it.
/// </remarks>
public sealed class LevelScript : Behaviour
{
    /// <summary>Frames the build takes before the level reports itself done.</summary>
    public const int BuildFrames = 2;

    /// <summary>The start piece once placed.</summary>
    public Transform? _start;

    /// <summary>The end piece once placed.</summary>
    public Transform? levelEnd;

    /// <summary>The player racer's hip, the point the progress bar follows.</summary>
    public Transform? _player;

    /// <summary>Carried; nothing reads it.</summary>
    public List<Vector3> aaaa = [];

    /// <summary>Parent of everything the level places.</summary>
    public Transform? _levelRoadParent;

    /// <summary>Number of track pieces placed between the start and the end.</summary>
    public int _levelLenght;

    /// <summary>The level is fully built and ready; the game flow waits for it.</summary>
    public bool _levelIsDone;

    /// <summary>Window size of the collider wake-up rule.</summary>
    public int wakeUpOffset = 2;

    /// <summary>The theme of this level.</summary>
    public ThemeList? currentTheme;

    /// <summary>The level's piece sequence, taken when the build starts.</summary>
    public List<AssetKey>? levelData;

    /// <summary>Carried; nothing reads it.</summary>
    public int currentBotIndex;

    /// <summary>Place counter for finishing racers: the place the next racer to finish takes.</summary>
    public int currentPlace = 1;

    /// <summary>The running build.</summary>
    public Routine generateLevelRoutine;

    /// <summary>The place the next finishing racer takes.</summary>
    public int GetCurrentPlace() => currentPlace;

    /// <summary>Moves the place counter on after a racer has finished.</summary>
    public void IncreasePlace() => currentPlace++;

    /// <summary>The theme of this level; null before the build has started.</summary>
    public ThemeList? GetLevelTheme() => currentTheme;

    /// <summary>Shows the bot at <paramref name="botIndex"/> and returns it; null while the level has no bots.</summary>
    public Behaviour? ActivateBot(int botIndex) => null;

    /// <summary>Builds the level again in place; a rebuild keeps the earlier number of pieces.</summary>
    public void GenerateLevelButton()
    {
        StopRoutine(generateLevelRoutine);
        generateLevelRoutine = StartRoutine(GenerateLevel());
    }

    protected override void OnStart() => generateLevelRoutine = StartRoutine(GenerateLevel());

    private IEnumerator GenerateLevel()
    {
        var manager = LevelManager.Instance;
        currentTheme = manager?.GetLevelTheme();
        currentTheme?.GetThemeList();

        levelData = manager?.GetLevelPieces() ?? [];
        if (!_levelIsDone)
        {
            _levelLenght = levelData.Count;
        }

        _levelLenght = Math.Min(_levelLenght, levelData.Count);

        for (var frame = 0; frame < BuildFrames; frame++)
        {
            yield return Wait.NextFrame;
        }

        _levelIsDone = true;
    }
}
