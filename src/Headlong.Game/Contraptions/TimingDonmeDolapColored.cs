using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tweening;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

/// <summary>The colour wheel: a turning wheel whose attach points wear different colours; only the colour shown on the gate before it carries the racer round.</summary>
/// <remarks>
/// <para>When the level is ready it colours itself (<see cref="SetColored"/>) and turns idle like
/// <see cref="TimingDonmeDolap"/>. A racer on the correct colour is carried in steps and let go at the release point
/// exactly as on the turning wheel. A racer on a wrong colour halts the wheel, hangs limp for
/// <see cref="wrongSnapDetachDelay"/> seconds, drops, and the idle turning goes on; that attach point stays used.</para>
/// <para>The colour pool needs at least as many materials as the wheel has coloured attach points.</para>
/// </remarks>
public sealed class TimingDonmeDolapColored : TimingVehicle
{
    /// <summary>Seed of <see cref="Random"/>, which draws the colours and the random first delay.</summary>
    public const int RandomSeed = 0x0D02;

    /// <summary>The coloured attach points, collected by <see cref="SetColored"/>.</summary>
    public List<TimingSnapRightWrong> timingSnapRightWrongs = [];

    /// <summary>The attach point the carried racer caught; none while free.</summary>
    public TimingSnapRightWrong? currentActivatedSnap;

    /// <summary>The colour pool.</summary>
    public List<Material> materialsToSet = [];

    /// <summary>The colour gate before the wheel, which shows the correct colour.</summary>
    public ColorChanger? startColorChanger;

    /// <summary>Seconds a racer hangs on a wrong colour before it drops.</summary>
    public float wrongSnapDetachDelay = 0.5f;

    /// <summary>The colour of this run, drawn by <see cref="SetColored"/>.</summary>
    public Material? correctMaterial;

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

    private readonly List<Material> restOfPool = [];
    private Action? idleTourDone;
    private Action? carriedStepped;
    private Action? carriedStepDone;
    private CustomDelegate? release;
    private CustomDelegate? wrongRelease;

    /// <summary>The source of the colours and the random first delay; tests replace it.</summary>
    internal RandomSource Random { get; set; } = new(RandomSeed);

    /// <summary>The level is ready: colours the attach points and the gate, hides the carried effect, starts the idle turning.</summary>
    public override void CustomStart()
    {
        base.CustomStart();
        SetColored();
        _particle?.SetActive(false);
        if (rotateAtStart)
        {
            StartRotate();
        }
    }

    /// <summary>
    /// Draws the correct colour from <see cref="materialsToSet"/> and shows it on <see cref="startColorChanger"/>; gives it
    /// to one attach point drawn at random, and to every other attach point a different colour from the rest of the pool.
    /// </summary>
    /// <remarks>With a pool smaller than the attach points, the attach points left over keep their look and count as wrong; a warning says so.</remarks>
    public void SetColored()
    {
        timingSnapRightWrongs.Clear();
        SceneObject.GetComponentsInChildren(timingSnapRightWrongs, includeInactive: true);
        foreach (var snap in timingSnapRightWrongs)
        {
            snap.timingDonmeDolapColored = this;
        }

        if (materialsToSet.Count == 0 || timingSnapRightWrongs.Count == 0)
        {
            return;
        }

        var correctIndex = Random.Range(0, materialsToSet.Count);
        correctMaterial = materialsToSet[correctIndex];
        startColorChanger?.SetMaterial(correctMaterial);

        restOfPool.Clear();
        for (var i = 0; i < materialsToSet.Count; i++)
        {
            if (i != correctIndex)
            {
                restOfPool.Add(materialsToSet[i]);
            }
        }

        var correctSnap = Random.Range(0, timingSnapRightWrongs.Count);
        for (var i = 0; i < timingSnapRightWrongs.Count; i++)
        {
            var snap = timingSnapRightWrongs[i];
            if (i == correctSnap)
            {
                snap.SetMaterial(correctMaterial, true);
                continue;
            }

            if (restOfPool.Count == 0)
            {
                Log.Warning($"{SceneObject.Name}: the colour pool has fewer colours than the wheel has attach points");
                snap.isCorrect = false;
                continue;
            }

            var k = Random.Range(0, restOfPool.Count);
            snap.SetMaterial(restOfPool[k], false);
            restOfPool.RemoveAt(k);
        }
    }

    /// <summary>A racer caught <paramref name="enteredSnap"/>: remembers it and takes the racer over.</summary>
    public void RacerEnteredPlug(TimingSnapRightWrong enteredSnap, TimingCharacterScript enteredChar)
    {
        currentActivatedSnap = enteredSnap;
        ChangeControl(true, enteredSnap, enteredChar);
    }

    /// <summary>A racer was taken over: on the correct colour the carried steps begin; on a wrong one the wheel halts and drops the racer after <see cref="wrongSnapDetachDelay"/>.</summary>
    public override void OnGainControl()
    {
        base.OnGainControl();
        if (currentActivatedSnap is { isCorrect: true })
        {
            startTween.Kill();
            Rotate();
            return;
        }

        startTween.Pause();
        UtilityRoutines.I?.DelayedCall(wrongSnapDetachDelay, wrongRelease ??= WrongRelease);
    }

    /// <summary>The racer is let go: forgets the caught attach point, then the release sequence.</summary>
    public override void OnLoseControl()
    {
        currentActivatedSnap = null;
        base.OnLoseControl();
    }

    /// <summary>Starts (or continues) the carried turning: one step of <see cref="rotateAngle"/> over <see cref="rotateDuration"/>, then the next.</summary>
    public void Rotate()
    {
        startTween.Kill();
        if (vehicleRb == null)
        {
            return;
        }

        var target = RotationTours.WheelCarriedTarget(useEndQuaternion, endEuler, axisToRotateAround, rotateAngle, startRotateCounterClockwise, RotationTours.WorldEuler(vehicleRb));
        _particle?.SetActive(true);
        isRotatingWithPlayer = true;
        rotateTween = vehicleRb.RotateTo(target, RotationTours.AtLeastMinimum(rotateDuration), rotateMode)
            .SetEase(rotateEase)
            .OnUpdate(carriedStepped ??= CarriedStepped)
            .OnComplete(carriedStepDone ??= Rotate);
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

    // One idle tour; on completion the next, turned round when rocking.
    private void StartRotate()
    {
        if (vehicleRb == null)
        {
            return;
        }

        var target = RotationTours.WheelIdleTarget(useEndQuaternion, endEuler, axisToRotateAround, shouldRewindEachTour, angleRotatedEachTour, startRotateClockwise, currentRotateModifier, RotationTours.WorldEuler(vehicleRb));
        var delay = RotationTours.TourDelay(rotateDelayEachTour, ref isFirstTour, shouldDelayStartRandomly, minMaxStartingDelayAddition, Random);
        startTween = vehicleRb.RotateTo(target, RotationTours.IdleDuration(rotateDuration, rotateAngle, startSpeedMultiplier), rotateMode)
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

        StartRotate();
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

    // A wrong colour: the racer drops and the wheel turns on from where it halted.
    private void WrongRelease()
    {
        ChangeControl(false, currentSnap, currentCharScript);
        startTween.Play();
    }
}
