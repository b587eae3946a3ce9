namespace Headlong.Game.Content.Loading;

/// <summary>Builds the loading scene: the logo, its cover and the preloader into the active scene.</summary>
public static class LoadingScene
{
    /// <summary>Creates the objects in the active scene.</summary>
    public static void Build()
    {
    }
}
