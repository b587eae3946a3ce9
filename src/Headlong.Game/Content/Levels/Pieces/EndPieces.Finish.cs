using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.RaceEnd;

namespace Headlong.Game.Content.Levels.Pieces;

internal static partial class EndPieces
{
    /// <summary>Name of the finish trigger's object.</summary>
    public const string FinishName = "Finish";

    /// <summary>Names of the camera targets under the finish: the first while a ride starts, the second at its top.</summary>
    public const string CameraTargetName = "Lerp Target";

    /// <inheritdoc cref="CameraTargetName"/>
    public const string SecondCameraTargetName = "Second Lerp Target";

    /// <summary>Chase rate the camera starts at when it turns to the player's ride, gliding back to its own over a second.</summary>
    public const float FirstCameraSpeed = 2f;

    /// <summary>Chase rate the camera starts at when it pulls back at the ride's top.</summary>
    public const float SecondCameraSpeed = 1.5f;

    private const float TriggerHeight = 4f;

    // The finish trigger across the road and the kerbs, tall enough for a racer carried high.
    private static TimingTriggerLevelEnd Finish(PieceFrame piece)
    {
        var finish = new SceneObject(FinishName, piece.Root.Transform);
        finish.Layer = GameLayers.IgnoreRaycast;
        finish.Transform.LocalPosition = new Vector3(0f, TriggerHeight / 2f, FinishZ);
        var box = finish.AddComponent<BoxCollider>();
        box.Size = new Vector3(LevelLook.RoadWidth + (2f * LevelLook.KerbWidth), TriggerHeight, 1f);
        box.IsTrigger = true;
        var trigger = finish.AddComponent<TimingTriggerLevelEnd>();
        trigger.firstCamTransSpeed = FirstCameraSpeed;
        trigger.secondCamTransSpeed = SecondCameraSpeed;

        // Close behind the player's ride and a little to its left while it climbs (the target rises with the ride);
        // then well back and up, where all three poles and their tops are in view whatever the places.
        var playerRide = new Vector3(Lanes.Right, 0f, RidesZ);
        trigger.lerpTargetT = CameraTarget(finish.Transform, CameraTargetName, new Vector3(0.4f, 3f, RidesZ - 6.5f), playerRide + new Vector3(0f, 2.4f, 0f));
        trigger.secondLerpTargetT = CameraTarget(finish.Transform, SecondCameraTargetName, new Vector3(-0.5f, 7.5f, RidesZ - 15f), new Vector3(0.5f, 5.5f, RidesZ));
        return trigger;
    }

    // A camera target under the finish at piece position at, turned to look at the piece position lookAt.
    private static Transform CameraTarget(Transform finish, string name, Vector3 at, Vector3 lookAt)
    {
        var target = new SceneObject(name, finish).Transform;
        target.LocalPosition = at - finish.LocalPosition;
        target.LocalRotation = LookRotation.From(lookAt - at, Vector3.UnitY);
        return target;
    }
}
