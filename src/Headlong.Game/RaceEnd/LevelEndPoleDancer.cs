using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Tweening;
using Headlong.Game.Audio;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.RaceEnd;

/// <summary>A lane's level-end bonus ride: a pole of stacked segments the finished racer is carried up, turning, while the segments it passes light up.</summary>
/// <remarks>
/// <para>The place at the finish sizes it (<see cref="SetSegmentCount"/>). When a racer's head snaps in, the pole
/// shows its top <see cref="segmentCount"/> segments and rises out of the ground over <see cref="cibikMoveDur"/>;
/// then, after <see cref="poleMoveStartDelay"/>, the ride's body climbs to the top segment over
/// <see cref="moveDurationPerSegment"/> × (n − 1) seconds while it turns by <see cref="lastEuler"/> over
/// <see cref="moveDurationPerSegment"/> × n. At the top the cup swells, the player is paid
/// <see cref="TimingGameControl.bumpCupCoinGainCount"/> and, <see cref="poleMoveEndDelay"/> later, the racer wins and is let go.</para>
/// <para>All motion runs on the physics clock; the ride's body must be kinematic.</para>
/// <para>The ride's life, file by file: this file holds the settings, the sizing and the hooks of the level start and the
/// take-over; <c>LevelEndPoleDancer.Rise</c> the pole coming out of the ground; <c>LevelEndPoleDancer.Climb</c> the climb
/// and the turn with the lights; <c>LevelEndPoleDancer.Top</c> the pay at the top and the win.</para>
/// </remarks>
public sealed partial class LevelEndPoleDancer : TimingVehicle
{
    /// <summary>Sound of the player's head snapping into the ride.</summary>
    public const string LevelEndSound = "levelEndSound";

    /// <summary>Segments the ride's turn is sized for until the finish sizes it.</summary>
    public const int LevelStartTurnSegments = 6;

    /// <summary>Degrees the pole's turning part spins while it rises.</summary>
    public const float RiseSpin = -360f;

    /// <summary>Segments the ride climbs; set from the place at the finish.</summary>
    public int segmentCount = 4;

    /// <summary>The pole's segments, bottom to top; each segment's first child is its light.</summary>
    public List<Transform> segmentTransforms = [];

    /// <summary>Turn of the rider per segment, degrees.</summary>
    public float rotateAnglePerSegment = 90f;

    /// <summary>Climbing time per segment, seconds.</summary>
    public float moveDurationPerSegment = 0.8f;

    /// <summary>Seconds from the end of the pole's rise to the start of the climb and the turn.</summary>
    public float poleMoveStartDelay = 1f;

    /// <summary>Seconds at the top before the win.</summary>
    public float poleMoveEndDelay = 1f;

    /// <summary>The climb eases by <see cref="poleMoveAnimCurve"/> when set, else by <see cref="poleMoveEase"/>.</summary>
    public bool poleMoveIsAnimCurve = true;

    public Curve? poleMoveAnimCurve;
    public Ease poleMoveEase = Ease.InOutSine;

    /// <summary>How the turn is applied: added about the body's own axes by default.</summary>
    public RotateMode poleRotateMode = RotateMode.LocalAxisAdd;

    /// <summary>The turn eases by <see cref="poleRotateCurve"/> when set, else by <see cref="poleRotateEase"/>.</summary>
    public bool poleRotateIsAnimCurve;

    public Curve? poleRotateCurve;
    public Ease poleRotateEase = Ease.Linear;

    /// <summary>Total turn of the climb, Euler degrees: up × <see cref="rotateAnglePerSegment"/> × the segments climbed.</summary>
    public Vector3 lastEuler;

    /// <summary>Height from the ride's body to the top segment, measured when the pole has risen.</summary>
    public float offsetFromStart = 3f;

    /// <summary>The pole's rising part, and under it the turning part that carries the segments.</summary>
    public Transform? cibikMoveTransform;

    /// <inheritdoc cref="cibikMoveTransform"/>
    public Transform? cibikRotateTransform;

    /// <summary>Seconds the pole takes to rise.</summary>
    public float cibikMoveDur = 0.6f;

    public Curve? cibikMoveAnimCurve;

    /// <summary>The indicator on the ride's body whose height is compared with the segments.</summary>
    public Transform? gostergeTransform;

    /// <summary>Next visible segment (counted from the lowest shown) whose light may turn on.</summary>
    public int currentGostergeIndex;

    /// <summary>The cup at the top.</summary>
    public Transform? levelEndBall;

    public Vector3 cupFirstScale;
    public Vector3 cupLastScale;
    public float cupLastLocalScaleMultiplier = 1.5f;
    public float cupScaleDuration = 1.5f;
    public Curve? cupScaleCurve;

    /// <summary>Platform shown at the top, hidden until then.</summary>
    public Transform? levelEndPlatform;

    public Transform? levelEndPlatformAndBallParent;

    /// <summary>The ride's pick-up volume, enabled only while climbing.</summary>
    public Collider? collectorCollider;

