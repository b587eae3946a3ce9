using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>The one heads-up display of the main scene: its screens, the level numbers, the small displays and the player's coin wallet.</summary>
/// <remarks>
/// Every field below that refers to the scene is set by the HUD builder; a reference left empty is skipped.
/// The wallet is read from the store before the HUD's first frame and written back at every change.
/// </remarks>
public sealed partial class UIManager : Behaviour
{

    /// <summary>The cached HUD, found in the loaded scenes when the cache is empty.</summary>
    public static UIManager? Instance => Core.SceneLookup.Find<UIManager>();

    // Screens.

    /// <summary>The start screen.</summary>
    public SceneObject? _beforeGame;

    /// <summary>The race HUD.</summary>
    public SceneObject? _inGameUI;

    /// <summary>The win screen.</summary>
    public SceneObject? _winUI;

    /// <summary>The win screen of a trail level.</summary>
    public SceneObject? _trailLevelWinUI;

    /// <summary>The screen of a race a bot won.</summary>
    public SceneObject? _botWinUI;

    /// <summary>The fail screen; may be absent.</summary>
    public SceneObject? _failUI;

    /// <summary>The bonus screen; may be absent.</summary>
    public SceneObject? _bonusUI;

    // Seconds before a screen is shown; 0 shows it on the frame after the switch.

    /// <summary>Wait before the start screen after a claimed win, seconds.</summary>
    public float _beforeDelay = 0.5f;

    /// <summary>Wait before the race HUD, seconds.</summary>
    public float _inGameDelay;

    /// <summary>Wait before the win screen, seconds.</summary>
    public float _winDelay = 0.3f;

    /// <summary>Wait before the bot-win and fail screens, seconds.</summary>
    public float _failDelay = 1f;

    /// <summary>Wait before the bonus screen, seconds.</summary>
    public float _bonusDelay = 0.3f;

    /// <summary>Wait before the trail win screen, seconds.</summary>
    public float _trailRewardedDelay = 0.3f;

    // Level texts.

    /// <summary>"LEVEL n" on the start screen.</summary>
    public Text? _levelText;

    /// <summary>"LEVEL n" over the race and the win screen.</summary>
    public Text? _levelTextInGame;

    /// <summary>Bare number of the current level in the race's top bar.</summary>
    public Text? _inGameLevelText;

    /// <summary>Bare number of the next level in the race's top bar.</summary>
    public Text? _inGameNextLevelText;

    /// <summary>The passed level followed by "/100" on the win screen.</summary>
    public Text? _bölü100;

    // Coin texts.

    /// <summary>The balance on the start screen; its parent is the node the bump scales.</summary>
    public Text? _coinText;

    /// <summary>The balance on the win screen, where claimed coins fly to; its parent is the node the bump scales.</summary>
    public Text? _coinText2;

    /// <summary>The level's reward on the win screen.</summary>
    public Text? _coinGainedThisLevelTextWin;

    /// <summary>The level's reward on the bot-win screen.</summary>
    public Text? _coinGainedThisLevelTextBotWin;

    // Place display.

    /// <summary>"1st", "2nd", "3rd" or "Failed".</summary>
    public Text? placeText;

    /// <summary>Shown with a first place.</summary>
    public SceneObject? firstImageWithCrown;

    /// <summary>Shown with any other place.</summary>
    public SceneObject? notFirstImageWithoutCrown;

    // Start-screen controls.

    /// <summary>The store button, shown once a level has been passed.</summary>
    public SceneObject? _storeBtn;

    /// <summary>The first upgrade button, shown from the third level on.</summary>
    public SceneObject? _upgradeBtn;

    /// <summary>The second upgrade button, shown from the third level on.</summary>
    public SceneObject? _upgradeBtn2;

    /// <summary>The name field's object, shown from the third level on.</summary>
    public SceneObject? _inputField;

    /// <summary>The editable player name.</summary>
    public InputField? nameInputField;

    /// <summary>The moving tutorial hand, shown while the level count is below the game's limit.</summary>
    public SceneObject? _gidipGelenElObjesi;

