using System.Collections;
using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Routines;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;
using Headlong.Game.Economy;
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
/// <para>The road parent must be a child of the level root: every rebuild clears everything below the road parent's
/// parent except the road parent itself.</para>
/// </remarks>
public sealed class LevelScript : Behaviour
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

    // The lane offset of a scene without a race path: the path's own default.
    private const float LaneOffsetWithoutPath = 2f;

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
    public List<BotStandIn> levelBots = [];

    /// <summary>Each bot's root object, in the order of <see cref="levelBots"/>.</summary>
    public List<SceneObject> levelBotChars = [];

    /// <summary>The three level-end bonus rides: 0 right lane (the player's), 1 middle, 2 left.</summary>
    /// <remarks>The rides stand on the end piece, so the assembly fills this from the end piece's rides in child order once it is placed.</remarks>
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
    public BotStandIn? ActivateBot(int botIndex)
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
        // The ragdoll is switched to its active mode here once bots have one.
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

    private IEnumerator GenerateLevel()
    {
        var roadParent = _levelRoadParent;
        if (roadParent == null)
        {
            Log.Error($"Level '{Name}' has no road parent; nothing is built.");
            _levelIsDone = true;
            yield break;
        }

        // Steps 1 to 4: fresh lists, nothing left running, the theme, and nothing left over from an earlier build.
        var mid = new List<Vector3>();
        var right = new List<Vector3>();
        var left = new List<Vector3>();
        pathPointsMid = [];
        pathPointsRight = [];
        pathPointsLeft = [];
        platformScripts.Clear();
        levelBots.Clear();
        levelBotChars.Clear();
        levelEndPoleDancers.Clear();
        _start = null;
        levelEnd = null;
        _player = null;
        _currentPlayerTriggerLevelEnd = null;

        Tweens.KillAll();
        UIManager.Instance?.DeactivateUnlockUI();

        var manager = LevelManager.Instance;
        currentTheme = manager?.GetLevelTheme();
        currentTheme?.GetThemeList();

        ClearBelow(roadParent.Parent ?? roadParent, roadParent);

        // Outside a catalogue with a level table (tools, tests) the level builds the sequence it was given.
        levelData = manager is not null && LevelMatrixHolder.Instance is not null ? manager.GetLevelPieces() : levelData ?? [];
        // The trail manager's end-of-check callback is cleared here once trails exist.
        if (!_levelIsDone)
        {
            _levelLenght = levelData.Count;
        }

        _levelLenght = Math.Min(_levelLenght, levelData.Count);

        // Loading, one reference at a time, skipping what is loaded already; each is held as needed until its instance exists.
        var assets = AssetController.I;
        var pieces = ProceduralPool.Instance;
        var startKey = pieces?.StartPiece ?? default;
        var endKey = pieces is null ? default : LevelManager.LevelCount == 0 ? pieces.LevelEndFirstLevel : pieces.LevelEnd;
        var failedLoads = new HashSet<AssetKey>();
        if (assets is null)
        {
            Log.Error($"Level '{Name}' has no asset controller to load its pieces with; it is built without them.");
        }
        else
        {
            heldBy = assets;
            for (var i = -1; i <= _levelLenght; i++)
            {
                var key = i < 0 ? startKey : i == _levelLenght ? endKey : levelData[i];
                assets.BeginUse(key);
                heldUses.Add(key);
                if (assets._loadHandles.ContainsKey(key) || failedLoads.Contains(key))
                {
                    continue;
                }

                var load = assets.Load(key);
                yield return load;
                if (!load.Succeeded)
                {
                    failedLoads.Add(key);
                }
            }
        }

        var spawned = new List<SceneObject>();
        var offset = PathManager.Instance?.offset ?? LaneOffsetWithoutPath;

        // The start piece, and the first points of every lane.
        SceneObject? start = null;
        if (assets is not null)
        {
            var handle = assets.SpawnFromLoadedReference(startKey);
            yield return handle;
            start = TakePiece(handle, startKey, "start piece", failedLoads, needsScript: false);
        }

        if (start is not null)
        {
            spawned.Add(start);
            start.SetActive(false);
            var t = start.Transform;
            t.Position = Vector3.UnitY * StartHeight;
            t.Rotation = Quaternion.Identity;
            t.SetParent(roadParent, worldPositionStays: true);
            _start = t;
            // The start piece's camera-target changer is told to use target 0 here once the race camera exists.

            var entry = t.GetChild(EntryChild);
            var exit = t.GetChild(ExitChild);
            var r = entry.Right * offset;
            mid.Add(entry.Position);
            mid.Add(exit.Position);
            right.Add(entry.Position + r);
            right.Add(exit.Position + r);
            left.Add(entry.Position - r);
            left.Add(exit.Position - r);
        }

        // Anchor of the next piece: the exit of the last one placed, or where the start would have stood.
        var anchorPosition = start is not null ? _start!.GetChild(ExitChild).Position : Vector3.UnitY * StartHeight;
        var anchorRotation = start is not null ? _start!.GetChild(ExitChild).Rotation : Quaternion.Identity;

        for (var i = 0; i < _levelLenght && assets is not null; i++)
        {
            var key = levelData[i];
            var handle = assets.SpawnFromLoadedReference(key);
            yield return handle;
            var piece = TakePiece(handle, key, $"piece {i}", failedLoads, needsScript: true);
            if (piece is null)
            {
                continue;
            }

            spawned.Add(piece);
            piece.SetActive(false);
            var t = piece.Transform;
            Attach(t, roadParent, anchorPosition, anchorRotation);
            var platform = piece.GetComponent<PlatformScript>()!;
            platformScripts.Add(platform);
            AddLanePoints(platform, offset, mid, right, left);

            if (i < _levelLenght - 1)
            {
                CloseSegment(mid, right, left);
                KeepLast(mid);
                KeepLast(right);
                KeepLast(left);
            }

            var exit = t.GetChild(ExitChild);
            anchorPosition = exit.Position;
            anchorRotation = exit.Rotation;
        }

        // The end piece closes the last segment of every lane.
        SceneObject? end = null;
        if (assets is not null)
        {
            var handle = assets.SpawnFromLoadedReference(endKey);
            yield return handle;
            end = TakePiece(handle, endKey, "end piece", failedLoads, needsScript: false);
        }

        if (end is not null)
        {
            spawned.Add(end);
            end.SetActive(false);
            var t = end.Transform;
            Attach(t, roadParent, anchorPosition, anchorRotation);
            levelEnd = t;
            var exit = t.GetChild(ExitChild).Position;
            var r = t.GetChild(EntryChild).Right * offset;
            mid.Add(exit);
            right.Add(exit + r);
            left.Add(exit - r);

            _currentPlayerTriggerLevelEnd = end.GetComponentInChildren<TimingTriggerLevelEnd>(includeInactive: true);
            if (_currentPlayerTriggerLevelEnd is null)
            {
                Log.Error($"Level '{Name}': the end piece '{endKey}' has no finish trigger.");
            }

            end.GetComponentsInChildren(levelEndPoleDancers, includeInactive: true);
        }
        else
        {
            Log.Error($"Level '{Name}' has no end piece; its lanes end at the last piece placed.");
        }

        CloseSegment(mid, right, left);

        foreach (var obj in spawned)
        {
            obj.SetActive(true);
        }

        RaisePlatformsInitiated();

        var path = PathManager.Instance;
        path?.StartPath(pathPointsMid, pathPointsRight, pathPointsLeft);
        path?.ResetRoutines();

        // Every piece has its instance now, so the pieces hold their assets themselves.
        EndHeldUses();

        yield return Wait.Seconds(RacerPlacementDelay);
        PlaceRacers(roadParent, manager);
    }

    // Clears what an earlier build left: everything below the container except the road parent, and everything below that.
    private static void ClearBelow(Transform container, Transform roadParent)
    {
        for (var i = container.ChildCount - 1; i >= 0; i--)
        {
            var child = container.GetChild(i);
            if (child != roadParent)
            {
                SceneObject.Destroy(child.SceneObject);
            }
        }

        if (container != roadParent)
        {
            for (var i = roadParent.ChildCount - 1; i >= 0; i--)
            {
                SceneObject.Destroy(roadParent.GetChild(i).SceneObject);
            }
        }
    }

    // Puts a piece's entry point onto the anchor. The entry's sideways offset is taken unscaled, its height and depth scaled.
    private static void Attach(Transform piece, Transform roadParent, Vector3 anchorPosition, Quaternion anchorRotation)
    {
        piece.Position = anchorPosition;
        piece.Rotation = anchorRotation;
        piece.SetParent(roadParent, worldPositionStays: true);
        var e = piece.GetChild(EntryChild).LocalPosition;
        var s = piece.LocalScale;
        piece.Position -= (piece.Forward * e.Z * s.Z) + (piece.Right * e.X);
        piece.Position -= piece.Up * e.Y * s.Y;
    }

    private void AddLanePoints(PlatformScript platform, float offset, List<Vector3> mid, List<Vector3> right, List<Vector3> left)
    {
        var t = platform.Transform;
        if (platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm)
        {
            var entry = t.GetChild(EntryChild);
            var e = entry.Position;
            var x = t.GetChild(ExitChild).Position;
            var r = entry.Right * offset;
            var a = e + (FirstPointShare * (x - e));
            var b = a + (SecondPointShare * (x - a));
            mid.Add(a);
            mid.Add(b);
            right.Add(a + r);
            right.Add(b + r);
            left.Add(a - r);
            left.Add(b - r);
            return;
        }

        var groups = platform.PathPointsMid.Length;
        for (var k = 0; k < groups; k++)
        {
            AddGroup(platform.PathPointsMid[k], mid);
            AddGroup(platform.PathPointsRight[k], right);
            AddGroup(platform.PathPointsLeft[k], left);
            if (groups > 1 && k < groups - 1)
            {
                CloseSegment(mid, right, left);
                Reseed(mid, platform.PathPointsMid[k]);
                Reseed(right, platform.PathPointsRight[k]);
                Reseed(left, platform.PathPointsLeft[k]);
            }
        }
    }

    private static void AddGroup(PathPointGroup group, List<Vector3> points)
    {
        foreach (var point in group.InsideArray)
        {
            points.Add(point.Position);
        }
    }

    // The new segment starts with the last points of the group just closed: third-to-last, second-to-last, last.
    private static void Reseed(List<Vector3> points, PathPointGroup group)
    {
        points.Clear();
        var inside = group.InsideArray;
        for (var i = Math.Max(0, inside.Length - SegmentOverlap); i < inside.Length; i++)
        {
            points.Add(inside[i].Position);
        }
    }

    private static void KeepLast(List<Vector3> points)
    {
        var drop = Math.Max(0, points.Count - SegmentOverlap);
        points.RemoveRange(0, drop);
    }

    private void CloseSegment(List<Vector3> mid, List<Vector3> right, List<Vector3> left)
    {
        pathPointsRight.Add([.. right]);
        pathPointsLeft.Add([.. left]);
        pathPointsMid.Add([.. mid]);
    }

    // The piece from a finished instantiation, or null (logged, and its instance destroyed) when it cannot be used.
    private SceneObject? TakePiece(InstantiateHandle handle, AssetKey key, string role, HashSet<AssetKey> failedLoads, bool needsScript)
    {
        var instance = handle.Result;
        string? fault = null;
        if (instance is null || failedLoads.Contains(key))
        {
            fault = "did not load";
        }
        else if (instance.Transform.ChildCount < 2)
        {
            fault = "has no entry and exit markers (children 0 and 1)";
        }
        else if (needsScript && instance.GetComponent<PlatformScript>() is null)
        {
            fault = "has no PlatformScript";
        }
        else if (needsScript && !HasMatchingGroups(instance.GetComponent<PlatformScript>()!))
        {
            fault = "is curved but its lane point groups are missing or do not match";
        }

        if (fault is null)
        {
            return instance;
        }

        Log.Error($"Level '{Name}': {role} '{(key.IsValid ? key.Value : "(empty)")}' {fault}; it is left out.");
        if (instance is not null)
        {
            SceneObject.Destroy(instance);
        }

        return null;
    }

    private static bool HasMatchingGroups(PlatformScript platform)
    {
        if (platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm)
        {
            return true;
        }

        var count = platform.PathPointsMid.Length;
        if (count == 0 || platform.PathPointsRight.Length != count || platform.PathPointsLeft.Length != count)
        {
            return false;
        }

        for (var k = 0; k < count; k++)
        {
            foreach (var group in (PathPointGroup[])[platform.PathPointsMid[k], platform.PathPointsRight[k], platform.PathPointsLeft[k]])
            {
                if (group is null || group.InsideArray.Length == 0 || Array.Exists(group.InsideArray, p => p == null))
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Each subscriber on its own: one contraption that throws must not keep the others, or the level, from starting.
    private void RaisePlatformsInitiated()
    {
        if (OnPlatformsInitiated is not { } callbacks)
        {
            return;
        }

        foreach (var callback in callbacks.GetInvocationList())
        {
            try
            {
                ((CustomStartDelegate)callback)();
            }
            catch (Exception e)
            {
                Log.Error($"Level '{Name}': a start-up step of a piece threw", e);
            }
        }
    }

    private void PlaceRacers(Transform roadParent, LevelManager? manager)
    {
        var spawnOffset = TimingGameControl.I?.instantiateOffsetFromStart ?? OffsetWithoutTuning;
        var botTemplate = manager?.botTemplate;
        if (botTemplate is not null)
        {
            for (var k = 0; k < 2; k++)
            {
                var lanePath = k == 0 ? pathPointsMid : pathPointsLeft;
                var root = SceneObject.Instantiate(botTemplate, roadParent, FirstPoint(lanePath) + spawnOffset, Quaternion.Identity);
                var bot = root.GetComponentInChildren<BotStandIn>(includeInactive: true);
                if (bot is null)
                {
                    Log.Error($"Level '{Name}': the bot template '{botTemplate.Name}' has no bot behaviour; the bot is left out.");
                    SceneObject.Destroy(root);
                    continue;
                }

                // The ragdoll goes kinematic, the look joins the level's looks and the lane path is handed over here once bots have them.
                bot.lane = FirstBotLane + k;
                levelBots.Add(bot);
                levelBotChars.Add(root);
                root.SetActive(false);
            }
        }

        if (manager?.playerTemplate is { } playerTemplate)
        {
            var player = SceneObject.Instantiate(playerTemplate, roadParent, FirstPoint(pathPointsRight) + spawnOffset, Quaternion.Identity);
            // The racer script, its look, its kinematic ragdoll, its lane path and its camera follower are taken here once the racer exists.
            _player = player.Transform.Find(Content.Racers.RacerStandIns.HipName) ?? player.Transform;
        }

        foreach (var platform in platformScripts)
        {
            if (platform == null)
            {
                continue;
            }

            foreach (var body in platform.rbsToActivate)
            {
                if (body != null)
                {
                    body.UseGravity = true;
                    body.BodyType = BodyType.Dynamic;
                }
            }
        }

        // The saved upgrades are loaded and the upgrade offers checked here once upgrades exist.
        // The progress bar is given the start, the end and the player here once it exists.
        GameManager.I?.ChangeCanPlay(false, true);
        ThemeChanger.I?.ChangeTheme(currentTheme);
        // The progress bar shows its before-game state here once it exists.
        // The player's stored skin and trail are put on, and the trail level checked, here once the shop and trails exist.
        _levelIsDone = true;
    }

    // A lane's first point on the ground: the race path flattens every point, and racers start on its curve.
    private static Vector3 FirstPoint(List<List<Vector3>> lane)
    {
        if (lane.Count == 0 || lane[0].Count == 0)
        {
            return Vector3.Zero;
        }

        var p = lane[0][0];
        return new Vector3(p.X, 0f, p.Z);
    }

    private void EndHeldUses()
    {
        var assets = heldBy;
        heldBy = null;
        if (assets != null)
        {
            foreach (var key in heldUses)
            {
                assets.EndUse(key);
            }
        }

        heldUses.Clear();
    }
}
