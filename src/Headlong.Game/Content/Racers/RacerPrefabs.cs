using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Ragdoll;
using Headlong.Game.Content.Hud;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Economy;
using Headlong.Game.Racers;

namespace Headlong.Game.Content.Racers;

/// <summary>The racers the level places: an active ragdoll body with its racer, look, controller, head-look and tilt nodes.</summary>
/// <remarks>
/// <para>Root: <see cref="TimingCharacterScript"/> and <see cref="Customizable"/> (the player also its camera follower),
/// with the ragdoll ("Ragdoll", its feet at the root) and the head-look node (<see cref="HeadTargetName"/>) under it.
/// The controller sits on the ragdoll's capsule, so its own position moves with the racer. The head-look node stays on
/// the hip and turns with the lane; its first child is the tilt node the controller leans, and the look point the head
/// leans toward hangs <see cref="TimingCharacterScript.NeckAboveHip"/> above the tilt node's pivot, so pressing swings it
/// ahead into the run and releasing swings it behind, where the head stands upright again.</para>
/// <para>Body parts are on <see cref="GameLayers.Ragdoll"/>, the capsule on <see cref="GameLayers.CharController"/>; each
/// carries a <see cref="TimingCharacterScript.WaterSensor"/>, so falling into water knocks the racer off its feet.</para>
/// <para>The head is tagged <see cref="TimingSnap.HeadTag"/> on the player and <see cref="TimingSnap.BotHeadTag"/> on a bot, and the
/// animation has the carried pose <see cref="TimingVehicle.CarriedAnimationState"/>, which its hanging state shares.</para>
/// </remarks>
public static class RacerPrefabs
{
    /// <summary>The player's shirt colour.</summary>
    public const string PlayerColor = "#FF8C1A";

    /// <summary>The player's lane number (the right lane).</summary>
    public const int PlayerLane = 1;

    /// <summary>Name of the hip's object, the point the level and the camera follow.</summary>
    public const string HipName = nameof(RagdollPart.Hip);

    /// <summary>Name of the head-look node.</summary>
    public const string HeadTargetName = "HeadTarget";

    /// <summary>Name of the tilt node, the head-look node's first child.</summary>
    public const string TiltName = "Tilt";

    /// <summary>Name of the look point under the tilt node.</summary>
    public const string LookPointName = "LookPoint";

    /// <summary>Share of the head effector's force the look uses: enough to lean the head, not to pull the racer over.</summary>
    public const float HeadLookWeight = 0.3f;

    private const string ControllerName = "Controller";

    /// <summary>Leg swings per second of the carried pose.</summary>
    private const float CarriedSwingRate = 0.6f;

    /// <summary>Range of the least time a bot's pause lasts, seconds.</summary>
    public static readonly Vector2 BotPause = new(1.5f, 3f);

    /// <summary>Bot shirt colours, used in turn.</summary>
    public static IReadOnlyList<string> BotColors { get; } = ["#2EC4B6", "#9B5DE5", "#F15BB5"];

    /// <summary>A new player prefab with its own meshes and materials: orange, lane <see cref="PlayerLane"/>, with the camera follower.</summary>
    public static Prefab Player()
    {
        var look = new RacerLook();
        return new Prefab("Player", root =>
        {
            var racer = Body(root, look, PlayerColor, isBot: false, static capsule => capsule.AddComponent<CharControlTiming>());
            racer.charControlTiming!.lane = PlayerLane;
            PlayerCamera.Build(root, racer.hipRb!.Transform);
        });
    }

    /// <summary>A new bot prefab: each instance is driven by a <see cref="TimingBot"/> with rhythms of its own, wears the next colour of <see cref="BotColors"/> and carries a name tag on the HUD.</summary>
    /// <remarks>The hip is tagged <see cref="AIControllerDuoWaiter.BotHipTag"/>, the head <see cref="TimingSnap.BotHeadTag"/>.</remarks>
    public static Prefab Bot()
    {
        var look = new RacerLook();
        var built = 0;
        return new Prefab("Bot", root =>
        {
            var racer = Body(root, look, BotColors[built++ % BotColors.Count], isBot: true, static capsule => capsule.AddComponent<TimingBot>());
            var bot = (TimingBot)racer.charControlTiming!;
            var hip = racer.hipRb!.Transform;
            bot.rootObj = root;
            bot.hipTransform = hip;

            // Built here, once per instance: a bot's containers fill as it starts, so two bots must never share them.
            bot.behaviourContainers = BotBehaviours.Create();

            // Pauses a little shorter than the controller's own: a bot waits at every contraption as well, and a
            // player who times them well should still find the bots close behind.
            bot.minStopTimeInterval = BotPause;

            // Waiter zones hold bots by the hip.
            hip.SceneObject.Tag = AIControllerDuoWaiter.BotHipTag;
            bot.countdownCloseObject = BotNameTagPrefab.Build(bot, racer.ragdollHeadRb!.Transform, root.Transform);
        });
    }

