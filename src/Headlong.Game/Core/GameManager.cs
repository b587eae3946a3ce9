using Headlong.Engine.Maths;
using Headlong.Engine.Rendering;
using Headlong.Engine.Routines;
using Headlong.Engine.Storage;
using Headlong.Engine.Timing;
using Headlong.Engine.Tweening;
using Headlong.Game.Economy;
using Headlong.Game.Level;

namespace Headlong.Game.Core;

/// <summary>The conductor of play in the main scene: start-up, the start press, countdown, outcomes and the fade between levels.</summary>
/// <remarks>
/// <para>A level goes: before-game screen behind the opening fade; the start press, refused ("It's not startable")
/// until the level is built and the fade is done; a 3 s countdown; the race; won, won by a bot or failed; then the
/// level transition <c>wintobefoıreIe</c> behind the opaque fade (HUD back, pools home, pending delayed calls
/// cancelled, the next level built, time scale back to 1 and the physics step to 0.02 s). Fades are per-frame loops on
/// real time. The phases have a file each: <c>.Start</c>, <c>.Outcomes</c>, <c>.Transition</c>.</para>
/// <para>Services it talks to (HUD, level catalogue, pools) may be missing in a stripped-down scene; every call to
/// them is skipped then, silently. The tuning record's defaults stand in when the scene has none.</para>
/// </remarks>
public sealed partial class GameManager : Singleton<GameManager>
{
    /// <summary>Stored key of the haptics switch: 1 on, 0 off.</summary>
    public const string HapticKey = Economy.StoredKeys.IsHapticEnabled;

    /// <summary>Stored key of the once-only review request: 1 once asked.</summary>
    public const string ReviewAskedKey = Economy.StoredKeys.IsReviewAsked;

    /// <summary>Stored key of the unpaid reward of the level just won (<see cref="lastLevelCoin"/>).</summary>
    public const string LastLevelCoinKey = Economy.StoredKeys.LastLevelCoin;

    private const int TweenCapacity = 1200;
    private const int SequenceCapacity = 200;

    // The flags live in the running loop's game state; these names are the ones the rest of the game uses.

    /// <summary>The race is running for the player.</summary>
    public static bool CanPlay
    {
        get => GameState.Current.CanPlay;
        set => GameState.Current.CanPlay = value;
    }

    /// <summary>True from the start press until the race starts.</summary>
    public static bool isInCountdown
    {
        get => GameState.Current.IsInCountdown;
        set => GameState.Current.IsInCountdown = value;
    }

    /// <summary>The player's haptics switch, on until the stored choice is read; every haptic pulse of the game checks it.</summary>
    public static bool isHapticEnabled
    {
        get => GameState.Current.IsHapticEnabled;
        set => GameState.Current.IsHapticEnabled = value;
    }

    public Material? _groundMat;
    public int targetFrameRate = 60;
    public int GidipGelenElObjesiLevelSınırı = 3;
    public int lastLevelCoin;
    public bool isWin;
    public bool isLastReset;
    public bool isTapAndHold;
    public bool SetThis;
    public int multi;
    public bool InterAfterEndUI;
    public Headlong.Engine.Objects.SceneObject? _tapAndHoldObject;
    public Headlong.Engine.Objects.SceneObject? _notTapAndHoldObject;
    public Headlong.Engine.UI.Text? textRam;
    public Routine gameStartRoutine;
    public Routine activateBotRoutine;
    public bool CanInter;
    public bool startable;

    private RandomSource? pinnedRandom;

    /// <summary>The source behind the bots' appearance times: the level attempt's stream, unless a test pinned one for a repeatable draw.</summary>
    internal RandomSource Random
    {
        get => pinnedRandom ?? GameState.Current.Stream(RandomPurpose.BotAppearance);
        set => pinnedRandom = value;
    }

    /// <summary>The scene's tuning record, or a detached one holding the designer defaults when the scene has none.</summary>
    private static TimingGameControl Tuning => TimingGameControl.I ?? GameState.Current.DetachedTuning;

    /// <summary>Flips the player's haptics switch, stores it and updates the HUD's picture.</summary>
    public void ToggleHaptic()
    {
        isHapticEnabled = !isHapticEnabled;
        KeyValueStore.Current.SetInt(HapticKey, isHapticEnabled ? 1 : 0);
        UIManager.Instance?.SetHapticImage(isHapticEnabled);
    }

    /// <summary>Starts (true) or stops (false) the player and, with <paramref name="changeBot"/>, the bots of the current level.</summary>
    public void ChangeCanPlay(bool newCanPlay, bool changeBot)
    {
        CanPlay = newCanPlay;
        var level = LevelManager._currentLevel;
        if (level == null)
        {
            return;
        }

        var player = level.playerCharScript;
        if (player != null && player.charControlTiming != null)
        {
            player.charControlTiming.canPlay = newCanPlay;
        }

        if (changeBot)
        {
            level.ChangeAllBotsMoveState(newCanPlay);
        }
    }

    /// <summary>Kept for the bonus ride, which calls it at its top; interstitials are asked for between levels instead.</summary>
    public void Inter()
    {
    }

    protected override void OnCreate()
    {
        var clock = SceneObject.Runtime.Clock;
        clock.VSync = false;
        Time.TargetFrameRate = targetFrameRate;
        Tweens.SetCapacity(TweenCapacity, SequenceCapacity);

        // A reloaded main scene must not inherit a race that was running in the last one.
        CanPlay = false;
        isInCountdown = false;

        isTapAndHold = true;
        _tapAndHoldObject?.SetActive(true);
        _notTapAndHoldObject?.SetActive(false);
    }

    protected override void OnStart()
    {
        startable = false;
        // Anything but 0 or 1 in a damaged or hand-edited store means "on", with a warning.
        isHapticEnabled = StoredNumbers.ReadSwitch(HapticKey, defaultValue: true);
        var ui = UIManager.Instance;
        if (ui is not null)
        {
            ui.SetHapticImage(isHapticEnabled);
            ui.SetUI(UIManager.UIState.BeforeGame, false);
            ui.StartRoutine(ui.CloseAndOpenButtons());
        }

        StartRoutine(OpeningFade());
    }

    private static void SetFade(float alpha)
    {
        var panel = UIManager.Instance?.fadeCanvasGroup;
        if (panel is not null)
        {
            panel.Alpha = alpha;
        }
    }

    // The camera's heading goes back to straight ahead whenever a race ends, so the next level's views are not turned.
    private static void ResetCameraHeading()
    {
        if (Racers.CameraManager.I is { } camera)
        {
            camera.offsetY = 0f;
        }
    }

    private static bool IsBuilt(LevelScript? level) => level == null || level._levelIsDone;

    private static void StartButtonLock()
    {
        var ui = UIManager.Instance;
        ui?.StartRoutine(ui.CloseAndOpenButtons());
    }
}
