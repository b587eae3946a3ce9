using Headlong.Game.Content.Effects;
using Headlong.Game.Content.Flow;
using Headlong.Game.Content.Hud;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Sounds;

namespace Headlong.Game.Content;

/// <summary>The main scene: the world around the track, then every service, in the order their creation steps rely on.</summary>
/// <remarks>
/// The world (camera rig, sun, sky, fog), the player data, the flow (tuning record, delayed calls, game manager), the
/// sound manager, the pools, the HUD with its <c>UIManager</c>, the race path, the level catalogue with its table (its
/// level objects and pieces registered once per loop), and the theme changer. Build index 0, the loading scene
/// (<see cref="Loading.LoadingScene"/>), hands over to this one.
/// </remarks>
public static class MainScene
{
    /// <summary>Number of skins the shop offers: the length of the skin and third ownership lists.</summary>
    public const int SkinCount = 12;

    /// <summary>Number of trails the shop offers.</summary>
    public const int TrailCount = Economy.PlayerData.DefaultTrailCount;

    /// <summary>Builds the main scene into the active scene.</summary>
    public static void Build()
    {
        MainWorld.Build();
        // Ownership is read by the HUD, the level's racers and the shop as they are created, so it is loaded first.
        BuildPlayerData();
        FlowContent.Build();
        SoundContent.Build();
        PoolContent.Build();
        HudContent.Build();
        RacePathContent.Build();
        LevelContent.Build();
        ThemeContent.Build();
    }

    private static void BuildPlayerData()
    {
        // Built inactive: the record is loaded when the object is created, so the list lengths come first.
        var holder = new Headlong.Engine.Objects.SceneObject("PlayerData");
        holder.SetActive(false);
        var playerData = holder.AddComponent<Economy.PlayerData>();
        playerData._shopOneTypeLenght = SkinCount;
        playerData._shopTrailLenght = TrailCount;
        holder.SetActive(true);
    }
}
