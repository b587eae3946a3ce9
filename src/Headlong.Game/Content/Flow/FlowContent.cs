using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Core;

namespace Headlong.Game.Content.Flow;

/// <summary>Builds the game flow's services: the tuning record, the delayed-call service and the game manager into the active scene.</summary>
public static class FlowContent
{
    /// <summary>The tutorial hand shows while the level count is below this.</summary>
    public const int TutorialHandLevelLimit = 3;

    private const int FlagWidth = 24;
    private const int FlagHeight = 16;

    // Three-band flags of made-up places: bright, flat and readable at name-tag size.
    private static readonly (Color32 Top, Color32 Middle, Color32 Bottom)[] FlagBands =
    [
        (new(230, 57, 70, 255), new(241, 250, 238, 255), new(29, 53, 87, 255)),
        (new(42, 157, 143, 255), new(233, 196, 106, 255), new(231, 111, 81, 255)),
        (new(255, 183, 3, 255), new(33, 158, 188, 255), new(2, 48, 71, 255)),
        (new(106, 76, 147, 255), new(255, 255, 255, 255), new(138, 201, 38, 255)),
        (new(255, 89, 94, 255), new(255, 202, 58, 255), new(25, 130, 196, 255)),
        (new(20, 20, 20, 255), new(220, 47, 2, 255), new(255, 186, 8, 255)),
    ];

    /// <summary>Creates the objects in the active scene, the game manager last so it starts with the other two in place.</summary>
    public static void Build()
    {
        BuildTuning();
        new SceneObject(nameof(UtilityRoutines)).AddComponent<UtilityRoutines>();
        BuildGameManager();
    }

    private static void BuildTuning()
    {
        var tuning = new SceneObject(nameof(TimingGameControl)).AddComponent<TimingGameControl>();
        tuning.waterLayer = GameLayers.MaskOf(GameLayers.Water);
        tuning.ragdollLayer = GameLayers.MaskOf(GameLayers.Ragdoll);
        tuning.charControllerLayer = GameLayers.MaskOf(GameLayers.CharController);

        // A burst of speed at pick-up that eases back to normal over the power-up's six seconds.
        tuning.speedPowerUpSpeedCurve = new Curve(
            new Keyframe(0f, 1.6f),
            new Keyframe(0.5f, 1.6f),
            new Keyframe(1f, 1f));
        tuning.beforeMat = new PhysicsMaterial();
        tuning.zeroFrictionMatForVehicle = new PhysicsMaterial(friction: 0f);
        tuning.firstPlaceObject = PlaceTrophies.Of(1);
        tuning.secondPlaceObject = PlaceTrophies.Of(2);
        tuning.thirdPlaceObject = PlaceTrophies.Of(3);
        tuning.winAnimStateNames = ["Win"];
        tuning.loseAnimStateNames = ["Lose"];
        for (var i = 0; i < FlagBands.Length; i++)
        {
            tuning.botFlags.Add(PaintFlag(i));
        }
    }

    private static void BuildGameManager()
    {
        var tapAndHold = new SceneObject("TapAndHoldInput");
        var notTapAndHold = new SceneObject("TapInput");

        // Built inactive so the scene's values are in place before its creation step reads them.
        var holder = new SceneObject(nameof(GameManager));
        holder.SetActive(false);
        var manager = holder.AddComponent<GameManager>();
        manager.GidipGelenElObjesiLevelSınırı = TutorialHandLevelLimit;
        manager._tapAndHoldObject = tapAndHold;
        manager._notTapAndHoldObject = notTapAndHold;
        // The banks under the road fade into fog as a falling player drops past them.
        manager._groundMat = Levels.LevelLook.For(holder.Runtime).Bank;
        holder.SetActive(true);
    }

    private static Texture2D PaintFlag(int index)
    {
        var (top, middle, bottom) = FlagBands[index];
        var flag = new Texture2D(FlagWidth, FlagHeight) { Name = $"BotFlag{index}" };
        for (var y = 0; y < FlagHeight; y++)
        {
            var band = y * 3 / FlagHeight;
            var colour = band == 0 ? bottom : band == 1 ? middle : top;
            for (var x = 0; x < FlagWidth; x++)
            {
                flag.SetPixel(x, y, colour);
            }
        }

        flag.Apply();
        return flag;
    }
}
