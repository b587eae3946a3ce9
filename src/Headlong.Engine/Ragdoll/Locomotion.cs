using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Engine.Ragdoll;

/// <summary>Moves a ragdoll's controller from a <see cref="MovementRequest"/>: running, turning, jumping, being pushed back.</summary>
/// <remarks>
/// <para>On the ground the controller's horizontal velocity is set to Move × run speed each step; in the air
/// it is steered toward that by the request's air control. The body faces <see cref="MovementRequest.LookPos"/>,
/// or the way it runs, turning at the tuned rate.</para>
/// <para>A push back takes the controller from its velocity at the start to PushDir × PushBackPow over three
/// physics steps, a third of the difference more each step, so after exactly three steps it moves at the pushed
/// velocity; while it lasts, the request's move and jump are not used.
/// A push or a jump changes the velocity of the whole body with the controller's.</para>
/// <para>While the body is off its feet the controller drifts under the hip instead, so it is there to stand on.</para>
/// </remarks>
public sealed class Locomotion : Component
{
    /// <summary>Number of physics steps a push back is spread over.</summary>
    public const int PushBackSteps = 3;

    private const float DriftRate = 5f;
    private const float MaxDrift = 10f;
    private const float TurnDeadZone = 0.05f;

    private MovementRequest request;
    private int pushStep;
    private Vector3 pushFrom;
    private Vector3 pushTo;
    private Ragdoll? owner;

