using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Audio;
using Headlong.Game.Core;
using Headlong.Game.Level;

namespace Headlong.Game.Racers;

public sealed partial class TimingCharacterScript
{
    /// <summary>Linear drag of a racer's bodies once it is in water: it sinks slowly instead of dropping out of sight.</summary>
    public const float WaterDrag = 4f;

    /// <summary>Angular drag of a racer's bodies once it is in water.</summary>
    public const float WaterAngularDrag = 2f;

    /// <summary>How far under the height where it met the water a fallen racer's bodies stop sinking, world units.</summary>
    public const float FloatDepth = 0.6f;

    /// <summary>Sound of the player falling into the water.</summary>
    public const string SplashSound = "splash";

    private bool inWater;
    private float waterLevel;
    private Vector3 fellAt;
    private PlatformScript? fellInto;
    private Transform? splashView;
    private float[] dryDrag = [];
    private float[] dryAngularDrag = [];
    private float dryControllerDrag;

    /// <summary>True from the moment the racer falls into water until it is put back on its lane (see <see cref="Respawn"/>); on a level where the water loses, for the rest of the level.</summary>
    public bool IsInWater => inWater;

    /// <summary>How often the racer has fallen into the water in this level.</summary>
    public int Falls { get; private set; }

    /// <summary>The racer falls into water: it is knocked off its feet and sinks slowly, the water splashes, and the player's camera stops where it is and watches it go.</summary>
    /// <remarks>
    /// <para>A racer a contraption holds is carried over the water, not into it. Below the track there is nothing to stand on,
    /// so without the water's drag a fallen racer would drop out of sight at once and the chasing camera would follow it
    /// under the road.</para>
    /// <para>On a normal level the fall only costs time: <see cref="TimingGameControl.waterRespawnDelay"/> seconds later the racer
    /// is put back on its lane (<see cref="Respawn"/>). Where the water loses (<see cref="LevelScript.waterLoses"/>) it stays
    /// down for the rest of the level.</para>
    /// </remarks>
    /// <param name="height">Height at which the racer met the water.</param>
    /// <param name="water">The water's trigger, when a trigger told; the piece it belongs to has its camera zones armed again for the next try.</param>
    internal void FellInWater(float height, Collider? water = null)
    {
        if (isInVehicle)
        {
            return;
        }

        if (!inWater)
        {
            inWater = true;
            waterLevel = height;
            fellAt = hipRb != null ? hipRb.Position : Transform.Position;
            fellInto = water != null ? water.GetComponentInParent<PlatformScript>() : null;
            Falls++;

            // Down in deep water the racer does not try to stand; being put back stands it up.
            if (balanceBehaviour != null)
            {
                balanceBehaviour.CanGetUp = false;
            }

            SoakBodies();
            ObjectPooler.SpawnFromPool(ObjectPooler.ObjectType.WaterSplash, new Vector3(fellAt.X, height, fellAt.Z), Quaternion.Identity);
            if (!isBot)
            {
                SceneObject.GetComponent<PlayerThirdPerson>()?.StopCameraFollow();
                HoldCameraAtSplash();
                SoundManager.I?.Play(SplashSound);
            }

            ScheduleRespawn();
        }

        if (ragdollController is { Mode: RagdollMode.Alive } && balanceBehaviour is { State: BalanceState.Normal } balance)
        {
            balance.LoseBalance();
        }
    }

    // The water's drag on every body, the dry values kept for when the racer is put back.
    private void SoakBodies()
    {
        if (dryDrag.Length != ragdollBodies.Count)
        {
            dryDrag = new float[ragdollBodies.Count];
            dryAngularDrag = new float[ragdollBodies.Count];
        }

        for (var i = 0; i < ragdollBodies.Count; i++)
        {
            if (ragdollBodies[i] is { } body)
            {
                dryDrag[i] = body.Drag;
                dryAngularDrag[i] = body.AngularDrag;
                body.Drag = WaterDrag;
                body.AngularDrag = WaterAngularDrag;
            }
        }

        if (charControllerRb != null)
        {
            dryControllerDrag = charControllerRb.Drag;
            charControllerRb.Drag = WaterDrag;
        }
    }

