namespace Headlong.Game.Content.Levels;

/// <summary>Builds the level catalogue, the level table and the fixed pieces into the active scene.</summary>
public static class LevelContent
{
    /// <summary>Registers the level objects (resources under "Levels/" and "Bonus/") and the piece assets with <paramref name="runtime"/>'s catalogue; once per run, before the main scene loads.</summary>
    public static void Register(Headlong.Engine.Runtime runtime)
    {
    }

    /// <summary>Creates the objects in the active scene.</summary>
    public static void Build()
    {
    }
}