    /// <summary>The request acted on from the next physics step; its one-shot fields are cleared once used.</summary>
    public MovementRequest Request
    {
        get => request;
        set
        {
            Check(value.Move, nameof(value));
            Check(value.PushDir, nameof(value));
            if (value.LookPos is { } look)
            {
                Check(look, nameof(value));
            }

            if (!float.IsFinite(value.JumpPower) || !float.IsFinite(value.AirSpeed) || !float.IsFinite(value.PushBackPow) || !float.IsFinite(value.AirControl))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Request numbers must be finite.");
            }

            request = value;
        }
    }

    /// <summary>True when the ground was under the controller's foot at the last step.</summary>
    public bool IsGrounded { get; private set; }

    /// <summary>The way the body faces, in degrees about up from +z toward +x.</summary>
    public float Facing
    {
        get;
        set
        {
            if (!float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Facing must be finite.");
            }

            field = Maths.EulerAngles.Wrap360(value);
        }
    }

    /// <summary>The unit direction the body faces.</summary>
    public Vector3 Forward
    {
        get
        {
            var yaw = Facing * (MathF.PI / 180f);
            return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        }
    }

    /// <summary>Horizontal speed of the controller, in m/s.</summary>
    public float GroundSpeed
    {
        get
        {
            var v = owner?.Controller.Velocity ?? Vector3.Zero;
            return MathF.Sqrt((v.X * v.X) + (v.Z * v.Z));
        }
    }

    /// <summary>The velocity the controller was given at the start of the last step, before gravity, contacts and the hip's pull acted on it.</summary>
    public Vector3 CommandedVelocity { get; private set; }

    /// <summary>True while a push back is under way.</summary>
    public bool IsPushedBack => pushStep > 0;

    /// <summary>Ends a push back where it has got to, as <see cref="MovementRequest.StopPushBack"/> does.</summary>
    public void StopPushBack() => pushStep = 0;

    /// <summary>Finds the ground below <paramref name="from"/> within <paramref name="reach"/> metres, passing through this ragdoll's own bodies.</summary>
    internal bool GroundBelow(Vector3 from, float reach, out float height)
    {
        var r = owner ?? GetComponent<Ragdoll>();
        var world = r?.Controller.Host?.World;
        if (r is null || world is null)
        {
            height = 0f;
            return false;
        }

        var sink = new GroundSink(r);
        world.RaycastAll(from, -Vector3.UnitY, ref sink, reach);
        height = sink.Point.Y;
        return sink.Found;
    }

    internal void Step(Ragdoll ragdoll, float dt)
    {
        owner = ragdoll;
        var t = ragdoll.Tuning;
        var capsule = ragdoll.Controller;
        var half = t.ControllerHeight * 0.5f;
        IsGrounded = GroundBelow(capsule.Position, half + t.GroundProbe, out _);
        if (ragdoll.Mode == RagdollMode.Kinematic)
        {
            pushStep = 0;
            ClearOneShots();
            return;
        }

        var r = request;
        if (r.StopPushBack)
        {
            pushStep = 0;
        }

        if (r.PushedBack)
        {
            pushFrom = capsule.Velocity;
            pushTo = r.PushDir * r.PushBackPow;
            pushStep = 1;
        }

        var v = capsule.Velocity;
        if (pushStep > 0)
        {
            var before = v;
            v = pushStep == PushBackSteps ? pushTo : pushFrom + ((pushTo - pushFrom) * ((float)pushStep / PushBackSteps));
            pushStep = pushStep == PushBackSteps ? 0 : pushStep + 1;
            Carry(ragdoll, v - before);
        }
        else if (ragdoll.Mode == RagdollMode.Alive && ragdoll.Balance.State == BalanceState.Normal)
        {
            var before = v;
            v = Run(r, t, v, capsule.Host?.World.Gravity.Y ?? -9.81f, dt);
            if (IsGrounded && r.Jump)
            {
                Carry(ragdoll, v - before);
            }

            Turn(r, capsule.Position, t, dt);
        }
        else if (ragdoll.Balance.State == BalanceState.GettingUp)
        {
            v = new Vector3(0f, v.Y, 0f);
        }
        else
        {
            // Off its feet: drift under the hip so the controller is there when the body gets up.
            var gap = ragdoll.Hip.Position - capsule.Position;
            var drift = new Vector3(gap.X, 0f, gap.Z) * DriftRate;
            var speed = drift.Length();
            if (speed > MaxDrift)
            {
                drift *= MaxDrift / speed;
            }

            v = new Vector3(drift.X, v.Y, drift.Z);
        }

        capsule.Velocity = v;
        CommandedVelocity = v;
        ClearOneShots();
    }

    /// <summary>Gives the whole body a sudden change of velocity along with the controller, so a launch or a push moves the racer and not just the capsule under it.</summary>
    private static void Carry(Ragdoll ragdoll, Vector3 change)
    {
        if (ragdoll.Mode != RagdollMode.Alive)
        {
            return;
        }

        for (var i = 0; i < RagdollPose.PartCount; i++)
        {
            var part = ragdoll.Part((RagdollPart)i);
            part.Velocity += change;
        }
    }

    private static void Check(Vector3 v, string name)
    {
        if (!float.IsFinite(v.X) || !float.IsFinite(v.Y) || !float.IsFinite(v.Z))
        {
            throw new ArgumentOutOfRangeException(name, v, "Request vectors must be finite.");
        }
    }

    private Vector3 Run(in MovementRequest r, RagdollTuning t, Vector3 v, float gravity, float dt)
    {
        var speed = t.RunSpeed * (r.Crouch ? t.CrouchSpeedShare : 1f);
        var want = new Vector3(r.Move.X, 0f, r.Move.Z) * speed;
        if (IsGrounded)
        {
            if (r.Jump)
            {
                var power = r.JumpPower > 0f ? r.JumpPower : MathF.Sqrt(2f * MathF.Abs(gravity) * t.JumpHeight);
                return (r.Move * r.AirSpeed) + (Vector3.UnitY * power);
            }

            return new Vector3(want.X, v.Y, want.Z);
        }

        var steer = Math.Clamp(r.AirControl, 0f, 1f) * Math.Min(1f, t.AirSteer * dt);
        return new Vector3(v.X + ((want.X - v.X) * steer), v.Y, v.Z + ((want.Z - v.Z) * steer));
    }

    private void Turn(in MovementRequest r, Vector3 at, RagdollTuning t, float dt)
    {
        var look = r.LookPos is { } p ? p - at : r.Move;
        look.Y = 0f;
        if (look.LengthSquared() < TurnDeadZone * TurnDeadZone)
        {
            return;
        }

        var want = MathF.Atan2(look.X, look.Z) * (180f / MathF.PI);
        var step = t.TurnRate * dt;
        var delta = Maths.MathX.DeltaAngle(Facing, want);
        Facing += Math.Clamp(delta, -step, step);
    }

    private void ClearOneShots()
    {
        if (request.Jump || request.PushedBack || request.StopPushBack)
        {
            request = request with { Jump = false, PushedBack = false, StopPushBack = false };
        }
    }

    /// <summary>Takes the nearest hit that is not one of the ragdoll's own bodies.</summary>
    private struct GroundSink(Ragdoll ragdoll) : IRaycastHitSink
    {
        public bool Found;
        public Vector3 Point;

        public bool Add(in RaycastHit hit)
        {
            if (ragdoll.Owns(hit.Body))
            {
                return true;
            }

            Found = true;
            Point = hit.Point;
            return false;
        }
    }
}
