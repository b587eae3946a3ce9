namespace Headlong.Game.Content;

/// <summary>The world every level stands in: camera, sun, sky and fog.</summary>
public static class MainWorld
{
    /// <summary>Creates the camera, the light and the render settings in the active scene.</summary>
    public static void Build()
    {
    }
}
