using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;

namespace Headlong.Engine.Ragdoll;

/// <summary>Builds an active ragdoll: its bodies, joints and muscles, its controller and its behaviours.</summary>
public static class RagdollBuilder
{
    /// <summary>Builds a ragdoll standing with its feet at <paramref name="position"/>, facing +z, under <paramref name="parent"/>.</summary>
    /// <remarks>
    /// <para>The bodies are laid out in the rest pose at the origin, then moved to <paramref name="position"/>;
    /// <paramref name="configure"/> is called once for each body (hip first, controller last) before the joints
    /// are made, for variants such as continuous collision or another layer.</para>
    /// <para>Objects: a root called "Ragdoll" holding <see cref="Ragdoll"/>, <see cref="Locomotion"/>,
    /// <see cref="Balance"/>, <see cref="RagdollAnimation"/> and <see cref="HeadEffector"/>, with the controller
    /// and the hip under it and the other bodies under the hip. The body's own colliders never touch each other.
    /// With an inactive parent the joints are made at the first physics step after it becomes active.</para>
    /// </remarks>
    public static Ragdoll Build(SceneObject? parent, RagdollTuning tuning, Vector3 position, Action<RigidBody>? configure = null)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        tuning.Validate();
        if (!float.IsFinite(position.X) || !float.IsFinite(position.Y) || !float.IsFinite(position.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(position), position, "Position must be finite.");
        }

        var root = new SceneObject("Ragdoll", parent?.Transform);
        root.Transform.Position = position;
        var ragdoll = root.AddComponent<Ragdoll>();
        root.AddComponent<Locomotion>();
        var balance = root.AddComponent<Balance>();
        root.AddComponent<RagdollAnimation>();
        root.AddComponent<HeadEffector>();

        var parts = new RigidBody[RagdollPose.PartCount];
        var colliders = new Collider[RagdollPose.PartCount + 1];
        for (var i = 0; i < parts.Length; i++)
        {
            var part = (RagdollPart)i;
            var parentIndex = RagdollLayout.Parents[i];
            var under = parentIndex < 0 ? root.Transform : parts[parentIndex].Transform;
            var obj = new SceneObject(part.ToString(), under);
            obj.Layer = root.Layer;
            obj.Transform.SetPositionAndRotation(position + RagdollLayout.Centre(part), Quaternion.Identity);
            colliders[i] = AddShape(obj, part);
            obj.AddComponent<RagdollPartLink>().Balance = balance;
            var body = obj.AddComponent<RigidBody>();
            body.Mass = RagdollLayout.Mass(part, tuning);
            parts[i] = body;
        }

        var capsuleObject = new SceneObject("Controller", root.Transform);
        capsuleObject.Layer = root.Layer;
        capsuleObject.Transform.Position = position + new Vector3(0f, tuning.ControllerHeight * 0.5f, 0f);
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Radius = tuning.ControllerRadius;
        capsule.Height = tuning.ControllerHeight;
        capsule.Material = new PhysicsMaterial(friction: 0f);

        // The capsule only stands on the level; props and other racers meet the body itself.
        capsule.CollidesWithDynamic = false;
        colliders[^1] = capsule;
        var controller = capsuleObject.AddComponent<RigidBody>();
        controller.Mass = tuning.ControllerMass;
        controller.Freeze = BodyFreeze.Rotation;
        controller.AngularDrag = 0f;

        if (configure is not null)
        {
            foreach (var body in parts)
            {
                configure(body);
            }

            configure(controller);
        }

        var world = PhysicsWorld.Of(root.Runtime);
        for (var a = 0; a < colliders.Length; a++)
        {
            for (var b = a + 1; b < colliders.Length; b++)
            {
                world.IgnoreCollision(colliders[a], colliders[b]);
            }
        }

        ragdoll.Attach(parts, controller, tuning);
        return ragdoll;
    }

    private static Collider AddShape(SceneObject obj, RagdollPart part)
    {
        switch (part)
        {
            case RagdollPart.Hip:
            case RagdollPart.Chest:
                var box = obj.AddComponent<BoxCollider>();
                box.Size = RagdollLayout.BoxSize(part);
                return box;
            case RagdollPart.Head:
                var sphere = obj.AddComponent<SphereCollider>();
                sphere.Radius = RagdollLayout.HeadRadius;
                return sphere;
            default:
                var (radius, length) = RagdollLayout.Limb(part);
                var limb = obj.AddComponent<CapsuleCollider>();
                limb.Radius = radius;
                limb.Height = length + (2f * radius);
                return limb;
        }
    }
}
