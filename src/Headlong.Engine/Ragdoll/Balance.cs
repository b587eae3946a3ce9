using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Engine.Ragdoll;

/// <summary>Keeps a ragdoll on its feet, knocks it over when hit hard or pulled off them, and stands it back up.</summary>
/// <remarks>
/// <para>A hit on any body whose contact impulse in one step is over <see cref="RagdollTuning.CollisionThreshold"/>
/// knocks the body over, unless the push is mostly upward (standing or landing on something). So does a chest
/// tilted past <see cref="RagdollTuning.FallTilt"/> or a hip dragged <see cref="RagdollTuning.FallHipLag"/>
/// from its place. Knocked over, the controller lets go and the muscles drop to the knocked strength; after
/// <see cref="RagdollTuning.DownTime"/> at rest the controller is put back under the hip and the pull and the muscles
/// ramp up over <see cref="RagdollTuning.GetUpTime"/>. The balance is regained once the chest is within
/// <see cref="RagdollTuning.UprightTilt"/> of upright after the ramp. With the default tuning a hard knock takes one
/// to two seconds from losing the balance to regaining it.</para>
/// <para>Events are raised on the main thread, from the physics step or the collision that caused them.</para>
/// </remarks>
public sealed class Balance : Component
{
    private const float UpwardPush = 0.6f;
    private const float SettleSpeed = 1f;

    private Ragdoll? owner;
    private BalanceState state;
    private float downTime;
    private float progress;

    /// <summary>Raised when the body goes off its feet.</summary>
    public event Action? LostBalance;

    /// <summary>Raised when the body stands again after getting up, or is set back to normal.</summary>
    public event Action? RegainedBalance;

    /// <summary>Normal, unpinned or getting up. Setting <see cref="BalanceState.Normal"/> stands the body up at once;
    /// <see cref="BalanceState.Unpinned"/> knocks it over; <see cref="BalanceState.GettingUp"/> starts getting up now.</summary>
    public BalanceState State
    {
        get => state;
        set
        {
            switch (value)
            {
                case BalanceState.Normal:
                    if (state != BalanceState.Normal)
                    {
                        PlaceControllerUnderHip();
                        Regain();
                    }

                    break;
                case BalanceState.Unpinned:
                    LoseBalance();
                    break;
                case BalanceState.GettingUp:
                    if (state == BalanceState.Unpinned)
                    {
                        StartGettingUp();
                    }

                    break;
                default:
                    throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown balance state.");
            }
        }
    }

    /// <summary>Whether a knocked-over body gets up by itself. Default true.</summary>
    public bool CanGetUp { get; set; } = true;

    /// <summary>True between <see cref="BeginCarry"/> and <see cref="EndCarry"/>: the body hangs slack and does not try to stand.</summary>
    public bool IsCarried { get; private set; }

    /// <summary>Share of the way through getting up, 0 … 1 (0 unless <see cref="BalanceState.GettingUp"/>).</summary>
    public float GetUpProgress => state == BalanceState.GettingUp ? Math.Min(progress, 1f) : 0f;

    internal float MuscleShare { get; private set; } = 1f;

    internal float AssistShare { get; private set; } = 1f;

    private Ragdoll Owner => owner ??= GetComponent<Ragdoll>() ?? throw new InvalidOperationException("Balance needs a Ragdoll on its object.");

    /// <summary>Knocks the body off its feet now, as a hard hit would; nothing happens if it is already off them.</summary>
    public void LoseBalance()
    {
        if (state != BalanceState.Normal)
        {
            return;
        }

        state = BalanceState.Unpinned;
        downTime = 0f;
        progress = 0f;
        UpdateShares();
        Callbacks.Invoke(LostBalance);
    }

    /// <summary>Lets something else carry the body: held by the head to <paramref name="holder"/> (if given), off its feet and not trying to stand until <see cref="EndCarry"/>.</summary>
    public void BeginCarry(RigidBody? holder = null)
    {
        IsCarried = true;
        if (holder is not null)
        {
            Owner.HoldHead(holder);
        }

        LoseBalance();
        if (state == BalanceState.GettingUp)
        {
            state = BalanceState.Unpinned;
        }

        UpdateShares();
    }

