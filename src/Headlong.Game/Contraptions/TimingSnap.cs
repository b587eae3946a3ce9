using Headlong.Engine.Objects;

namespace Headlong.Game.Contraptions;

/// <summary>A contraption's attach point: where a racer's head is taken over, and how the racer moves while held.</summary>
public sealed class TimingSnap : Behaviour
{
    /// <summary>True: the racer hangs limp by the head. False: the racer stays on its feet and wears the contraption.</summary>
    public bool shouldKillRagdoll = true;

    /// <summary>How a racer wearing the contraption moves.</summary>
    public SnappedMovement movementType = SnappedMovement.normal;

    /// <summary>Forward speed of <see cref="SnappedMovement.stable"/> and <see cref="SnappedMovement.hammerSlam"/>.</summary>
    public float stableSpeed = 1f;
}