    // Out of the water: the dry drags back, the racer able to get up again.
    private void LeaveWater()
    {
        inWater = false;
        for (var i = 0; i < ragdollBodies.Count && i < dryDrag.Length; i++)
        {
            if (ragdollBodies[i] is { } body)
            {
                body.Drag = dryDrag[i];
                body.AngularDrag = dryAngularDrag[i];
            }
        }

        if (charControllerRb != null)
        {
            charControllerRb.Drag = dryControllerDrag;
        }

        if (balanceBehaviour != null)
        {
            balanceBehaviour.CanGetUp = true;
        }
    }

    /// <summary>Name of the node the camera holds still at when the player falls into the water.</summary>
    public const string SplashViewName = "Splash View";

    /// <summary>The camera stops where it is and keeps looking the way it did: the player sees the splash from above.</summary>
    /// <remarks>Chasing the racer down would take the camera under the road, or into a ravine's wall where the water lies deep.</remarks>
    private void HoldCameraAtSplash()
    {
        if (CameraManager.I is not { _camParemt: { } rig } camera)
        {
            return;
        }

        if (splashView == null)
        {
            splashView = new SceneObject(SplashViewName, Transform).Transform;
        }

        splashView.SetPositionAndRotation(rig.Position, rig.Rotation);
        camera.ChangeLerpTargetTransform(splashView, splashView, Vector3.Zero, -1f, true);
    }

    /// <summary>The water holds a fallen racer just under its surface, where it lies out of sight, instead of letting it sink for ever.</summary>
    private void FloatInWater()
    {
        var floor = waterLevel - FloatDepth;
        foreach (var body in ragdollBodies)
        {
            if (body != null && body.Position.Y < floor && body.Velocity.Y < 0f)
            {
                var v = body.Velocity;
                body.Velocity = new System.Numerics.Vector3(v.X, 0f, v.Z);
            }
        }
    }

    /// <summary>Height under which a racer's body has left the world, world units: well under the fall catcher beneath the ground and the deepest water.</summary>
    public const float BelowWorldHeight = -20f;

    /// <summary>On each body of a racer: tells the racer when that body meets water, or has fallen below the world.</summary>
    /// <remarks>
    /// A body put down by hand inside or under the fall catcher never enters it, and with nothing below it would fall
    /// for ever, the race never hearing of it: below <see cref="BelowWorldHeight"/> it counts as in the water.
    /// </remarks>
    public sealed class WaterSensor : Behaviour, ITriggerEnterHandler
    {
        /// <summary>The racer told; set by the content builder.</summary>
        public TimingCharacterScript? racer;

        /// <summary>Each physics step: a body of the ragdoll below the world has fallen into the water, where it is held from then on.</summary>
        /// <remarks>The controller capsule does not count: while a contraption carries the racer it hangs free and drops
        /// far under the gap, and it is put back under the hip when the racer stands up.</remarks>
        protected override void OnPhysicsStep()
        {
            if (racer is { inWater: false } && racer.charControllerRb?.SceneObject != SceneObject && Transform.Position.Y < BelowWorldHeight)
            {
                racer.FellInWater(Transform.Position.Y);
            }
        }

        /// <inheritdoc/>
        public void OnTriggerEnter(Collider other)
        {
            ArgumentNullException.ThrowIfNull(other);
            var water = TimingGameControl.I?.waterLayer ?? GameLayers.MaskOf(GameLayers.Water);
            if (other.IsTrigger && GameLayers.InMask(water, other.SceneObject.Layer))
            {
                racer?.FellInWater(Transform.Position.Y, other);
            }
        }
    }
}
