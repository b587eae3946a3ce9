using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

/// <summary>A contraption's attach point: where a racer's head is taken over, and how the racer moves while held.</summary>
/// <remarks>
/// <para>Built as a child of the contraption: a trigger collider on the attach point's own object (it joins the
/// contraption body's compound), and under it <see cref="jointTransform"/>, a node with a kinematic
/// <see cref="RigidBody"/> of its own and the head joint (a <see cref="FixedJoint"/> is the usual one).</para>
/// <para>The head is held by that joint alone: it connects the racer's head body while the racer is carried and is
/// switched off whenever it holds nothing, so an idle attach point never ties its own body to the world. The
/// ragdoll's own head hold (<see cref="Ragdoll.HoldHead"/>) is not used, so a joint with a connected body is the one
/// sign that a point is taken.</para>
/// <para>Only a head counts: a collider tagged <see cref="HeadTag"/> (the player's) or <see cref="BotHeadTag"/> (a bot's).
/// Each attach point takes one racer per level, and none while its contraption already carries someone.</para>
/// </remarks>
public class TimingSnap : Behaviour, ITriggerEnterHandler
{
    /// <summary>Tag of the player's head collider.</summary>
    public const string HeadTag = "Head";

    /// <summary>Tag of a bot's head collider.</summary>
    public const string BotHeadTag = "BotHead";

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

    /// <summary>Whether <paramref name="tag"/> marks a racer's head.</summary>
    public static bool IsHeadTag(string tag) =>
        string.Equals(tag, HeadTag, StringComparison.Ordinal) || string.Equals(tag, BotHeadTag, StringComparison.Ordinal);

    /// <summary>Takes the racer's head: placed and announced, then (limp contraptions) the body goes limp and the joint holds the head; the trigger goes off.</summary>
    public void ActivateSnap(TimingCharacterScript racer)
    {
        ArgumentNullException.ThrowIfNull(racer);
        DidSnap = true;
        SnapHead(racer, true);
        if (shouldKillRagdoll)
        {
            if (racer.ragdollController != null)
            {
                racer.ragdollController.Mode = RagdollMode.Limp;
            }

            HoldWith(headJoint, racer.ragdollHeadRb);
        }
        else if (racer.balanceBehaviour is { } balance)
        {
            // A worn contraption rides on a racer that keeps running: boarding must not leave it hanging off its feet.
            balance.EndCarry();
            balance.State = BalanceState.Normal;
        }

        DeactivateSnap();
    }

    /// <summary>Places the head (limp) or the contraption on the head (worn), and tells the racer's controller.</summary>
    public void SnapHead(TimingCharacterScript racer, bool shouldOnHeadSnap)
    {
        ArgumentNullException.ThrowIfNull(racer);
        var head = racer.ragdollHeadRb;
        if (shouldKillRagdoll)
        {
            if (head != null && jointTransform != null)
            {
                head.Transform.SetPositionAndRotation(jointTransform.Position + snapOffset, jointTransform.Rotation);
            }
        }
        else if (head != null && currentVehicle?.vehicleRb is { } body)
        {
            var d = jointTransform != null ? Vector3.Distance(jointTransform.Position, body.Position) : 0f;
            var headNode = head.Transform;
            body.Transform.SetPositionAndRotation(headNode.Position + (headNode.Up * d) - snapOffset, headNode.Rotation);
            body.Transform.SetParent(headNode, worldPositionStays: true);
        }

        if (racer.charControlTiming != null)
        {
            racer.charControlTiming.currentSnap = this;
        }

        if (shouldOnHeadSnap)
        {
            currentVehicle?.OnHeadSnap(racer, headJoint);
        }
    }

    /// <summary>Hands the racer to the contraption.</summary>
    public virtual void ActivateSnapVehicle(TimingCharacterScript racer) => currentVehicle?.ChangeControl(true, this, racer);

    /// <summary>Arms the attach point again: not snapped, the joint free, the trigger on.</summary>
    public void ResetSnap()
    {
        DidSnap = false;
        FreeJoint(headJoint);
        if (GetComponent<Collider>() is { } trigger)
        {
            trigger.Enabled = true;
        }
    }

    /// <summary>Disables the attach point's trigger.</summary>
    public void DeactivateSnap()
    {
        if (GetComponent<Collider>() is { } trigger)
        {
            trigger.Enabled = false;
        }
    }

    /// <summary>A head entering the trigger is taken when the point is free and its contraption carries no one.</summary>
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (!IsHeadTag(other.SceneObject.Tag) || DidSnap || (headJoint != null && headJoint.ConnectedBody != null))
        {
            return;
        }

        // The contraption would refuse the take-over and nothing would ever let this head go again.
        if (currentVehicle != null && currentVehicle.isControlling)
        {
            return;
        }

        var racer = other.SceneObject.GetComponentInParent<TimingCharacterScript>(includeInactive: true);

        // A racer lying in the water has missed its chance: a wheel dipping its rim into the water must not fish it out.
        if (racer == null || racer.IsInWater)
        {
            return;
        }

        botCharScript = racer;
        racer.EnterVehicle();
        ActivateSnap(racer);
        ActivateSnapVehicle(racer);
    }

    /// <summary>Clears the joint and switches it off, so it holds neither the head nor its own body to the world.</summary>
    internal static void FreeJoint(Joint? joint)
    {
        if (joint == null)
        {
            return;
        }

        joint.ConnectedBody = null;
        joint.Enabled = false;
    }

    /// <summary>Connects <paramref name="body"/> to the joint and switches it on.</summary>
    internal static void HoldWith(Joint? joint, RigidBody? body)
    {
        if (joint == null || body == null)
        {
            return;
        }

        joint.ConnectedBody = body;
        joint.Enabled = true;
    }

    /// <summary>Finds the contraption and the joint; a joint that holds nothing yet is switched off.</summary>
    protected override void OnStart()
    {
        currentVehicle = GetComponentInParent<TimingVehicle>(includeInactive: true);
        headJoint = jointTransform != null ? jointTransform.SceneObject.GetComponent<Joint>() : null;
        if (headJoint != null && headJoint.ConnectedBody == null)
        {
            headJoint.Enabled = false;
        }
    }
}
