using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Engine.Routines;
using Headlong.Engine.UI;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>A bot's movement controller: instead of touches it plays rhythms of input drawn from its behaviour kinds, and pauses and resumes at random.</summary>
/// <remarks>
/// <para>It sits on the bot's controller capsule like the player's controller and keeps its physics step. It writes the
/// same input fields a touch writes (<see cref="CharControlTiming.isPressing"/>, <see cref="CharControlTiming.inputBetweenMinusOneAndOne"/>,
/// <see cref="CharControlTiming.targetRot"/>), so contraptions carry it as they carry the player.</para>
/// <para>Zones in the level pieces steer it: behaviour changers switch its kind before a contraption, waiters hold it
/// until the player reaches their mover. The level keeps its bots as these, in lane order.</para>
/// <para>Three phases of its life have a file each: the frame (<c>TimingBot.Frame.cs</c>), the rhythms of its kinds
/// (<c>TimingBot.Rhythm.cs</c>) and the start/stop cycle that pauses and resumes it (<c>TimingBot.StartStop.cs</c>).</para>
/// </remarks>
public sealed partial class TimingBot : CharControlTiming
{
    /// <summary>Default chance per check that a paused bot wants to run, percent.</summary>
    public const float DefaultMovePercentage = 20f;

    /// <summary>Default chance per check that a running bot wants to pause, percent.</summary>
    public const float DefaultStopPercentage = 1f;

    /// <summary>Default seconds between two checks of the start/stop cycle.</summary>
    public const float DefaultCheckStopMoveInterval = 0.3f;

    /// <summary>Seconds after creation before the bot may look ahead while off its feet.</summary>
    public const float ConstraintDelay = 0.3f;

    /// <summary>Seconds a pushed-back bot stands before it runs again, whatever the tuning's cooldown.</summary>
    public const float PushBackRecovery = 0.3f;

    /// <summary>Speed share of a bot on a worn contraption, whatever the attach point asks of the player.</summary>
    public const float WornContraptionSpeed = 0.5f;

    /// <summary>Name of the name tag's text under <see cref="countdownCloseObject"/>.</summary>
    public const string NameTextName = "Name";

    /// <summary>Name of the name tag's flag picture under <see cref="countdownCloseObject"/>.</summary>
    public const string FlagName = "Flag";

    /// <summary>What the log says when the bot is asked for a kind it has no rhythms of; the kind's name follows.</summary>
    public const string NonExistentBehaviour = "Non existent behaviour: ";

    /// <summary>The kind the bot plays now.</summary>
    public TimingBotBehaviourType _currentTimingBotBehaviourType = TimingBotBehaviourType.Normal;

    /// <summary>The rhythm being played; none until the bot is first let play, or when its kind has no rhythms.</summary>
    public TimingBotBehaviour? _currentTimingBotBehaviour;

    /// <summary>The bot's marker on the race progress bar.</summary>
    public Image? botMid;

    /// <summary>The bot's hip node; the progress bar reads how far along it is.</summary>
    public Transform? hipTransform;

    /// <summary>The bot's whole character; inactive until the level shows the bot.</summary>
    public SceneObject? rootObj;

    /// <summary>The name tag (name and flag) over the bot; the game flow hides it a while after the start.</summary>
    public SceneObject? countdownCloseObject;

    /// <summary>The bot's rhythms, one container per kind; each bot must have containers of its own.</summary>
    public List<TimingBotBehaviourContainer> behaviourContainers = [];

    /// <summary>The last draw of the start/stop cycle, 0 … 100.</summary>
    public float currentPercentage;

    /// <summary>While paused: chance per check to want to run, percent.</summary>
    public float movePercentage = DefaultMovePercentage;

    /// <summary>While running: chance per check to want to pause, percent.</summary>
    public float stopPercentage = DefaultStopPercentage;

    /// <summary>Seconds between two checks of the start/stop cycle.</summary>
    public float checkStopMoveInterval = DefaultCheckStopMoveInterval;

    /// <summary>Range of the least time a run lasts before a pause may start, seconds.</summary>
    public Vector2 minMoveTimeInterval = new(2.5f, 5f);

    /// <summary>Range of the least time a pause lasts before the run may resume, seconds.</summary>
    public Vector2 minStopTimeInterval = new(2.5f, 5f);

    /// <summary>Zones may force full input.</summary>
    public bool forceOneInput;

    /// <summary>Zones may force a release: the bot stands.</summary>
    public bool forceZeroInput;

    /// <summary>The bot plays the slider scheme even in tap-and-hold play; changer zones leave it alone.</summary>
    public bool shouldOverrideToSwipe;

    /// <summary>The name tag's text, found under <see cref="countdownCloseObject"/> when created.</summary>
    public Text? nameText;

    /// <summary>The name tag's flag, found under <see cref="countdownCloseObject"/> when created.</summary>
    public Image? flagSprite;

    /// <summary>The bot is in its running phase and plays its rhythm.</summary>
    public bool isBotPressing;

    /// <summary>The running start/stop check; exactly one runs at a time.</summary>
    public Routine checkStartStopRoutine;

    /// <summary>Seconds into the current rhythm.</summary>
    public float animCurveTimer;

