using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Game.Level;

namespace Headlong.Game.Core;

/// <summary>Everything game-wide that changes while one loop runs: flow flags, progress, the pools, the service lookups, the run's settings.</summary>
/// <remarks>
/// <para>One per <see cref="Runtime"/>, held as its service and made on first use, so it lives exactly as long as its
/// loop: a new loop (a test, a job of a parallel autoplay) starts from these defaults and two loops never see each
/// other's values. The design's static names (<c>GameManager.CanPlay</c>, <c>LevelManager.LevelCount</c>,
/// <c>ObjectPooler.PoolDictionary</c> …) stay as they are and forward here, the way <c>Time</c> forwards to the
/// running loop's clock.</para>
/// <para>Nothing in the game assembly keeps mutable state in a static field instead; a test lists the assembly's
/// static fields to hold that line.</para>
/// <para>The run's random streams and the count of level attempts they are split by have a file of their own (<c>.Streams</c>),
/// and so do the data folder and what the player was told about it (<c>.Files</c>).</para>
/// </remarks>
public sealed partial class GameState
{
    private readonly Dictionary<Type, Component?> services = [];

    private GameState()
    {
    }

    /// <summary>The state of the loop running on this thread.</summary>
    /// <exception cref="InvalidOperationException">No loop runs on this thread.</exception>
    public static GameState Current => Of(Runtime.Current);

    /// <summary>The state of the loop running on this thread, or null when none runs.</summary>
    public static GameState? CurrentOrNull => Runtime.CurrentOrNull is { } runtime ? Of(runtime) : null;

    /// <summary>The race is running for the player (<c>GameManager.CanPlay</c>).</summary>
    public bool CanPlay { get; set; }

    /// <summary>True from the start press until the race starts (<c>GameManager.isInCountdown</c>).</summary>
    public bool IsInCountdown { get; set; }

    /// <summary>The player's haptics switch, on until the stored choice is read (<c>GameManager.isHapticEnabled</c>).</summary>
    public bool IsHapticEnabled { get; set; } = true;

    /// <summary>Levels passed; 0 for a new player (<c>LevelManager.LevelCount</c>).</summary>
    public int LevelCount { get; set; }

    /// <summary>The level object in the scene (<c>LevelManager._currentLevel</c>).</summary>
    public LevelScript? CurrentLevel { get; set; }

    /// <summary>The level catalogue's carried loop index (<c>LevelManager.tempLoopIndex</c>); nothing reads it.</summary>
    public int LevelLoopIndex { get; set; }

    /// <summary>The themes' carried loop index (<c>ThemeList.tempLoopIndex</c>); cleared on a theme reset, nothing reads it.</summary>
    public int ThemeLoopIndex { get; set; }

    /// <summary>The run's root seed, as the command line gave it (<c>--seed</c>) or the desktop drew it; 0 in a loop nobody seeded.</summary>
    /// <remarks>Every random choice of the game comes from a stream split off it (<see cref="Stream(RandomPurpose)"/>).</remarks>
    public int Seed { get; set; }

    /// <summary>The pooler whose pools are live, or null before any is built or after it is gone.</summary>
    internal ObjectPooler? PoolOwner { get; set; }

    /// <summary>The live pools' queues, oldest instance first; null while no pooler owns them.</summary>
    internal Dictionary<ObjectPooler.ObjectType, Queue<SceneObject>>? PoolQueues { get; set; }

    /// <summary>Each pooled instance's local scale as created; made on first use and kept for the loop's life.</summary>
    internal Dictionary<SceneObject, Vector3> PooledScales { get => field ??= []; }

    /// <summary>The delayed-call service that registered itself when it was created.</summary>
    internal UtilityRoutines? DelayedCalls { get; set; }

    /// <summary>A tuning record holding the designer defaults, for a scene that has none.</summary>
    internal TimingGameControl DetachedTuning { get => field ??= new TimingGameControl(); }

    /// <summary>Where the camera stood before the track overview shortcut took it, while the overview shows.</summary>
    internal (Vector3 Position, Quaternion Rotation, bool Fog, bool RigWasEnabled)? OverviewReturn { get; set; }

    /// <summary>The state of <paramref name="runtime"/>, made and held by it on first use.</summary>
    public static GameState Of(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var state = runtime.GetService<GameState>();
        if (state is null)
        {
            state = new GameState();
            runtime.SetService(state);
        }

        return state;
    }

    /// <summary>The scene's live <typeparamref name="T"/>: the one found last while it is alive, else the first the loaded scenes hold now (null when none).</summary>
    /// <remarks>A found service is kept, so a steady lookup searches nothing; a destroyed or reloaded one is searched for again.</remarks>
    internal T? FindService<T>(Runtime runtime)
        where T : Component
    {
        if (services.TryGetValue(typeof(T), out var cached) && cached is not null && EngineObject.IsAlive(cached))
        {
            return (T)cached;
        }

        var found = runtime.Scenes.FindFirst<T>();
        services[typeof(T)] = found;
        return found;
    }
}
