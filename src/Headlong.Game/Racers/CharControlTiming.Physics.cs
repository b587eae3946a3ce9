using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Paths;
using Headlong.Engine.Physics;
using Headlong.Engine.Timing;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

public partial class CharControlTiming
{
    /// <summary>Within this distance of its segment's end the racer asks for the lane's next segment, world units.</summary>
    public const float PathExtensionDistance = 3f;

    /// <summary>How long after a segment request the racer may ask again, seconds.</summary>
    public const float CancheckDelaySeconds = 0.5f;

    /// <summary>The shortest look-ahead along the lane, world units; a racer that is not heading forward uses exactly this.</summary>
    public const float MinimumLookAhead = 0.4f;

    /// <summary>How far down the lane constraint looks for the water under the racer, world units.</summary>
    public const float LaneRayLength = 250f;

    /// <summary>Sideways distance from the lane line, world units, from which a body is put back on it.</summary>
    public const float LaneSnapDistance = 0.1f;

    /// <summary>Rounding allowed on the snap distance: positions are floats, and a body laid a tenth off must read as a tenth off.</summary>
    private const float LaneSnapSlack = 1e-5f;

    private static readonly Action<object?> AllowCancheck = static controller => ((CharControlTiming)controller!).Cancheck = true;
    private bool pushStartPending;
    private bool pushedBackHanded;

    /// <summary>Each physics step: the lane direction ahead, the lane constraint, and the request for this step.</summary>
    protected override void OnPhysicsStep()
    {
        state.jump = false;
        var racer = charScript;
        var hip = racer?.hipRb;
        if (racer != null && hip != null && !racer.didFinish)
        {
            forwardVec = GetPathDirection(hip, !state.pushedBack);
        }

        if (isConstraintActive)
        {
            LaneConstraint();
        }

        HandOverRequest();
    }

