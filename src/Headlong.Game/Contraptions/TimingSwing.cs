using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;

namespace Headlong.Game.Contraptions;

/// <summary>The swing: a pendulum that keeps swinging on its own; the racer that catches it rides until its head nears one of the two release points, where the swing halts and lets go.</summary>
/// <remarks>
/// <para>Each swing is a rotation tween of <see cref="TimingVehicle.vehicleRb"/> in physics steps; on completion the
/// next one starts, turned round when <see cref="shouldRewindEachTour"/>. The release distance is tested on the
/// tween's steps only; the frame routine then pauses the swing, which stays paused, and lets go after
/// <see cref="endDelay"/> seconds.</para>
/// <para>With <see cref="isStartDifferent"/> the idle swing (<see cref="startEuler"/>) differs from the carried one: a
/// racer taken over starts a fresh swing toward <see cref="endEuler"/>, shortened by how far the swing has already
/// come. That share is measured with signed angle differences and kept within 0…1, so a swing on its negative side
/// or a zero <see cref="endEuler"/> never gives a negative or endless duration.</para>
/// <para>The swings themselves, one after another, and the release test on their steps are in <c>TimingSwing.Tours</c>.</para>
/// </remarks>
public sealed partial class TimingSwing : TimingVehicle
{
    /// <summary>How the tweens turn: the full Euler difference by default.</summary>
    public RotateMode rotateMode = RotateMode.FastBeyond360;

    /// <summary>Swing between the fixed angles <see cref="endEuler"/> and their negation instead of about <see cref="axisToRotateAround"/>.</summary>
    public bool useEndQuaternion;

    /// <summary>The fixed Euler angles (degrees); its x is also the swing angle when rewinding about the axis.</summary>
    public Vector3 endEuler;

    /// <summary>Swing axis, in the Euler components the tween interpolates (world).</summary>
    public Vector3 axisToRotateAround;

    /// <summary>Seconds per swing.</summary>
    public float rotateDuration = 5f;

    /// <summary>Seconds between halting at a release point and letting go.</summary>
    public float endDelay = 1f;

    /// <summary>Ease with <see cref="rotateCurve"/> instead of <see cref="rotateEase"/>.</summary>
    public bool isAnimCurve;

    /// <summary>Designer easing curve: time fraction 0…1 to eased fraction.</summary>
    public Curve? rotateCurve;

    /// <summary>Easing of every swing unless <see cref="isAnimCurve"/>.</summary>
    public Ease rotateEase = Ease.Linear;

    /// <summary>Add a random delay to the first swing.</summary>
    public bool shouldDelayStartRandomly;

    /// <summary>Bounds (seconds, either order) of the random first delay.</summary>
    public Vector2 minMaxStartingDelayAddition;

    /// <summary>Negate the axis target.</summary>
    public bool startRotateClockwise = true;

    /// <summary>Alternate the direction each swing: a pendulum.</summary>
    public bool shouldRewindEachTour;

    /// <summary>Seconds of pause before each swing.</summary>
    public float rotateDelayEachTour;

    /// <summary>First release point.</summary>
    public Transform? fireTransform1;

    /// <summary>Second release point; may be empty.</summary>
    public Transform? fireTransform2;

    /// <summary>Release distance, world units.</summary>
    public float releaseRadius;

    /// <summary>Whether <see cref="particle"/> is used.</summary>
    public bool isThereParticle;

    /// <summary>Effect shown while a racer rides.</summary>
    public SceneObject? particle;

    /// <summary>The idle swing differs from the carried swing.</summary>
    public bool isStartDifferent;

    /// <summary>The idle swing's angles when <see cref="isStartDifferent"/>.</summary>
    public Vector3 startEuler;

    /// <summary>Seconds of pause before each idle swing when <see cref="isStartDifferent"/>.</summary>
    public float startRotateDelayEachTour;

    /// <summary>Seconds per idle swing when <see cref="isStartDifferent"/>.</summary>
    public float startRotateDuration = 3f;

    /// <summary>±1: the direction of the next swing.</summary>
    public float currentRotateModifier = 1f;

    /// <summary>True until the first swing has been started.</summary>
    public bool isFirstTour = true;

    /// <summary>Never set by the swing: bot and player releases are the same.</summary>
    public bool isRotatingWithPlayer;

    /// <summary>The swing playing now.</summary>
    public Tween startTween;

    /// <summary>Toggled at the end of every rewinding swing.</summary>
    public bool isRewinding;

    /// <summary>True while the idle swing of <see cref="isStartDifferent"/> still runs: until the first carried swing starts.</summary>
    public bool isBeforeVectorStartingOne;

    /// <summary>The body's local Euler angles when the level was ready.</summary>
    public Vector3 vehicleStartingEuler;

    private Action? swingStepped;
    private Action? swingDone;
    private Func<float, float>? curveEase;
    private Curve? curveEaseOf;
    private CustomDelegate? release;

    /// <summary>Makes the swing with the calls its tours and its release use, so a ride in the race allocates none.</summary>
    public TimingSwing()
    {
        swingStepped = SwingStepped;
        swingDone = SwingDone;
        release = Release;
    }

    private RandomSource? random;

    /// <summary>The source of the random first delay: a stream of the swing's own from the level attempt, taken at first use, unless a test pinned one.</summary>
    internal RandomSource Random
    {
        get => random ??= GameState.Current.NextStream(RandomPurpose.Swing);
        set => random = value;
    }

    /// <summary>The level is ready: records the rest pose, hides the effect and starts swinging.</summary>
    public override void CustomStart()
    {
        base.CustomStart();
        if (vehicleRb != null)
        {
            vehicleStartingEuler = EulerAngles.FromQuaternion(vehicleRb.Transform.LocalRotation);
        }

        if (isThereParticle)
        {
            particle?.SetActive(false);
        }

        isBeforeVectorStartingOne = isStartDifferent;
        StartRotate();
    }

    /// <summary>A racer was taken over: shows the effect, puts the head at the joint and, with a different idle swing, starts the carried swing at once.</summary>
    public override void OnGainControl()
    {
        base.OnGainControl();
        if (isThereParticle)
        {
            particle?.SetActive(true);
        }

        if (currentCharScript?.ragdollHeadRb is { } head && currentSnap?.jointTransform is { } joint)
        {
            head.Position = joint.Position;
        }

        if (isStartDifferent)
        {
            startTween.Kill();
            StartRotate();
        }
    }

    /// <summary>The racer is let go: the release sequence, then the effect is hidden.</summary>
    public override void OnLoseControl()
    {
        base.OnLoseControl();
        if (isThereParticle)
        {
            particle?.SetActive(false);
        }
    }

    /// <summary>Halts at a release point: the flag set on a swing step is consumed here, once a frame, while a racer rides.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();
        if (!isControlling || !shouldBotLeave)
        {
            return;
        }

        shouldBotLeave = false;
        startTween.Pause();
        UtilityRoutines.I?.DelayedCall(endDelay, release ??= Release);
    }

    private void Release() => ChangeControl(false, currentSnap, currentCharScript);
}
