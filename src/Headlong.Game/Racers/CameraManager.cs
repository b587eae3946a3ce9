using System.Collections;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Routines;
using Headlong.Engine.Timing;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>The race camera rig: each physics step it chases a follow target and looks at a look target; everything else only tells it what to follow.</summary>
/// <remarks>
/// <para>The rig is three roles: <see cref="_camParemt"/>, the main camera's parent, is moved and turned; <see cref="_camAnchor"/>
/// is turned to look at the look target (in the main scene it is the rig node itself, with the camera tilted up under it);
/// <see cref="_camAnchor2"/>, a free node, is the offset frame that carries the lane's heading.</para>
/// <para>The follow runs in the physics step, so it never reads the pose the camera shake puts on the camera for drawing.
/// The rig is drawn between the poses of the last two steps, as the bodies are, so the racers and the world move on
/// screen together in every frame; the rig itself only ever stands where the steps put it.</para>
/// </remarks>
public sealed class CameraManager : Singleton<CameraManager>
{
    /// <summary>Chase rate the rig starts with.</summary>
    public const float DefaultFollowSpeed = 6f;

    /// <summary>The share of the chase rate that one second of the step closes: f = Δ × rate × this.</summary>
    public const float FollowFactor = 0.5f;

    /// <summary>Seconds a speed change takes to return to the rate it interrupted.</summary>
    public const float SpeedChangeSeconds = 1f;

    /// <summary>Look target; the follow does nothing while it is missing.</summary>
    public Transform? _target;

    /// <summary>Chase rate; see <see cref="FollowFactor"/>.</summary>
    public float _followSpeed = DefaultFollowSpeed;

    /// <summary>Heading that turns the follow offset, degrees; the player's controller writes its lane's heading here. Set to 0 before the first frame.</summary>
    public float offsetY = 0.5f;

    /// <summary>Rotation of the follow target when it was last set, Euler degrees; the rig turns to it plus the lane's heading.</summary>
    public Vector3 camRotationEuler;

    /// <summary>Follow target; the follow does nothing while it is missing.</summary>
    public Transform? lerpTargetTransform;

    /// <summary>The rig, moved and turned each step; the main camera's parent, taken before the first frame when there is one.</summary>
    public Transform? _camParemt;

    /// <summary>The node turned to look at the look target in follow mode.</summary>
    public Transform? _camAnchor;

    /// <summary>Rig rotation while <see cref="isOverridingRot"/>, Euler degrees.</summary>
    public Vector3 overrideRot;

    /// <summary>The offset frame: put on the look target each step and turned to <see cref="offsetY"/>.</summary>
    public Transform? _camAnchor2;

    /// <summary>The follow offset from the look target, in the offset frame's axes (follow mode).</summary>
    public Vector3 FinalOffset;

    /// <summary>The running speed change, if any.</summary>
    public Routine camSpeedCo;

    /// <summary>Fixed mode: the rig flies to the follow target and takes its rotation.</summary>
    public bool isRotFixed;

    /// <summary>The rig's rotation is held at <see cref="overrideRot"/>.</summary>
    public bool isOverridingRot;

    /// <summary>The chase rate a stopped speed change falls back to: <see cref="_followSpeed"/> when created.</summary>
    public float start;

    /// <summary>Shortest follow offset, world units, at which the rig turns to look at its look target.</summary>
    public const float MinLookOffset = 0.5f;

    // As the engine's time waits: frame times summed in floats fall a hair short of whole seconds.
    private const float TimeSlack = 1e-5f;

    private readonly SpeedChange speedChange;
    private readonly List<HeightFollower> followers = [];
    private SteppedPoseSource? drawnRig;

    /// <summary>A rig with no targets, resting where it stands.</summary>
    public CameraManager() => speedChange = new SpeedChange(this);

    /// <summary>Follows <paramref name="newLerpTarget"/> at <paramref name="offset"/> from <paramref name="newLookTarget"/>, looking at it; a negative speed keeps the chase rate.</summary>
    /// <param name="newLerpTarget">The follow target. In fixed mode the rig flies to it and takes its rotation; in follow mode only its rotation counts.</param>
    /// <param name="newLookTarget">The look target; in follow mode the rig stays at <paramref name="offset"/> from it.</param>
    /// <param name="offset">The follow offset in the offset frame's axes (x right, y up, z forward along the lane's heading).</param>
    /// <param name="newSpeedMultiplier">A chase rate to jump to and glide back from over a second; negative leaves the rate alone.</param>
    /// <param name="isFixed">Fixed mode instead of follow mode.</param>
    public void ChangeLerpTargetTransform(Transform? newLerpTarget, Transform? newLookTarget, Vector3 offset, float newSpeedMultiplier, bool isFixed)
    {
        SetTargets(newLerpTarget, newLookTarget, offset, isFixed);
        ChangeSpeedUnlessNegative(newSpeedMultiplier);
    }

