using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Physics;
using Headlong.Engine.Tweening;

namespace Headlong.Game.Contraptions;

/// <summary>An obstacle body that runs back and forth along an offset (shuttling), or runs the same way again and again (restarting).</summary>
/// <remarks>
/// <para>A run moves <see cref="rigidbodyToMove"/> by <see cref="offsetPointFromObject"/> (world units; the other way while
/// <see cref="isRewinding"/>) over <see cref="moveDurationEachTour"/> seconds. Runs advance per frame, on scaled
/// game time, and move the body through move-position so racers in its way are pushed rather than passed through.</para>
/// <para>The first run waits <see cref="startDelay"/> (plus a random draw when <see cref="shouldDelayStartRandomly"/>),
/// later ones <see cref="moveDelayEachTour"/>. With <see cref="shouldRestart"/> the body jumps back to where it began
/// at the end of every run and the run starts again at once, raising <see cref="OnRestartTween"/>.</para>
/// </remarks>
public class LinearObject : StaticObject
{
    /// <summary>The kinematic body moved. Set by the piece.</summary>
    public RigidBody? rigidbodyToMove;

    /// <summary>The world offset of one run.</summary>
    public Vector3 offsetPointFromObject;

    /// <summary>Seconds of one run.</summary>
    public float moveDurationEachTour = 5f;

    /// <summary>Pause before every run but the first.</summary>
    public float moveDelayEachTour;

    /// <summary>Ease of each run.</summary>
    public Ease moveEase = Ease.Linear;

    /// <summary>Add a random draw from <see cref="minMaxStartingDelayAddition"/> to the first run's delay.</summary>
    public bool shouldDelayStartRandomly;

    /// <summary>Range of the random addition to the first run's delay.</summary>
    public Vector2 minMaxStartingDelayAddition;

    /// <summary>Delay of the first run.</summary>
    public float startDelay = 1f;

    /// <summary>Jump back and run the same way again at the end of every run, instead of shuttling.</summary>
    public bool shouldRestart;

    /// <summary>True until the first run has been started; that run waits <see cref="startDelay"/>.</summary>
    public bool isFirstTour = true;

    /// <summary>True while the body runs back toward where it began.</summary>
    public bool isRewinding;

    /// <summary>The run playing now.</summary>
    public Tween dote;

    private Vector3 home;
    private Vector3 movedTo;
    private Vector3 runFrom;
    private Vector3 runTo;
    private Func<Vector3>? read;
    private Action<Vector3>? write;
    private Action? runEnded;

    /// <summary>Starts the next run from where the last one ended.</summary>
    public void Move()
    {
        var body = rigidbodyToMove;
        if (body == null)
        {
            return;
        }

        // Floored below with MathF.Max, not by RotationTours.TourDelay: a delay that is no number reaches the tween and is refused there.
        var delay = RotationTours.TourDelayAsSet(isFirstTour ? startDelay : moveDelayEachTour, ref isFirstTour, shouldDelayStartRandomly, minMaxStartingDelayAddition, StartDelayRandom);
        var from = isRewinding ? home + offsetPointFromObject : home;
        Run(from, isRewinding ? home : home + offsetPointFromObject, MathF.Max(0f, delay));
    }

    /// <summary>Raised each time a restarting run starts over; nothing here.</summary>
    protected virtual void OnRestartTween()
    {
    }

    protected override void OnStart()
    {
        base.OnStart();
        read = () => movedTo;
        write = MoveBody;
        runEnded = RunEnded;
        if (rigidbodyToMove == null)
        {
            return;
        }

        home = rigidbodyToMove.Position;
        movedTo = home;
        Move();
    }

    protected override void OnDestroy() => dote.Kill();

    private void Run(Vector3 from, Vector3 to, float delay)
    {
        runFrom = from;
        runTo = to;
        movedTo = from;
        dote = Tweens.To(read!, write!, to, moveDurationEachTour)
            .SetDelay(delay)
            .SetEase(moveEase)
            .SetTarget(rigidbodyToMove!)
            .OnComplete(runEnded);
    }

    private void MoveBody(Vector3 position)
    {
        movedTo = position;
        if (rigidbodyToMove != null)
        {
            rigidbodyToMove.MovePosition(position);
        }
    }

    private void RunEnded()
    {
        if (rigidbodyToMove == null)
        {
            return;
        }

        if (shouldRestart)
        {
            // Back to the beginning in one jump: a sweep back through the lanes would hit whoever stands there.
            rigidbodyToMove.Position = runFrom;
            rigidbodyToMove.MovePosition(runFrom);
            Run(runFrom, runTo, 0f);
            OnRestartTween();
            return;
        }

        isRewinding = !isRewinding;
        Move();
    }
}
