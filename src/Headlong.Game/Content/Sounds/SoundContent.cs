namespace Headlong.Game.Content.Sounds;

/// <summary>Builds the sound manager with every named sound into the active scene.</summary>
public static class SoundContent
{
    /// <summary>Creates the objects in the active scene.</summary>
    public static void Build()
    {
    }
}
