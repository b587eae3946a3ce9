using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;
using Headlong.Game.Core;
using Headlong.Game.RaceEnd;
using Headlong.Game.Racers;

namespace Headlong.Game.Level;

/// <summary>The script of a level object: it assembles the track from pieces when it starts and is the level's register of racers and places.</summary>
/// <remarks>
/// <para>The assembly loads the start piece, the level's pieces and the end piece one after the other, chains each
/// piece's entry point (child 1) onto the previous piece's exit point (child 0) under <see cref="_levelRoadParent"/>,
/// and collects the points of the middle, right and left lanes as overlapping segments. When every piece is active it
/// calls <see cref="OnPlatformsInitiated"/> and hands the lanes to the race path; <see cref="RacerPlacementDelay"/>
/// seconds later it places the player on the right lane and the two hidden bots on the middle and left lanes, and
/// sets <see cref="_levelIsDone"/>.</para>
/// <para>A piece that does not load, lacks its two markers or (between start and end) its <see cref="PlatformScript"/>
/// is logged with the level's name and left out; the level is built from the others and still reports itself done,
/// so the before-game screen never waits for a broken level.</para>
/// <para>The road parent must stand in a container of its own under the level root: every assembly clears everything below the road parent's
/// parent except the road parent itself.</para>
/// </remarks>
public sealed partial class LevelScript : Behaviour
{
    /// <summary>Frames, at 60 a second, from the level's first frame to <see cref="_levelIsDone"/> when there is no piece to load: the racers' placement delay and the frame it starts in.</summary>
    /// <remarks>Every piece to load adds about two frames (its load, then its instance).</remarks>
    public const int BuildFrames = 28;

    /// <summary>Seconds between the track being ready and the racers being placed.</summary>
    public const float RacerPlacementDelay = 0.45f;

    /// <summary>Height the start piece is placed at, world units.</summary>
    public const float StartHeight = 0.14f;

    /// <summary>Share of a straight piece, from its entry, where its first lane point A lies.</summary>
    public const float FirstPointShare = 0.3f;

    /// <summary>Share of the rest of a straight piece, from A towards the exit, where its second lane point B lies.</summary>
    public const float SecondPointShare = 0.6f;

    /// <summary>Lane number of the first bot (middle path); the second bot takes the next one (left path).</summary>
    public const int FirstBotLane = 2;

    /// <summary>Points each new segment of a lane repeats from the end of the one before.</summary>
    public const int SegmentOverlap = 3;

    private const int ExitChild = 0;
    private const int EntryChild = 1;

    private static readonly Vector3 OffsetWithoutTuning = new(0f, 0.2f, 2f);

    /// <summary>The start piece once placed.</summary>
    public Transform? _start;

    /// <summary>The end piece once placed.</summary>
    public Transform? levelEnd;

    /// <summary>The player racer's hip, the point the progress bar follows.</summary>
    public Transform? _player;

    /// <summary>Carried; nothing reads it.</summary>
    public List<Vector3> aaaa = [];

    /// <summary>Parent of every placed piece and racer; a child of the level root.</summary>
    public Transform? _levelRoadParent;

    /// <summary>Number of track pieces placed between the start and the end; a rebuild keeps the earlier number.</summary>
    public int _levelLenght;

    /// <summary>The level is fully built and ready; the game flow waits for it.</summary>
    public bool _levelIsDone;

    /// <summary>A fall into the water is out of the race here, as on a bonus level (see <see cref="BonusLines"/>); elsewhere a racer that falls in is put back on its lane and only loses time.</summary>
    public bool waterLoses;

    /// <summary>Window size of the collider wake-up rule.</summary>
    public int wakeUpOffset = 2;

    /// <summary>Pieces by index for the collider wake-up rule; nothing fills it.</summary>
    public Dictionary<int, PlatformScript> platformIndicesToPlatforms = [];

    /// <summary>The theme of this level.</summary>
    public ThemeList? currentTheme;

    /// <summary>The level's piece sequence, taken from the level table when the build starts; a scene without a catalogue and table builds what is set here.</summary>
    public List<AssetKey>? levelData;

    /// <summary>The finish trigger found in the end piece; null until the end piece is placed, or when it has none.</summary>
    public TimingTriggerLevelEnd? _currentPlayerTriggerLevelEnd;

    /// <summary>Carried; nothing reads it.</summary>
    public int currentBotIndex;

    /// <summary>The bots in lane order (middle, then left); each is hidden until <see cref="ActivateBot"/>.</summary>
    public List<TimingBot> levelBots = [];

    /// <summary>Each bot's root object, in the order of <see cref="levelBots"/>.</summary>
    public List<SceneObject> levelBotChars = [];

    /// <summary>The player racer once placed.</summary>
    public TimingCharacterScript? playerCharScript;

    /// <summary>The camera follower on the player racer once placed.</summary>
    public PlayerThirdPerson? playerThirdPerson;

    /// <summary>The looks of every racer of the level, for skin and trail changes.</summary>
    public List<Economy.Customizable> customizables = [];

