using Headlong.Game.Content.Effects;
using Headlong.Game.Content.Flow;
using Headlong.Game.Content.Hud;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Sounds;

namespace Headlong.Game.Content;

/// <summary>The main scene: the world around the track, then every service, in the order their creation steps rely on.</summary>
public static class MainScene
{
    /// <summary>Builds the main scene into the active scene.</summary>
    public static void Build()
    {
        MainWorld.Build();
        FlowContent.Build();
        SoundContent.Build();
        PoolContent.Build();
        HudContent.Build();
        RacePathContent.Build();
        LevelContent.Build();
        ThemeContent.Build();
    }
}
