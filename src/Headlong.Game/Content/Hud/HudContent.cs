namespace Headlong.Game.Content.Hud;

/// <summary>Builds the heads-up display into the active scene.</summary>
public static class HudContent
{
    /// <summary>Creates the objects in the active scene.</summary>
    public static void Build()
    {
    }
}
