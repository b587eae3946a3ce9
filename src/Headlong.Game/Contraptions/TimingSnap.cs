using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

/// <summary>A contraption's attach point: where a racer's head is taken over, and how the racer moves while held.</summary>
public class TimingSnap : Behaviour
{
    /// <summary>Where the head is held; carries the head joint.</summary>
    public Transform? jointTransform;

    /// <summary>Its forward axis is the push-off direction at release.</summary>
    public Transform? onLoseControlForceT;

    /// <summary>True: the racer hangs limp by the head. False: the racer stays on its feet and wears the contraption.</summary>
    public bool shouldKillRagdoll = true;

    /// <summary>How a racer wearing the contraption moves.</summary>
    public SnappedMovement movementType = SnappedMovement.normal;

    /// <summary>Forward speed of <see cref="SnappedMovement.stable"/> and <see cref="SnappedMovement.hammerSlam"/>.</summary>
    public float stableSpeed = 1f;

    /// <summary>The racer that snapped here.</summary>
    public TimingCharacterScript? botCharScript;

    public Vector3 snapOffset;

    /// <summary>The joint on <see cref="jointTransform"/>, found before the first frame.</summary>
    public Joint? headJoint;

    /// <summary>The nearest contraption among the ancestors, found before the first frame.</summary>
    public TimingVehicle? currentVehicle;

    /// <summary>True once a racer has snapped here.</summary>
    public bool DidSnap { get; set; }

    /// <summary>Takes the racer's head.</summary>
    public void ActivateSnap(TimingCharacterScript racer)
    {
    }

    /// <summary>Places the head (limp) or the contraption on the head (worn), and tells the racer's controller.</summary>
    public void SnapHead(TimingCharacterScript racer, bool shouldOnHeadSnap)
    {
    }

    /// <summary>Hands the racer to the contraption.</summary>
    public virtual void ActivateSnapVehicle(TimingCharacterScript racer) => currentVehicle?.ChangeControl(true, this, racer);

    /// <summary>Arms the attach point again.</summary>
    public void ResetSnap()
    {
    }

    /// <summary>Disables the attach point's trigger.</summary>
    public void DeactivateSnap()
    {
    }
}