    /// <summary>As <see cref="ChangeLerpTargetTransform"/> in follow mode, and <paramref name="tr1"/> rises with <paramref name="tr2"/> by the fraction <paramref name="multi"/>.</summary>
    /// <remarks>The height follower renames the two objects "tr2" (the moved one) and "tr1" (the reference) and runs at the end of every frame until either is gone; each call adds one.</remarks>
    public void ChangeLerpTargetTransformTargetY(Transform? newLerpTarget, Transform? newLookTarget, Vector3 offset, Transform? tr1, Transform? tr2, float newSpeedMultiplier, float multi)
    {
        SetTargets(newLerpTarget, newLookTarget, offset, isFixed: false);
        if (tr1 != null && tr2 != null)
        {
            var follower = FreeFollower();
            follower.Routine = StartRoutine(follower.Begin(tr1, tr2, multi));
        }

        ChangeSpeedUnlessNegative(newSpeedMultiplier);
    }

    /// <summary>Holds the rig at <see cref="overrideRot"/> (true) or lets it turn (false).</summary>
    public void StartStopOverridingRot(bool shouldStartOverriding) => isOverridingRot = shouldStartOverriding;

    /// <summary>Jumps the chase rate to <paramref name="s"/> and glides it back, at frame ends, to the rate it had over <see cref="SpeedChangeSeconds"/>.</summary>
    /// <remarks>A speed change still running is stopped first and the rate put back to <see cref="start"/>, so two changes in a row never stack.</remarks>
    public void ChangeCamSpeed(float s)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(s);
        if (camSpeedCo.IsRunning)
        {
            StopRoutine(camSpeedCo);
            _followSpeed = start;
        }