    /// <summary>Horizontal unit direction from <paramref name="body"/> to a point a little ahead on the racer's lane; (0, 0, 1) while the racer may not play.</summary>
    /// <remarks>
    /// When <paramref name="body"/> is the racer's hip and near the end of the lane's segment, it asks for the next one,
    /// at most once per <see cref="CancheckDelaySeconds"/> and never again after the last; other bodies never move the lane on.
    /// It also writes the lane's heading to the racer and, for the player, to the camera.
    /// </remarks>
    /// <param name="body">The body the direction starts from.</param>
    /// <param name="shouldOverridePositive">Look ahead by the body's speed even when it is not heading forward.</param>
    public Vector3 GetPathDirection(RigidBody body, bool shouldOverridePositive)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!canPlay)
        {
            return Vector3.UnitZ;
        }

        var racer = charScript;
        if (racer == null || racer.charPath == null)
        {
            return forwardVec;
        }

        var path = racer.charPath.path;
        var position = body.Position;
        var d = path.GetClosestDistanceAlongPath(position);

        // Only the hip tells where the racer is along its lane. While a contraption carries the racer its controller
        // capsule hangs free under the ride and drops into the gap, drifting on ahead; asked for by the capsule, the lane
        // ran on segment after segment past the carried racer, and the snap at the landing threw it sideways off the road.
        if (Cancheck && body == racer.hipRb && d > path.Length - PathExtensionDistance)
        {
            Cancheck = false;
            if (racer.UpdatePath() && SceneObject.ActiveInHierarchy)
            {
                CallLater(CancheckDelaySeconds, AllowCancheck, this);
            }
        }

        var v = body.Velocity;
        v.Y = 0f;
        var a = path.GetDirectionAtDistance(d, EndOfPath.Stop);

        // The smallest positive float stands for zero: a body standing still counts as heading forward.
        var forward = !state.pushedBack
            && (racer.isOnFoot || shouldOverridePositive || (Vector3.Dot(a, v) >= -float.Epsilon && Constraint));
        var lookAhead = MathF.Max(MinimumLookAhead, v.Length() * Time.FixedDeltaTime * (forward ? 1f : -1f));
        var p = path.GetPointAtDistance(d + lookAhead, EndOfPath.Stop);

        var heading = EulerAngles.FromQuaternion(path.GetRotationAtDistance(d, EndOfPath.Stop)).Y;
        racer.rotateTargetY = heading;
        if (!racer.isBot && !racer.resetCam && CameraManager.I is { } cam)
        {
            cam.offsetY = heading;
        }

        var way = new Vector3(p.X - position.X, 0f, p.Z - position.Z);
        var length = way.Length();
        if (length > 0f)
        {
            return way / length;
        }

        // On the very end of the lane: keep going the way the lane goes.
        var flat = new Vector3(a.X, 0f, a.Z);
        var flatLength = flat.Length();
        return flatLength > 0f ? flat / flatLength : forwardVec;
    }

    /// <summary>Keeps the hip and the controller body on the lane line and turns their horizontal velocity along it.</summary>
    private void LaneConstraint()
    {
        var racer = charScript;
        if (racer == null)
        {
            return;
        }

        if (racer.isForcing)
        {
            // A contraption is throwing the racer: stop the body once and leave the rest to the contraption.
            if (!racer.charControlDidResetVel)
            {
                racer.charControlDidResetVel = true;
                racer.SetRagdollVelocityZero();
            }

            return;
        }

        // A racer lying in the water waits there to be put back: its lane's later segments must not pull it anywhere.
        if (racer.IsInWater)
        {
            return;
        }

        var hip = racer.hipRb;
        var controller = racer.charControllerRb;
        if (canPlay && racer.charPath != null)
        {
            var path = racer.charPath.path;
            var mask = TimingGameControl.I?.waterLayer ?? GameLayers.MaskOf(GameLayers.Water);
            SnapToLane(hip, path, mask);
            SnapToLane(controller, path, mask);
        }

        AlongLane(hip);
        AlongLane(controller);
    }

    /// <summary>Puts the body's node back on the lane line, at its own height, when it has strayed <see cref="LaneSnapDistance"/> or more.</summary>
    /// <remarks>The hip's node carries the rest of the ragdoll with it.</remarks>
    private static void SnapToLane(RigidBody? body, VertexPath path, int waterMask)
    {
        if (body == null)
        {
            return;
        }

        var at = body.Position;

        // The water is a trigger volume; over a gap the lane is measured from the water's surface below.
        var taken = Physics.Raycast(at, -Vector3.UnitY, out var hit, LaneRayLength, waterMask, QueryTriggers.Collide) ? hit.Point : at;
        var d = path.GetClosestDistanceAlongPath(taken);
        var q = path.GetPointAtDistance(d, EndOfPath.Stop);

        // Only the sideways part of the way back counts. Off the ends of the segment the nearest point lies along the
        // lane, and moving there would throw a racer metres ahead or back (a racer lying in the water under a gap while
        // its lane's next segment comes in would be pulled across the gap).
        var along = path.GetDirectionAtDistance(d, EndOfPath.Stop);
        var forward = new Vector2(along.X, along.Z);
        forward = forward.LengthSquared() > 0f ? Vector2.Normalize(forward) : Vector2.Zero;
        var offset = new Vector2(q.X - taken.X, q.Z - taken.Z);
        var sideways = offset - (forward * Vector2.Dot(offset, forward));
        if (sideways.Length() >= LaneSnapDistance - LaneSnapSlack)
        {
            body.Transform.Position = new Vector3(at.X + sideways.X, at.Y, at.Z + sideways.Y);
        }
    }

    /// <summary>Turns the body's horizontal velocity along its own lane direction, keeping its horizontal speed and its vertical speed.</summary>
    private void AlongLane(RigidBody? body)
    {
        if (body == null)
        {
            return;
        }

        var direction = GetPathDirection(body, false);
        var v = body.Velocity;
        var horizontal = MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        body.Velocity = (direction * horizontal) + new Vector3(0f, v.Y, 0f);
    }

    /// <summary>How much of a speed boost's gain in animation speed the run itself takes: a boost to three times the pace runs 1.5 times as fast.</summary>
    /// <remarks>The legs may spin as fast as the boost likes, but a body driven much past 1.5 times its tuned run speed trips over its own feet.</remarks>
    public const float BoostRunShare = 0.25f;

    /// <summary>The share of the tuned run speed the racer runs at: a speed boost (the animation's speed multiplier above 1) speeds the run by <see cref="BoostRunShare"/> of its gain.</summary>
    /// <remarks>A jump keeps the plain lane direction (its launch is the pad's air speed), and a contraption's ride keeps its own speeds.</remarks>
    private float RunSpeedShare()
    {
        if (state.jump || charScript is null || charScript.isInVehicle)
        {
            return 1f;
        }

        var pace = charScript.GetAnimSpeed();
        return pace <= 1f ? pace : 1f + ((pace - 1f) * BoostRunShare);
    }

    /// <summary>Writes <see cref="CharControlTest.state"/> into the racer's locomotion, keeping what the controller does not own.</summary>
    /// <remarks>
    /// <para>Called at the end of each frame and again each physics step, so whichever of the controller and the ragdoll
    /// steps first, the locomotion acts on the latest request; a controller that replaces the per-frame routine calls it
    /// at the end of its own. Jump and push-back starts are one-shot there: once written they stay pending until a
    /// locomotion step takes them. A push starts once per push back: when <see cref="CharControlTest.State.pushedBack"/>
    /// turns on, or when a push back restarts it while it is on.</para>
    /// <para>The jump settings (power, air control, air speed) belong to whoever launches the racer and are left alone.</para>
    /// </remarks>
    protected void HandOverRequest()
    {
        var startPush = pushStartPending || (state.pushedBack && !pushedBackHanded);
        pushStartPending = false;
        pushedBackHanded = state.pushedBack;
        if (charScript?.locomotionController is not { } loco)
        {
            return;
        }

        var r = loco.Request;
        loco.Request = r with
        {
            Move = state.move * RunSpeedShare(),
            LookPos = state.lookPos,
            Crouch = state.crouch,
            Jump = r.Jump || state.jump,
            PushedBack = r.PushedBack || startPush,
            PushDir = state.pushDir,
            PushBackPow = state.pushBackPow,
        };
    }
}