    /// <summary>A racer prefab driven by the controller <paramref name="addController"/> puts on the capsule object; for other drivers than the game's two.</summary>
    internal static Prefab Racer(string name, string shirt, bool isBot, Func<SceneObject, CharControlTiming> addController)
    {
        var look = new RacerLook();
        return new Prefab(name, root => Body(root, look, shirt, isBot, addController));
    }

    private static TimingCharacterScript Body(SceneObject root, RacerLook look, string shirt, bool isBot, Func<SceneObject, CharControlTiming> addController)
    {
        var racer = root.AddComponent<TimingCharacterScript>();
        var customizable = root.AddComponent<Customizable>();
        var ragdoll = RagdollBuilder.Build(root, RagdollTuning.Default, root.Transform.Position, body =>
        {
            PutOnLayer(body);
            body.SceneObject.AddComponent<TimingCharacterScript.WaterSensor>().racer = racer;
        });
        var hip = ragdoll.Hip.Transform;
        var head = ragdoll.Head.Transform;

        // Attach points take only heads, and tell the player's from a bot's by the tag.
        ragdoll.Head.SceneObject.Tag = isBot ? TimingSnap.BotHeadTag : TimingSnap.HeadTag;
        ragdoll.Animation.AddState(TimingVehicle.CarriedAnimationState, CarriedPose);

        // While in a vehicle the animation falls back to its own hanging state at the next step, so that state hangs the same way.
        ragdoll.Animation.AddState(RagdollAnimation.Hang, CarriedPose);

        var headTarget = new SceneObject(HeadTargetName, root.Transform);
        headTarget.Transform.Position = hip.Position;
        var rotating = headTarget.AddComponent<RotatingHeadTarget>();
        rotating.targetTransform = hip;
        var tilt = new SceneObject(TiltName, headTarget.Transform);
        var lookPoint = new SceneObject(LookPointName, tilt.Transform);
        lookPoint.Transform.LocalPosition = new Vector3(0f, TimingCharacterScript.NeckAboveHip, 0f);

        var controller = addController(ragdoll.Controller.SceneObject);

        // The capsule spans the racer's height and never falls over, so it is what runs through the coins.
        ragdoll.Controller.SceneObject.AddComponent<CollectCollectible>().characterScript = racer;
        controller.rotatingParentT = tilt.Transform;
        controller.charScript = racer;

        ragdoll.HeadEffector.PullTo(lookPoint.Transform.Position, HeadLookWeight);

        racer.ragdollController = ragdoll;
        racer.ragdollHeadRb = ragdoll.Head;
        racer.charControllerRb = ragdoll.Controller;
        racer.rigHeadTransform = head;
        racer.hipRb = ragdoll.Hip;
        racer.charControlTiming = controller;
        racer.animationController = ragdoll.Animation;
        racer.locomotionController = ragdoll.Locomotion;
        racer.balanceBehaviour = ragdoll.Balance;
        racer.rotatingHeadTarget = rotating;
        racer.headEffector = ragdoll.HeadEffector;
        racer.headLookPoint = lookPoint.Transform;
        racer.isBot = isBot;
        racer.currentCustomizable = customizable;

        customizable.isBot = isBot;
        customizable.secondaryMeshRenderer = look.Dress(ragdoll, shirt);
        customizable.headTransform = head;
        customizable.trailInstanceParent = hip;
        return racer;
    }

    /// <summary>Hanging from a contraption by the head: both arms reaching up past it, the legs dangling with a slow swing.</summary>
    internal static void CarriedPose(RagdollPose pose, in RagdollPoseInput input)
    {
        var swing = MathF.Sin(MathF.Tau * CarriedSwingRate * input.Time);
        pose.SetDegrees(RagdollPart.UpperArmLeft, 0f, -165f);
        pose.SetDegrees(RagdollPart.UpperArmRight, 0f, 165f);
        pose.SetDegrees(RagdollPart.LowerArmLeft, -20f);
        pose.SetDegrees(RagdollPart.LowerArmRight, -20f);
        pose.SetDegrees(RagdollPart.ThighLeft, -10f + (8f * swing));
        pose.SetDegrees(RagdollPart.ThighRight, -10f - (8f * swing));
        pose.SetDegrees(RagdollPart.ShinLeft, 20f);
        pose.SetDegrees(RagdollPart.ShinRight, 20f);
    }

    private static void PutOnLayer(RigidBody body) =>
        body.SceneObject.Layer = string.Equals(body.SceneObject.Name, ControllerName, StringComparison.Ordinal) ? GameLayers.CharController : GameLayers.Ragdoll;
}