    /// <summary>Mirrors <see cref="CharControlTest.canPlay"/> as <see cref="ChangeBotCanPlay"/> set it.</summary>
    public bool botCanPlay;

    /// <summary>The progress-bar marker's object.</summary>
    public SceneObject? midMarkerObject;

    private readonly List<RigidBody> bodies = [];
    private RandomSource? random;
    private CustomDelegate? constrain;

    /// <summary>The bot's own random source: its lane's stream of the level attempt, taken at first use, unless a test pinned one.</summary>
    /// <remarks>A retry builds new bots, so the same bot on the same level draws new rhythms on every attempt.</remarks>
    internal RandomSource Random
    {
        get => random ??= GameState.Current.Stream(RandomPurpose.BotRhythm, Math.Max(0, lane));
        set => random = value;
    }

    /// <summary>Whether the bot presses as tap-and-hold play does: digital input, the tap-and-hold tilt limits, and changer zones may touch it.</summary>
    internal bool PlaysTapAndHold => isTapAndHold && !shouldOverrideToSwipe;

    /// <summary>Sets the bot's lane number.</summary>
    public void SetLane(int newLane) => lane = newLane;

    /// <summary>Writes the name tag's name and flag; a missing part of the tag is skipped, a missing flag leaves the picture plain.</summary>
    public void SetBotNameAndFlag(string newBotName, Texture2D? newFlagSprite)
    {
        if (nameText is not null)
        {
            nameText.Value = newBotName ?? string.Empty;
        }

        if (flagSprite is not null)
        {
            flagSprite.Texture = newFlagSprite;
        }
    }

    /// <summary>Lets the bot play (it starts running, on its start kind) or stops it; a bot whose character is hidden ignores it.</summary>
    /// <remarks>Stopped during the countdown, the bot still readies its input; stopped outside it, it stands and every body of it is stilled.</remarks>
    public void ChangeBotCanPlay(bool newCanPlay)
    {
        var root = RootObject();
        if (!root.ActiveInHierarchy)
        {
            return;
        }

        botCanPlay = newCanPlay;
        canPlay = newCanPlay;
        if (newCanPlay)
        {
            ChangeBotBehaviour(PlaysTapAndHold ? TimingBotBehaviourType.AlwaysOneInput : TimingBotBehaviourType.Normal, true);
            return;
        }

        if (GameManager.isInCountdown)
        {
            ChangeBotBehaviour(TimingBotBehaviourType.Normal, true);
            return;
        }

        isBotPressing = false;
        StopRoutine(checkStartStopRoutine);
        checkStartStopRoutine = default;
        root.GetComponentsInChildren(bodies, includeInactive: true);
        foreach (var body in bodies)
        {
            body.Velocity = Vector3.Zero;
        }

        bodies.Clear();
    }

    /// <inheritdoc/>
    /// <remarks>Nothing calls it for a bot; it only forwards to the controller.</remarks>
    public override void FingerDown(in Touch touch) => base.FingerDown(touch);

    /// <inheritdoc/>
    /// <remarks>Nothing calls it for a bot; it only forwards to the controller.</remarks>
    public override void FingerSet(in Touch touch) => base.FingerSet(touch);

    /// <inheritdoc/>
    /// <remarks>Nothing calls it for a bot; it only forwards to the controller.</remarks>
    public override void FingerUp() => base.FingerUp();

    /// <summary>The bot's own creation step: the name tag's parts, a drawn name and flag, the racer, and the look-ahead a moment later.</summary>
    protected override void OnCreate()
    {
        if (countdownCloseObject is { } tag)
        {
            var tagNode = tag.Transform;
            nameText = tagNode.FindDeep(NameTextName)?.SceneObject.GetComponent<Text>() ?? tag.GetComponentInChildren<Text>(includeInactive: true);
            flagSprite = tagNode.FindDeep(FlagName)?.SceneObject.GetComponent<Image>();
        }

        isTapAndHold = GameManager.I?.isTapAndHold ?? true;
        if (TimingGameControl.I is { } tuning)
        {
            SetBotNameAndFlag(tuning.GetRandomBotName(), tuning.GetRandomBotFlag());
        }

        charScript = GetComponentInParent<TimingCharacterScript>();
        if (UtilityRoutines.I is { } later)
        {
            constrain ??= Constrain;
            later.DelayedCall(ConstraintDelay, constrain);
        }
        else
        {
            Constraint = true;
        }
    }

    /// <summary>Before the first frame: the controller's own step, then the rhythms' draw intervals.</summary>
    protected override void OnStart()
    {
        base.OnStart();

        // The progress bar's marker for this bot is made here once the progress bar exists.
        EnsureContainers();
    }

    /// <summary>Each frame: the bot routine, then the request goes to the locomotion.</summary>
    protected override void OnFrame()
    {
        RunBotFrame();
        HandOverRequest();
    }

    /// <summary>Never reads touches.</summary>
    protected override void ReadInput()
    {
    }

    private void Constrain()
    {
        if (IsAlive(this))
        {
            Constraint = true;
        }
    }

    private SceneObject RootObject() => rootObj ?? charScript?.SceneObject ?? SceneObject;
}
