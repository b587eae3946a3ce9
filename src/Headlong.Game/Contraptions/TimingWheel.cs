using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;

namespace Headlong.Game.Contraptions;

/// <summary>The drive both turning wheels share: the idle tours, the carried steps, the stop at the release point and the release.</summary>
/// <remarks>
/// <para>All turning is a rotation tween of <see cref="TimingVehicle.vehicleRb"/>, advanced in physics steps. Idle
/// tours start when the level is ready (<see cref="StartIdle"/>, from the wheel's <c>CustomStart</c>) and chain for ever;
/// a racer taken over kills the idle tour and the wheel turns on in carried steps of <see cref="rotateAngle"/> (<see cref="Rotate"/>)
/// until, on one of the tween's physics steps, the head comes within <see cref="_releaseRadius"/> of <see cref="_fireTransdorm"/>.
/// The next frame stops the wheel and <see cref="endDelay"/> seconds later the racer is let go. The wheel stays where it stopped.</para>
/// <para>Targets are Euler angles added to the body's current world angles; a turn about a world x axis would flip
/// its angles past 90°, so a wheel turns about its own z (its node turned so that z is the wanted axis) or y.</para>
/// <para>The designer fields live here once and read on the wheels as their own. The type is public only because the
/// wheels are; its constructor is not, so the game's two wheels are the only ones.</para>
/// </remarks>
public abstract class TimingWheel : TimingVehicle
{
    /// <summary>How the tweens turn: the full Euler difference by default, so a half turn really turns half a turn.</summary>
    public RotateMode rotateMode = RotateMode.FastBeyond360;

    /// <summary>Turn to the fixed angles <see cref="endEuler"/> instead of by an angle about <see cref="axisToRotateAround"/>.</summary>
    public bool useEndQuaternion;

    /// <summary>The fixed Euler angles (degrees) of <see cref="useEndQuaternion"/>.</summary>
    public Vector3 endEuler;

    /// <summary>Turning axis, in the Euler components the tween interpolates (x, y or z; world).</summary>
    public Vector3 axisToRotateAround;

    /// <summary>Seconds per carried step of <see cref="rotateAngle"/>.</summary>
    public float rotateDuration = 5f;

    /// <summary>Seconds between stopping at the release point and letting go.</summary>
    public float endDelay = 1f;

    /// <summary>Easing of every tour and step.</summary>
    public Ease rotateEase = Ease.Linear;

    /// <summary>Carried steps turn the negative way.</summary>
    public bool startRotateCounterClockwise = true;

    /// <summary>Degrees per carried step.</summary>
    public float rotateAngle = 60f;

    /// <summary>Start the idle turning when the level is ready.</summary>
    public bool rotateAtStart = true;

    /// <summary>Add a random delay to the first idle tour.</summary>
    public bool shouldDelayStartRandomly;

    /// <summary>Bounds (seconds, either order) of the random first delay.</summary>
    public Vector2 minMaxStartingDelayAddition;

    /// <summary>Idle tours turn the negative way.</summary>
    public bool startRotateClockwise = true;

    /// <summary>Idle tours alternate direction: a rocking wheel.</summary>
    public bool shouldRewindEachTour;

    /// <summary>Degrees per idle tour when rocking.</summary>
    public float angleRotatedEachTour = 60f;

    /// <summary>Seconds of pause before each idle tour.</summary>
    public float rotateDelayEachTour;

    /// <summary>Idle speed factor.</summary>
    public float startSpeedMultiplier = 1f;

    /// <summary>Release point: the carried racer is let go when its head comes this near.</summary>
    public Transform? _fireTransdorm;

    /// <summary>Release distance from <see cref="_fireTransdorm"/>, world units.</summary>
    public float _releaseRadius;

    /// <summary>Effect shown while a racer is carried round.</summary>
    public SceneObject? _particle;

    /// <summary>±1: the direction of the next idle tour.</summary>
    public float currentRotateModifier = 1f;

    /// <summary>True until the first idle tour has been started.</summary>
    public bool isFirstTour = true;

    /// <summary>True from the first carried step until the racer is let go.</summary>
    public bool isRotatingWithPlayer;

    /// <summary>The idle tour playing now.</summary>
    public Tween startTween;

    /// <summary>The carried step playing now.</summary>
    public Tween rotateTween;

    private Action? idleTourDone;
    private Action? carriedStepped;
    private Action? carriedStepDone;
    private Vector3 idleTarget;
    private Vector3 carriedTarget;
    private CustomDelegate? release;

