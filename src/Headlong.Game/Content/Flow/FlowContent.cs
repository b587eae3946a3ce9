namespace Headlong.Game.Content.Flow;

/// <summary>Builds the game flow's services: the tuning record, the delayed-call service and the game manager into the active scene.</summary>
public static class FlowContent
{
    /// <summary>Creates the objects in the active scene.</summary>
    public static void Build()
    {
    }
}
