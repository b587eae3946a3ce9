using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Tweening;
using Headlong.Game.Level;

namespace Headlong.Game.Contraptions;

/// <summary>An obstacle body that turns tour after tour, on its own from the first frame: a sweeping bar, a rocking gate.</summary>
/// <remarks>
/// <para>A tour turns <see cref="rigidbodyToRotate"/> by 180° about <see cref="axisToRotateAround"/> (by
/// <see cref="angleRotatedEachTour"/> when <see cref="shouldRewindEachTour"/>, the direction flipping each tour), or to
/// <see cref="endEuler"/> (absolute) with <see cref="useEndQuaternion"/>, over <see cref="rotateDurationEachTour"/>
/// seconds, advancing in physics steps. The first tour waits <see cref="startDelay"/> (plus a random draw when
/// <see cref="shouldDelayStartRandomly"/>), later ones <see cref="rotateDelayEachTour"/>.</para>
/// <para>With <see cref="shouldSpawnParticle"/>, the end of every tour turned with the modifier −1 (or +1 when
/// <see cref="shouldInvertParticleSpawnLoop"/> is false) plays the pooled effect at <see cref="transformToSpawnParticle"/>.</para>
/// </remarks>
public class RotatingObject : StaticObject
{
    /// <summary>The kinematic body turned. Set by the piece.</summary>
    public RigidBody? rigidbodyToRotate;

    /// <summary>Seconds of one tour.</summary>
    public float rotateDurationEachTour = 5f;

    /// <summary>Pause before every tour but the first.</summary>
    public float rotateDelayEachTour;

    /// <summary>How a tour's Euler target is reached; the default turns the full Euler difference, beyond 360° too.</summary>
    public RotateMode rotateMode = RotateMode.FastBeyond360;

    /// <summary>Turn to <see cref="endEuler"/> (absolute) instead of about the axis.</summary>
    public bool useEndQuaternion;

    /// <summary>Euler degrees of a tour's end with <see cref="useEndQuaternion"/>.</summary>
    public Vector3 endEuler;

    /// <summary>Axis of a tour's turn; a zero axis does not turn.</summary>
    public Vector3 axisToRotateAround;

    /// <summary>Ease by <see cref="rotateCurve"/> rather than <see cref="rotateEase"/>.</summary>
    public bool isAnimCurve;

    /// <summary>The ease of each tour with <see cref="isAnimCurve"/>: time fraction 0…1 to eased fraction.</summary>
    public Curve? rotateCurve;

    /// <summary>The ease of each tour without <see cref="isAnimCurve"/>.</summary>
    public Ease rotateEase = Ease.Linear;

    /// <summary>Turn the negative way.</summary>
    public bool startRotateClockwise = true;

    /// <summary>Alternate the direction every tour.</summary>
    public bool shouldRewindEachTour;

    /// <summary>Degrees of a tour when rewinding; otherwise a tour is 180°.</summary>
    public float angleRotatedEachTour = 60f;

    /// <summary>Add a random draw from <see cref="minMaxStartingDelayAddition"/> to the first tour's delay.</summary>
    public bool shouldDelayStartRandomly;

    /// <summary>Range of the random addition to the first tour's delay.</summary>
    public Vector2 minMaxStartingDelayAddition;

    /// <summary>Delay of the first tour.</summary>
    public float startDelay = 1f;

    /// <summary>Play <see cref="particleObjectType"/> at the end of the tours of the chosen direction.</summary>
    public bool shouldSpawnParticle;

    /// <summary>The pooled effect played at the end of tours. Set by the piece.</summary>
    public ObjectPooler.ObjectType particleObjectType;

    /// <summary>Where the effect is played. Set by the piece.</summary>
    public Transform? transformToSpawnParticle;

    /// <summary>True: tours turned with the modifier −1 play the effect; false: those with +1.</summary>
    public bool shouldInvertParticleSpawnLoop = true;

    /// <summary>Direction of the tour playing now, ±1.</summary>
    public float currentRotateModifier = 1f;

    /// <summary>True until the first tour has been started; that tour waits <see cref="startDelay"/>.</summary>
    public bool isFirstTour = true;

    /// <summary>The tour playing now.</summary>
    public Tween rotateTween;

    private const float HalfTurn = 180f;
    private const float Radians = MathF.PI / 180f;

    private Action? tourEnded;

    /// <summary>Makes the object with the call that chains its tours.</summary>
    public RotatingObject() => tourEnded = TourEnded;
    private Curve? easedCurve;
    private Func<float, float>? curveEase;

    /// <summary>Starts one tour from where the body stands.</summary>
    public void Rotate()
    {
        var body = rigidbodyToRotate;
        if (body == null)
        {
            return;
        }

        // Floored below with MathF.Max, not by RotationTours.TourDelay: a delay that is no number reaches the tween and is refused there.
        var delay = RotationTours.TourDelayAsSet(isFirstTour ? startDelay : rotateDelayEachTour, ref isFirstTour, shouldDelayStartRandomly, minMaxStartingDelayAddition, StartDelayRandom);
        tourEnded ??= TourEnded;
        rotateTween = body.RotateTo(TourTarget(), rotateDurationEachTour, rotateMode)
            .SetDelay(MathF.Max(0f, delay))
            .OnComplete(tourEnded);
        if (isAnimCurve && rotateCurve is not null)
        {
            if (!ReferenceEquals(easedCurve, rotateCurve))
            {
                easedCurve = rotateCurve;
                curveEase = rotateCurve.Evaluate;
            }

            rotateTween.SetEase(curveEase!);
        }
        else
        {
            rotateTween.SetEase(rotateEase);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        Rotate();
    }

    protected override void OnDestroy() => rotateTween.Kill();

    /// <summary>The Euler target of the next tour, from where the body stands now.</summary>
    internal Vector3 TourTarget()
    {
        Vector3 target;
        if (useEndQuaternion)
        {
            target = endEuler;
        }
        else
        {
            var angle = shouldRewindEachTour ? angleRotatedEachTour : HalfTurn;
            target = axisToRotateAround.LengthSquared() > 0f
                ? EulerAngles.FromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.Normalize(axisToRotateAround), angle * Radians))
                : Vector3.Zero;
        }

        if (startRotateClockwise)
        {
            target = -target;
        }

        target *= currentRotateModifier;
        if (!useEndQuaternion && rigidbodyToRotate != null)
        {
            target += EulerAngles.FromQuaternion(rigidbodyToRotate.Rotation);
        }

        return target;
    }

    private void TourEnded()
    {
        if (shouldSpawnParticle && currentRotateModifier == (shouldInvertParticleSpawnLoop ? -1f : 1f) && transformToSpawnParticle != null)
        {
            ObjectPooler.SpawnFromPool(particleObjectType, transformToSpawnParticle.Position, Quaternion.Identity);
        }

        if (shouldRewindEachTour)
        {
            currentRotateModifier = -currentRotateModifier;
        }

        Rotate();
    }
}