    /// <summary>Ends a carry: the head is let go, and the body gets up once it has been down for the down time; nothing happens if it is not carried.</summary>
    public void EndCarry()
    {
        if (!IsCarried)
        {
            return;
        }

        IsCarried = false;
        Owner.ReleaseHead();
        downTime = 0f;
        UpdateShares();
    }

    /// <summary>Goes off the feet without the knock's event timing: limp and kinematic modes call this.</summary>
    internal void OffFeet()
    {
        LoseBalance();
        if (state == BalanceState.GettingUp)
        {
            state = BalanceState.Unpinned;
            downTime = 0f;
        }
    }

    internal void ReportHit(in Collision hit)
    {
        var o = Owner;
        if (state != BalanceState.Normal || o.Mode != RagdollMode.Alive || o.Owns(hit.Body))
        {
            return;
        }

        var impulse = hit.Impulse;
        var size = impulse.Length();
        if (size <= o.Tuning.CollisionThreshold || impulse.Y > UpwardPush * size)
        {
            return;
        }

        LoseBalance();
    }

    internal void Step(Ragdoll ragdoll, float dt)
    {
        owner = ragdoll;
        var t = ragdoll.Tuning;
        if (ragdoll.Mode != RagdollMode.Alive)
        {
            UpdateShares();
            return;
        }

        switch (state)
        {
            case BalanceState.Normal:
                if (IsCarried || ragdoll.IsHeadHeld || ragdoll.ChestTilt > t.FallTilt || HipLag(ragdoll) > t.FallHipLag)
                {
                    LoseBalance();
                }

                break;
            case BalanceState.Unpinned:
                // The time down counts once the body has come to rest, so it never stands up mid-fall.
                if (ragdoll.Hip.Velocity.LengthSquared() < SettleSpeed * SettleSpeed)
                {
                    downTime += dt;
                }

                if (!IsCarried && !ragdoll.IsHeadHeld && CanGetUp && downTime >= t.DownTime)
                {
                    StartGettingUp();
                }

                break;
            case BalanceState.GettingUp:
                progress += dt / t.GetUpTime;
                if (progress >= 1f && ragdoll.ChestTilt < t.UprightTilt)
                {
                    Regain();
                }
                else if (progress >= 2f)
                {
                    // Still not up a whole ramp later: lie down again and have another go.
                    state = BalanceState.Unpinned;
                    downTime = 0f;
                }

                break;
        }

        UpdateShares();
    }

    private static float HipLag(Ragdoll ragdoll) =>
        Vector3.Distance(ragdoll.Hip.Position, ragdoll.Controller.Position + new Vector3(0f, ragdoll.HipAbove - ragdoll.HipDrop, 0f));

    private void StartGettingUp()
    {
        state = BalanceState.GettingUp;
        progress = 0f;
        PlaceControllerUnderHip();
        UpdateShares();
    }

    private void Regain()
    {
        state = BalanceState.Normal;
        progress = 0f;
        UpdateShares();
        Callbacks.Invoke(RegainedBalance);
    }

    private void PlaceControllerUnderHip()
    {
        var o = Owner;
        var hip = o.Hip.Position;
        var half = o.Tuning.ControllerHeight * 0.5f;
        var ground = o.Locomotion.GroundBelow(hip, 3f, out var groundY) ? groundY : hip.Y - RagdollLayout.HipHeight;
        var capsule = o.Controller;
        capsule.Position = new Vector3(hip.X, ground + half, hip.Z);
        capsule.Velocity = Vector3.Zero;
        o.Locomotion.StopPushBack();
    }

    private void UpdateShares()
    {
        var t = owner?.Tuning ?? RagdollTuning.Default;
        switch (state)
        {
            case BalanceState.Normal:
                MuscleShare = 1f;
                AssistShare = 1f;
                break;
            case BalanceState.Unpinned:
                MuscleShare = IsCarried || (owner?.IsHeadHeld ?? false) ? t.HangStrength : t.KnockedStrength;
                AssistShare = 0f;
                break;
            default:
                var ramp = Math.Min(progress, 1f);
                MuscleShare = t.KnockedStrength + ((1f - t.KnockedStrength) * ramp);
                AssistShare = MuscleShare;
                break;
        }
    }
}
