using Headlong.Engine;
using Headlong.Engine.Objects;

namespace Headlong.Game.Core;

/// <summary>The lookup behind every service accessor: a cached instance, refreshed when it is gone.</summary>
public static class SceneLookup
{
    /// <summary>Returns <paramref name="cache"/> while it is alive and belongs to the running loop; otherwise searches the loaded scenes for the first live <typeparamref name="T"/>, caches it (possibly null) and returns it.</summary>
    public static T? Find<T>(ref T? cache)
        where T : Component
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null)
        {
            return null;
        }

        if (cache is null || !EngineObject.IsAlive(cache) || !ReferenceEquals(cache.SceneObject.Runtime, runtime))
        {
            cache = runtime.Scenes.FindFirst<T>();
        }

        return cache;
    }
}
