using Headlong.Engine.Objects;

namespace Headlong.Game.Content.Racers;

/// <summary>The player's side of the race camera: its follow target and camera presets, built onto the player's racer.</summary>
public static class PlayerCamera
{
    /// <summary>Adds the camera follower to <paramref name="playerRoot"/>, following <paramref name="playerTransform"/> (the node the camera looks at).</summary>
    public static void Build(SceneObject playerRoot, Transform playerTransform)
    {
    }
}