    /// <summary>The three level-end bonus rides: 0 right lane (the player's), 1 middle, 2 left.</summary>
    /// <remarks>The end piece's finish trigger hands over its own list of rides when it is created; a level without a finish has none.</remarks>
    public List<LevelEndPoleDancer> levelEndPoleDancers = [];

    /// <summary>The placed track pieces in track order (start and end not included).</summary>
    public List<PlatformScript> platformScripts = [];

    /// <summary>Place counter for finishing racers.</summary>
    public int currentPlace = 1;

    /// <summary>The running build.</summary>
    public Routine generateLevelRoutine;

    /// <summary>Called once per build when every piece is placed and active; each contraption subscribes its start-up step when it is created.</summary>
    public CustomStartDelegate? OnPlatformsInitiated;

    private readonly List<AssetKey> heldUses = [];
    private AssetController? heldBy;

    private List<List<Vector3>> pathPointsMid = [];
    private List<List<Vector3>> pathPointsRight = [];
    private List<List<Vector3>> pathPointsLeft = [];

    /// <summary>The middle lane's segments of the last build, in track order, as handed to the race path.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> PathPointsMid => pathPointsMid;

    /// <summary>The right lane's segments of the last build (the player's lane).</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> PathPointsRight => pathPointsRight;

    /// <summary>The left lane's segments of the last build.</summary>
    public IReadOnlyList<IReadOnlyList<Vector3>> PathPointsLeft => pathPointsLeft;

    /// <summary>The place a finishing racer reads after <see cref="IncreasePlace"/>, kept within 1 to the number of bots + 2.</summary>
    public int GetCurrentPlace() => Math.Clamp(currentPlace, 1, levelBots.Count + 2);

    /// <summary>Moves the place counter on after a racer has finished; it never passes the number of bots + 2.</summary>
    public void IncreasePlace() => currentPlace = Math.Clamp(currentPlace + 1, 1, levelBots.Count + 2);

    /// <summary>The theme of this level; null before the build has started.</summary>
    public ThemeList? GetLevelTheme() => currentTheme;

    /// <summary>The finish trigger of the end piece.</summary>
    public TimingTriggerLevelEnd? GetCurrentTriggerWin() => _currentPlayerTriggerLevelEnd;

    /// <summary>The bonus ride of <paramref name="lane"/>: lanes 0 and 1 the first ride, 2 the second, 3 and above the third; null when the end piece has no such ride.</summary>
    public LevelEndPoleDancer? GetLevelEndPoleDancer(int lane)
    {
        var index = Math.Clamp(lane - 1, 0, 2);
        return index < levelEndPoleDancers.Count ? levelEndPoleDancers[index] : null;
    }

    /// <summary>Shows the bot at <paramref name="botIndex"/> (clamped into the bots there are) and returns it; null while the level has no bots.</summary>
    /// <remarks>
    /// The bot takes the race's current <see cref="GameManager.CanPlay"/>: one that appears after the countdown has
    /// ended runs at once instead of waiting for a release that has already happened.
    /// </remarks>
    public TimingBot? ActivateBot(int botIndex)
    {
        if (levelBots.Count == 0)
        {
            return null;
        }

        var index = Math.Clamp(botIndex, 0, levelBots.Count - 1);
        var bot = levelBots[index];
        if (bot == null)
        {
            return null;
        }

        var root = index < levelBotChars.Count && levelBotChars[index] != null ? levelBotChars[index] : bot.SceneObject;
        root.SetActive(true);
        RacerOf(root)?.SetRagdollActive();
        ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.BotSpawnParticle, root.Transform.Position, Quaternion.Identity);
        bot.ChangeBotCanPlay(GameManager.CanPlay);
        return bot;
    }

    /// <summary>Lets every bot run (true) or holds them all (false).</summary>
    public void ChangeAllBotsMoveState(bool newCanPlay)
    {
        foreach (var bot in levelBots)
        {
            if (bot != null)
            {
                bot.ChangeBotCanPlay(newCanPlay);
            }
        }
    }

    /// <summary>Wakes the pieces from one before <paramref name="triggeredIndex"/> to <see cref="wakeUpOffset"/> after it and puts the others to sleep.</summary>
    public void AwakeRigidbodies(int triggeredIndex)
    {
        var count = platformIndicesToPlatforms.Count;
        for (var k = 0; k < count; k++)
        {
            if (platformIndicesToPlatforms.TryGetValue(k, out var platform) && platform != null)
            {
                platform.SleepWakeColliders(k < triggeredIndex - 1 || k > triggeredIndex + wakeUpOffset);
            }
        }
    }

    /// <summary>Builds the level again in place; a rebuild keeps the earlier number of pieces.</summary>
    public void GenerateLevelButton()
    {
        StopRoutine(generateLevelRoutine);
        EndHeldUses();
        generateLevelRoutine = StartRoutine(GenerateLevel());
    }

    protected override void OnStart() => generateLevelRoutine = StartRoutine(GenerateLevel());

    // A level torn down halfway through its build must not keep its pieces marked as needed.
    protected override void OnDestroy() => EndHeldUses();
}