    /// <summary>Where the place trophy and the unplug effect appear.</summary>
    public Transform? placeSpawnTransform;

    /// <summary>The point a winner turns to face.</summary>
    public Transform? charLookAtT;

    /// <summary>Carries the ride's lane number, set by the finish trigger.</summary>
    public CibikLaneHolder? cibikLaneHolder;

    public Transform? levelEndTriggerRotateT;
    public float endAngleWholeThing;
    public float rotateDuration = 5f;
    public float rotateStartDelay = 1f;
    public bool isRotateAnimCurve;
    public Curve? rotateCurve;
    public Ease rotateEase = Ease.Linear;

    public Tween poleMoveTween;
    public Tween poleRotateTween;
    public Tween rotateTweenWhole;

    /// <summary>The player has taken this ride; never cleared during the level.</summary>
    public bool isActivated;

    private Action? risen;
    private Action? stepLights;
    private Action? reachedTop;
    private CustomDelegate? endRide;

    // The racer the running ride belongs to: the base forgets it at release, the delayed end must not.
    private TimingCharacterScript? rider;

    /// <summary>Sizes the ride: <paramref name="newSegmentCount"/> segments and a turn of that many times <see cref="rotateAnglePerSegment"/>.</summary>
    /// <remarks>A pole climbs only the segments it has: a count outside 1 … the number of segments is clamped, with a warning.</remarks>
    public void SetSegmentCount(int newSegmentCount)
    {
        var n = newSegmentCount;
        var most = segmentTransforms.Count;
        if (most > 0 && (n < 1 || n > most))
        {
            n = Math.Clamp(n, 1, most);
            Log.Warning($"Ride '{Name}' has {most} segments and cannot climb {newSegmentCount}; it climbs {n}.");
        }

        segmentCount = n;
        lastEuler = Vector3.UnitY * (rotateAnglePerSegment * n);
    }

    /// <summary>Number of segments of the pole.</summary>
    public int GetSegmentTransformsListCount() => segmentTransforms.Count;

    /// <summary>At level start: the cup's scales measured, the turn sized for <see cref="LevelStartTurnSegments"/>, the platform hidden, every light off, the collector off.</summary>
    public override void CustomStart()
    {
        base.CustomStart();
        if (levelEndBall != null)
        {
            cupFirstScale = levelEndBall.LocalScale;
            cupLastScale = cupFirstScale * cupLastLocalScaleMultiplier;
        }

        lastEuler = Vector3.UnitY * (rotateAnglePerSegment * LevelStartTurnSegments);
        levelEndPlatform?.SceneObject.SetActive(false);
        foreach (var segment in segmentTransforms)
        {
            SetLight(segment, false);
        }

        if (collectorCollider != null)
        {
            collectorCollider.Enabled = false;
        }
    }

    /// <summary>The head snap of the base, and for the player the level-end sound.</summary>
    public override void OnHeadSnap(TimingCharacterScript tempCharScript, Joint? headJoint)
    {
        base.OnHeadSnap(tempCharScript, headJoint);
        if (!tempCharScript.isBot)
        {
            SoundManager.I?.Play(LevelEndSound);
        }
    }

    /// <summary>Takes the racer: the player marks the ride taken, the racer's own collector goes (the ride collects from now on), then the pole rises.</summary>
    public override void OnGainControl()
    {
        base.OnGainControl();
        var racer = currentCharScript;
        rider = racer;
        if (racer == null)
        {
            return;
        }

        if (!racer.isBot)
        {
            isActivated = true;
        }

        if (racer.GetComponentInChildren<CollectCollectible>(includeInactive: true) is { } own)
        {
            SceneObject.Destroy(own);
        }

        if (racer.charControlTiming is { } controller)
        {
            controller.isConstraintActive = false;
        }

        racer.canCollectCollectible = false;
        MakeItReady();
    }

    /// <summary>Turns the whole scene holder by <see cref="endAngleWholeThing"/> about up (the other way unless <paramref name="isLeft"/>); for scene events.</summary>
    public void LevelEndTriggerRotate(bool isLeft)
    {
        if (levelEndTriggerRotateT == null)
        {
            return;
        }

        var angle = isLeft ? endAngleWholeThing : -endAngleWholeThing;
        rotateTweenWhole = levelEndTriggerRotateT.RotateTo(new Vector3(0f, angle, 0f), rotateDuration, RotateMode.LocalAxisAdd)
            .SetDelay(rotateStartDelay)
            .SetUpdate(UpdateKind.Physics);
        if (isRotateAnimCurve && rotateCurve != null)
        {
            rotateTweenWhole.SetEase(rotateCurve);
        }
        else
        {
            rotateTweenWhole.SetEase(rotateEase);
        }
    }

    // The count the pole really climbs: the sized count within the segments there are.
    private int ClimbedSegments() => segmentTransforms.Count == 0 ? Math.Max(segmentCount, 1) : Math.Clamp(segmentCount, 1, segmentTransforms.Count);
}