    /// <summary>Makes the wheel with the calls its tweens and its release use, so a ride in the race allocates none.</summary>
    protected TimingWheel()
    {
        carriedStepped = CarriedStepped;
        carriedStepDone = NextCarriedStep;
        release = Release;
        idleTourDone = IdleTourDone;
    }

    private RandomSource? random;

    /// <summary>The source of the random first delay (and of a colour wheel's colours): a stream of the wheel's own from the level attempt, taken at first use, unless a test pinned one.</summary>
    /// <remarks>The first use is when the level is ready, so every build of a level, a retry too, turns and colours its wheels afresh.</remarks>
    internal RandomSource Random
    {
        get => random ??= GameState.Current.NextStream(RandomPurpose.Wheel);
        set => random = value;
    }

    /// <summary>Starts (or continues) the carried turning: one step of <see cref="rotateAngle"/> over <see cref="rotateDuration"/>, then the next.</summary>
    public void Rotate() => CarriedStep(chained: false);

    // One carried step; chained from the last one's completion, built on the angles the new tween will read.
    private void CarriedStep(bool chained)
    {
        startTween.Kill();
        if (vehicleRb == null)
        {
            return;
        }

        var from = RotationTours.WorldEuler(vehicleRb);
        if (chained)
        {
            from = RotationTours.OnNextBranch(from, carriedTarget);
        }

        carriedTarget = RotationTours.WheelCarriedTarget(useEndQuaternion, endEuler, axisToRotateAround, rotateAngle, startRotateCounterClockwise, from);
        _particle?.SetActive(true);
        isRotatingWithPlayer = true;
        rotateTween = vehicleRb.RotateTo(carriedTarget, RotationTours.AtLeastMinimum(rotateDuration), rotateMode)
            .SetEase(rotateEase)
            .OnUpdate(carriedStepped ??= CarriedStepped)
            .OnComplete(carriedStepDone ??= NextCarriedStep);
    }

    private void NextCarriedStep() => CarriedStep(chained: true);

    /// <summary>The level is ready: hides the carried effect and, with <see cref="rotateAtStart"/>, starts the idle turning.</summary>
    private protected void StartIdle()
    {
        _particle?.SetActive(false);
        if (rotateAtStart)
        {
            StartRotate();
        }
    }

    /// <summary>Stops at the release point: the flag set on a tween step is consumed here, once a frame.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!shouldBotLeave)
        {
            return;
        }

        shouldBotLeave = false;
        rotateTween.Kill();
        UtilityRoutines.I?.DelayedCall(endDelay, release ??= Release);
    }

    // One idle tour; on completion the next, turned round when rocking, built on the angles the new tween will read.
    private void StartRotate(bool chained = false)
    {
        if (vehicleRb == null)
        {
            return;
        }

        var from = RotationTours.WorldEuler(vehicleRb);
        if (chained)
        {
            from = RotationTours.OnNextBranch(from, idleTarget);
        }

        idleTarget = RotationTours.WheelIdleTarget(useEndQuaternion, endEuler, axisToRotateAround, shouldRewindEachTour, angleRotatedEachTour, startRotateClockwise, currentRotateModifier, from);
        var delay = RotationTours.TourDelay(rotateDelayEachTour, ref isFirstTour, shouldDelayStartRandomly, minMaxStartingDelayAddition, Random);
        startTween = vehicleRb.RotateTo(idleTarget, RotationTours.IdleDuration(rotateDuration, rotateAngle, startSpeedMultiplier), rotateMode)
            .SetDelay(delay)
            .SetEase(rotateEase)
            .OnComplete(idleTourDone ??= IdleTourDone);
    }

    private void IdleTourDone()
    {
        if (shouldRewindEachTour)
        {
            currentRotateModifier = -currentRotateModifier;
        }

        StartRotate(chained: true);
    }

    // Runs on each physics step of a carried step, so the release distance is only ever tested while the wheel turns.
    private void CarriedStepped()
    {
        UpdateFollowingTransform();
        if (_fireTransdorm == null || currentCharScript?.ragdollHeadRb is not { } head)
        {
            return;
        }

        if (Vector3.Distance(_fireTransdorm.Position, head.Position) < _releaseRadius)
        {
            shouldBotLeave = true;
            _particle?.SetActive(false);
        }
    }

    private void Release()
    {
        ChangeControl(false, currentSnap, currentCharScript);
        isRotatingWithPlayer = false;
    }
}
