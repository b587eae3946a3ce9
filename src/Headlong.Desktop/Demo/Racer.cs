using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;

namespace Headlong.Desktop.Demo;

/// <summary>Runs a ragdoll down one lane of the road toward the camera, over and over, and knocks it flat on request.</summary>
/// <remarks>
/// Past the finish the hip is carried back to the start, which takes the whole body with it. A knock throws the
/// chest backward as it loses its balance, so the fall reads from the camera; it gets up by itself and runs on.
/// </remarks>
internal sealed class Racer : Behaviour
{
    private const float KnockBack = 5f;
    private const float KnockLift = 2.5f;

    // A jog rather than a sprint keeps the racer in the near half of the road long enough to watch.
    private const float Pace = 0.6f;

    /// <summary>The ragdoll being driven.</summary>
    public Ragdoll? Body { get; set; }

    /// <summary>World x of the lane; each lap starts back on it.</summary>
    public float LaneX { get; set; }

    /// <summary>World z where each lap begins.</summary>
    public float StartZ { get; set; }

    /// <summary>World z past which the racer is carried back to <see cref="StartZ"/>.</summary>
    public float FinishZ { get; set; }

    /// <summary>Times the racer was knocked over.</summary>
    public int Knocks { get; private set; }

    /// <summary>Knocks the racer over backward; nothing happens while it is already down or getting up.</summary>
    public void Knock()
    {
        if (Body is not { } body || body.Balance.State != BalanceState.Normal)
        {
            return;
        }

        Knocks++;
        var back = -body.Locomotion.Forward;
        back.Y = 0f;
        back = back.LengthSquared() > 1e-6f ? Vector3.Normalize(back) : Vector3.UnitZ;
        body.Balance.LoseBalance();
        var shove = (back * KnockBack) + (Vector3.UnitY * KnockLift);
        body.Part(RagdollPart.Chest).AddForce(shove, ForceMode.VelocityChange);
        body.Head.AddForce(shove, ForceMode.VelocityChange);
    }

    protected override void OnFrame()
    {
        if (Body is not { } body)
        {
            return;
        }

        var standing = body.Balance.State == BalanceState.Normal;
        var direction = MathF.Sign(FinishZ - StartZ);
        body.Locomotion.Request = new MovementRequest(Move: standing ? new Vector3(0f, 0f, direction * Pace) : Vector3.Zero);

        var hip = body.Hip;
        if (standing && (hip.Position.Z - FinishZ) * direction > 0f)
        {
            hip.Transform.Position += new Vector3(LaneX - hip.Position.X, 0f, StartZ - hip.Position.Z);
        }
    }
}
