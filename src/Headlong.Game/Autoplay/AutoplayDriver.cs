using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Input;
using Headlong.Game.Core;
using Headlong.Game.Economy;

namespace Headlong.Game.Autoplay;

/// <summary>Plays the game by itself through its own input: a scripted finger for the race, and the screens' own buttons between races.</summary>
/// <remarks>
/// <para>It owns the runtime's touch input (a <see cref="ScriptedTouchSource"/>), so the player's controller and the
/// contraptions read its touches exactly as a finger's. Once a frame, after the game's own frame, it looks at the flow:
/// when the start is accepted it presses start; during the race its profile moves the finger; a won race is claimed
/// plainly, a bot win or a fail goes on as their buttons do, and a racer getting no farther along its lane for
/// <see cref="AutoplaySettings.StallSeconds"/> has its level restarted as another attempt. A fall into the water is no
/// restart: the game puts the racer back on its lane, and the driver counts the fall in the level's report.</para>
/// <para>Each level ends in one <see cref="LevelFinished"/> report. A level not passed within
/// <see cref="AutoplaySettings.MaxAttempts"/> is reported as not completed and the driver stops, since the game
/// offers no way past a level but passing it.</para>
/// <para>Lives as long as the runtime or until disposed. Steady frames allocate nothing. Use it from the loop's thread.</para>
/// <para>Once a frame it acts on the phase it is in; the start (<c>.Start</c>), the race (<c>.Race</c>) and the end of a
/// level (<c>.LevelEnd</c>: claim, retry, give up, report) have a file each.</para>
/// </remarks>
public sealed partial class AutoplayDriver : IDisposable
{
    /// <summary>Order of the driver among the runtime's late-frame systems.</summary>
    public const int SystemOrder = 500;

    /// <summary>Pointer id of the scripted finger.</summary>
    public const int FingerId = 0;

    // A viewer's pauses on the screens of a watchable run; a soak run goes straight on.
    private const float StartScreenPause = 1f;
    private const float ResultScreenPause = 1.5f;
    private const float SplashPause = 1.2f;

    // The win screen comes after the level end has run; this long without it, the claim goes ahead anyway.
    private const float WinScreenWait = 8f;

    private readonly Runtime runtime;
    private readonly AutoplaySettings settings;
    private readonly AutoplayPlayer player;
    private readonly object system;
    private readonly Vector2 fingerAt;
    private Phase phase = Phase.AwaitStart;
    private float phaseTime;
    private double levelStarted = double.NaN;
    private int attempts;
    private int levelCount;
    private bool raceStarted;
    private bool fingerDown;
    private Vector3 progressMark;
    private int furthestSegment;
    private float furthestDistance;
    private float sinceProgress;
    private int falls;
    private int fallsSinceProgress;
    private bool wasInWater;
    private bool disposed;

    private AutoplayDriver(Runtime runtime, AutoplaySettings settings, ScriptedTouchSource touches)
    {
        this.runtime = runtime;
        this.settings = settings;
        Touches = touches;
        fingerAt = touches.WindowSize * new Vector2(0.5f, 0.7f);
        var seed = settings.Seed ?? AutoplaySettings.JobSeed(GameState.Of(runtime).Seed, 0);
        player = settings.Profile switch
        {
            AutoplayProfile.Random => new RandomTimingPlayer(seed),
            AutoplayProfile.Bots => new BotRhythmPlayer(seed),
            _ => new PerfectTimingPlayer(),
        };
        system = runtime.AddSystem(LoopPhase.LateFrame, SystemOrder, Frame);
    }

    /// <summary>Raised once per level, when it is passed (after the claim) or given up.</summary>
    public event Action<AutoplayLevelResult>? LevelFinished;

    /// <summary>The finger the driver plays with; it is the runtime's touch input.</summary>
    public ScriptedTouchSource Touches { get; }

    /// <summary>Levels reported so far.</summary>
    public int LevelsPlayed { get; private set; }

    /// <summary>True once a level was given up or the flow got stuck; the driver does nothing more.</summary>
    public bool IsStopped => phase == Phase.Stopped;

    /// <summary>With the perfect profile, how often each kind of contraption met was boarded; empty for the other profiles.</summary>
    public IReadOnlyList<AutoplayBoarding> Boardings => player is PerfectTimingPlayer perfect ? perfect.Boardings : [];

    /// <summary>Installs a scripted finger as <paramref name="runtime"/>'s touch input and starts playing whatever the runtime runs.</summary>
    /// <remarks>Install it before the main scene starts, and after the run's seed is set when the settings leave the seed to it; the driver waits for the game's start to be accepted.</remarks>
    /// <exception cref="InvalidOperationException">The runtime already has a touch input.</exception>
    /// <exception cref="ArgumentOutOfRangeException">A setting is out of range.</exception>
    public static AutoplayDriver Install(Runtime runtime, AutoplaySettings settings)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(settings);
        settings.Validate();
        var touches = new ScriptedTouchSource();
        TouchInput.Install(runtime, touches);
        return new AutoplayDriver(runtime, settings, touches);
    }

    /// <summary>Stops playing; the scripted finger is lifted and stays the runtime's touch input.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        runtime.RemoveSystem(system);
        SetFinger(false);
    }

    /// <summary>Each late frame, after the game's own: the step of the phase the driver is in, which may move it to the next.</summary>
    private void Frame()
    {
        var dt = runtime.Clock.DeltaTime;
        phaseTime += dt;
        var game = GameManager.I;
        if (game is null)
        {
            return;
        }

        switch (phase)
        {
            case Phase.AwaitStart:
                AwaitStart(game);
                break;
            case Phase.PauseBeforeStart:
                if (phaseTime >= Pause(StartScreenPause))
                {
                    PressStart(game);
                }

                break;
            case Phase.Racing:
                Race(game, dt);
                break;
            case Phase.AwaitWinScreen:
                if (IsShowing(UIManager.Instance) || phaseTime >= WinScreenWait)
                {
                    Enter(Phase.PauseBeforeClaim);
                }

                break;
            case Phase.PauseBeforeClaim:
                if (phaseTime >= Pause(ResultScreenPause))
                {
                    Claim(game);
                }

                break;
            case Phase.PauseAfterLoss:
                if (phaseTime >= Pause(SplashPause))
                {
                    Retry(game);
                }

                break;
            case Phase.Stopped:
                break;
        }
    }

    private void Enter(Phase next)
    {
        phase = next;
        phaseTime = 0f;
    }

    private float Pause(float seconds) => settings.Watchable ? seconds : 0f;

    private void SetFinger(bool down)
    {
        if (down == fingerDown)
        {
            return;
        }

        fingerDown = down;
        if (down)
        {
            Touches.Press(FingerId, fingerAt);
        }
        else
        {
            Touches.Release(FingerId);
        }
    }
}
