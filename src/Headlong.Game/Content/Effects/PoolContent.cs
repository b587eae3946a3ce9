namespace Headlong.Game.Content.Effects;

/// <summary>Builds the asset controller and the pooled effects into the active scene.</summary>
public static class PoolContent
{
    /// <summary>Creates the objects in the active scene.</summary>
    public static void Build()
    {
    }
}
