using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Destroys and hands back an empty reference, so a caller clears its field in the same line.</summary>
public static class SafeDestroyGeneric
{
    /// <summary>Destroys <paramref name="obj"/> at the end of the frame (there is no editor mode to destroy at once) and returns null; null does nothing.</summary>
    public static T? SafeDestroy<T>(T? obj)
        where T : EngineObject
    {
        SceneObject.Destroy(obj);
        return null;
    }

    /// <summary>Destroys the object holding <paramref name="component"/> at the end of the frame, when the component is alive, and returns null.</summary>
    public static T? SafeDestroyHolder<T>(T? component)
        where T : Component
    {
        if (EngineObject.IsAlive(component))
        {
            SceneObject.Destroy(component!.SceneObject);
        }

        return null;
    }
}
