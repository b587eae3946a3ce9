using Headlong.Engine.Physics;

namespace Headlong.Game.Contraptions;

public partial class TimingVehicle
{
    // The level-end rides' bodies, recorded at creation, and the switches that act on that record.

    /// <summary>True restores the recorded constraints of every recorded body; false frees them.</summary>
    public void FreezeUnfreezeBodies(bool shouldFreeze)
    {
        foreach (var (body, constraints) in bodyConstraints)
        {
            if (body != null)
            {
                body.Freeze = shouldFreeze ? constraints : noneConstraint;
            }
        }
    }

    /// <summary>True makes every recorded body kinematic; false makes those that were not kinematic at creation dynamic again.</summary>
    /// <remarks>Both ways the bodies sweep their motion, so a released body cannot tunnel through the track.</remarks>
    public void SetAllBodiesKinematic(bool shouldSetKinematic)
    {
        foreach (var body in allBodies)
        {
            if (body == null || (!shouldSetKinematic && kinematicBodies.Contains(body)))
            {
                continue;
            }

            body.BodyType = shouldSetKinematic ? BodyType.Kinematic : BodyType.Dynamic;
            body.ContinuousCollision = true;
        }
    }

    private void RecordBodies()
    {
        allBodies.Clear();
        bodyConstraints.Clear();
        kinematicBodies.Clear();
        bodiesParent?.SceneObject.GetComponentsInChildren(allBodies, includeInactive: true);
        foreach (var body in allBodies)
        {
            bodyConstraints[body] = body.Freeze;
            if (body.BodyType == BodyType.Kinematic)
            {
                kinematicBodies.Add(body);
            }
        }
    }
}