    /// <summary>The group of start-screen buttons, shown 1.2 s after the start screen.</summary>
    public SceneObject? _butonssdasd;

    /// <summary>The race's reset button, hidden during the countdown.</summary>
    public SceneObject? resetButton;

    /// <summary>The buttons <see cref="CloseAndOpenButtons"/> locks.</summary>
    public Button[] buttons = [];

    // Effects.

    /// <summary>The flash; it plays each time it is activated.</summary>
    public SceneObject? _blinkObject;

    /// <summary>The coin flight; it plays each time it is activated.</summary>
    public SceneObject? _uıCoins;

    /// <summary>The full-screen fade panel the game flow drives between levels.</summary>
    public CanvasGroup? fadeCanvasGroup;

    // Used by the racers and contraptions.

    /// <summary>Hint shown by the flapping contraptions' tutorial.</summary>
    public SceneObject? flapTutorialObj;

    /// <summary>Holder of the press feedback.</summary>
    public SceneObject? pressingCanvasPart;

    /// <summary>Animator of the countdown, if the scene has one.</summary>
    public Animator? countdownAnimator;

    /// <summary>Fill of the press feedback.</summary>
    public Image? pressingImage;

    /// <summary>Slider of the press feedback.</summary>
    public Slider? pressingSlider;

    /// <summary>The big "3 2 1" over the race while the countdown runs; empty for none.</summary>
    public Text? countdownText;

    // Unlock panel.

    /// <summary>Shown when nothing is unlocking.</summary>
    public SceneObject? cantUnlockUIPart;

    /// <summary>The part unlocked now.</summary>
    public SceneObject? leftUnlockUIPart;

    /// <summary>The part unlocked next.</summary>
    public SceneObject? rightUnlockUIPart;

    public Text? leftUnlockStartName;
    public Text? leftUnlockEndName;
    public Text? rightUnlockName;
    public Text? rightRemainingLevelText;
    public SceneObject? leftUnlockScene;
    public SceneObject? rightUnlockScene;

    // Timing feedback.

    /// <summary>The word shown when the player's head snaps onto a contraption; its parent is hidden and shown to replay its entrance.</summary>
    public Text? plugInFeedbackUI;

    /// <summary>The feedback words.</summary>
    public List<string> plugInFeedbackUIStrings = [];

    // Toggle pictures: each button shows one of its two pictures.

    public Button? musicButton;
    public Button? sfxButton;
    public Button? toggleHapticButton;
    public SceneObject? musicActive;
    public SceneObject? musicMuted;
    public SceneObject? sfxActive;
    public SceneObject? sfxMuted;
    public SceneObject? hapticEnabled;
    public SceneObject? hapticDisabled;

    // Wallet.

    /// <summary>The balance.</summary>
    public int coinCount;

    /// <summary>The balance before the last change: where the count-up starts.</summary>
    public int oldCoinCount;

    /// <summary>All coins ever added.</summary>
    public int totalCollectedCoinCount;

    /// <summary>Index of the feedback word shown last; -1 before the first.</summary>
    public int lastRandomStringIndex = -1;

    private RandomSource? pinnedFeedbackRandom;

    /// <summary>Draws the feedback words: the level attempt's stream, unless a test pinned one.</summary>
    internal RandomSource feedbackRandom
    {
        get => pinnedFeedbackRandom ?? Core.GameState.Current.Stream(Core.RandomPurpose.Feedback);
        set => pinnedFeedbackRandom = value;
    }

    protected override void OnCreate() => fadeCanvasGroup?.SceneObject.SetActive(true);

    protected override void OnStart()
    {
        coinCount = Core.StoredNumbers.ReadInt(CoinKey, 0, 0, MaxCoins);
        totalCollectedCoinCount = Core.StoredNumbers.ReadInt(TotalCoinKey, 0, 0, MaxCoins);
        PayUnclaimedReward();
        CoinTime(false);
        ApplyNameInput();
        FeedbackParent?.SetActive(false);
    }

    protected override void OnFrame() => ShowCountdown();

    private static bool RaceWon => Core.GameManager.I?.isWin == true;
}