        camSpeedCo = StartRoutine(speedChange.Begin(s));
    }

    protected override void OnCreate() => start = _followSpeed;

    protected override void OnStart()
    {
        if (Camera.Main?.Transform.Parent is { } rig)
        {
            _camParemt = rig;
        }

        offsetY = 0f;
    }

    protected override void OnPhysicsStep()
    {
        var drawn = DrawnRig();
        drawn?.BeginMove();
        Follow(Time.DeltaTime);
        drawn?.EndMove();
    }

    protected override void OnDisable() => ForgetDrawnRig();

    // The pose source of the rig now in use; a rig swapped for another is drawn at its own pose again.
    private SteppedPoseSource? DrawnRig()
    {
        var rig = _camParemt;
        if (rig == null || !ReferenceEquals(drawnRig?.Transform, rig))
        {
            ForgetDrawnRig();
            if (rig != null)
            {
                drawnRig = new SteppedPoseSource(rig);
                PoseSources.Attach(rig, drawnRig);
            }
        }

        return drawnRig;
    }

    private void ForgetDrawnRig()
    {
        if (drawnRig is { } drawn)
        {
            PoseSources.Detach(drawn.Transform, drawn);
        }

        drawnRig = null;
    }

    private void Follow(float dt)
    {
        var rig = _camParemt;
        var follow = lerpTargetTransform;
        var look = _target;
        if (rig == null)
        {
            return;
        }

        if (follow != null && look != null)
        {
            var f = Math.Clamp(dt * _followSpeed * FollowFactor, 0f, 1f);

            // The rotation's share is left unclamped, as the chase has always turned.
            var turn = dt * _followSpeed * FollowFactor;
            if (isRotFixed)
            {
                rig.Position = Vector3.Lerp(rig.Position, follow.Position, f);
                rig.Rotation = Quaternion.Lerp(rig.Rotation, follow.Rotation, turn);
            }
            else
            {
                FollowStep(rig, look, f, turn);
            }
        }

        if (isOverridingRot)
        {
            rig.WorldEulerAngles = overrideRot;
        }
    }

    // Follow mode. The offset frame's axes are read before it moves, and its new heading is set last, so a change of
    // heading reaches the rig one step later: the lane's turn is followed, never anticipated.
    private void FollowStep(Transform rig, Transform look, float f, float turn)
    {
        var frame = _camAnchor2;
        var right = Vector3.UnitX;
        var up = Vector3.UnitY;
        var forward = Vector3.UnitZ;
        var frameYaw = 0f;
        if (frame != null)
        {
            right = frame.Right;
            up = frame.Up;
            forward = frame.Forward;
            frame.Position = look.Position;
            frameYaw = frame.WorldEulerAngles.Y;
        }

        var goal = look.Position + (right * FinalOffset.X) + (up * FinalOffset.Y) + (forward * FinalOffset.Z);
        rig.Position = Vector3.Lerp(rig.Position, goal, f);
        var aim = EulerAngles.ToQuaternion(new Vector3(camRotationEuler.X, camRotationEuler.Y + frameYaw, camRotationEuler.Z));
        rig.Rotation = Quaternion.Lerp(rig.Rotation, aim, turn);

        if (frame != null)
        {
            frame.WorldEulerAngles = new Vector3(0f, offsetY, 0f);
        }

        // A rig told to sit on its look target (a zero offset, as the finish and the rides ask) cannot look at it:
        // chasing a rising target from just below would turn it to the sky. It keeps the follow target's rotation.
        var anchor = _camAnchor;
        if (anchor != null && FinalOffset.LengthSquared() >= MinLookOffset * MinLookOffset && anchor.Position != look.Position)
        {
            anchor.LookAt(look.Position);
        }
    }

    private void SetTargets(Transform? newLerpTarget, Transform? newLookTarget, Vector3 offset, bool isFixed)
    {
        lerpTargetTransform = newLerpTarget;
        FinalOffset = offset;
        camRotationEuler = newLerpTarget != null ? newLerpTarget.WorldEulerAngles : Vector3.Zero;
        _target = newLookTarget;
        isRotFixed = isFixed;
    }

    private void ChangeSpeedUnlessNegative(float s)
    {
        if (s >= 0f)
        {
            ChangeCamSpeed(s);
        }
    }

    // A height follower no longer running, or a new one: one per racer over the finish, kept for the levels after.
    private HeightFollower FreeFollower()
    {
        foreach (var f in followers)
        {
            if (!f.Routine.IsRunning)
            {
                return f;
            }
        }

        var made = new HeightFollower();
        followers.Add(made);
        return made;
    }

    // The height follower as a reusable enumerator: at every frame end until a node is destroyed, the moved node rises
    // with the reference by the share.
    private sealed class HeightFollower : IEnumerator
    {
        private Transform? moved;
        private Transform? reference;
        private float share;
        private float movedStart;
        private float referenceStart;
        private bool started;

        public Routine Routine { get; set; }

        public object? Current => Wait.EndOfFrame;

        public IEnumerator Begin(Transform movedNode, Transform referenceNode, float multi)
        {
            moved = movedNode;
            reference = referenceNode;
            moved.SceneObject.Name = "tr2";
            reference.SceneObject.Name = "tr1";
            share = Math.Clamp(multi, 0f, 1f);
            movedStart = moved.Position.Y;
            referenceStart = reference.Position.Y;
            started = false;
            return this;
        }

        // The first step only waits for the frame's end, as the loop it stands for began with its wait.
        public bool MoveNext()
        {
            if (moved is null || reference is null)
            {
                return false;
            }

            if (!started)
            {
                started = true;
                return true;
            }

            if (moved == null || reference == null)
            {
                moved = reference = null;
                return false;
            }

            var p = moved.Position;
            var risen = movedStart + (reference.Position.Y - referenceStart);
            moved.Position = new Vector3(p.X, movedStart + ((risen - movedStart) * share), p.Z);
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }

    // The speed change as a reusable enumerator, so a zone or contraption switching the camera allocates nothing.
    private sealed class SpeedChange(CameraManager owner) : IEnumerator
    {
        private float target;
        private float old;
        private float t;
        private bool begun;

        public object? Current => Wait.EndOfFrame;

        public IEnumerator Begin(float s)
        {
            target = s;
            old = owner._followSpeed;
            owner._followSpeed = s;
            t = 0f;
            begun = false;
            return this;
        }

        public bool MoveNext()
        {
            if (!begun)
            {
                begun = true;
                return true;
            }

            t += Time.DeltaTime;
            if (t + TimeSlack >= SpeedChangeSeconds)
            {
                owner._followSpeed = old;
                return false;
            }

            owner._followSpeed = target + ((old - target) * (t / SpeedChangeSeconds));
            return true;
        }

        public void Reset() => throw new NotSupportedException();
    }
}
