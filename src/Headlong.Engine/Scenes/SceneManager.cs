using Headlong.Engine.Objects;

namespace Headlong.Engine.Scenes;

/// <summary>The scenes of one runtime: the active scene, the scene that survives changes, and lookups across them.</summary>
public sealed partial class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<Scene> loaded = [];

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        PersistentScene = new Scene("KeptAcrossScenes", -1);
        ActiveScene = new Scene("Untitled", -1);
        loaded.Add(ActiveScene);
        loaded.Add(PersistentScene);
    }

    /// <summary>The scene new root objects go to.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Holds objects kept across scene changes; never unloaded.</summary>
    public Scene PersistentScene { get; }

    /// <summary>Number of loaded scenes, the persistent one included.</summary>
    public int LoadedCount => loaded.Count;

    /// <summary>The loaded scene at <paramref name="index"/>.</summary>
    public Scene GetLoaded(int index) => loaded[index];

    /// <summary>The first live component of type <typeparamref name="T"/>, searching the loaded scenes root by root, depth first.</summary>
    /// <remarks>An object marked for destroy is skipped with its whole subtree, so a level being torn down is never found; inactive objects only with <paramref name="includeInactive"/>.</remarks>
    public T? FindFirst<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var scene in loaded)
        {
            foreach (var root in scene.Roots)
            {
                var found = FindIn<T>(root, includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Appends every active, live object carrying <paramref name="tag"/> (ordinal).</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(results);
        foreach (var scene in loaded)
        {
            foreach (var root in scene.Roots)
            {
                CollectTagged(root, tag, results);
            }
        }
    }

    /// <summary>Makes a new empty scene the active one; objects of the old active scene stay until it is unloaded.</summary>
    internal Scene CreateScene(string name, int buildIndex)
    {
        var scene = new Scene(name, buildIndex);
        loaded.Insert(loaded.Count - 1, scene);
        return scene;
    }

    internal void SetActive(Scene scene) => ActiveScene = scene;

    /// <summary>Destroys every object of <paramref name="scene"/> at once and forgets the scene.</summary>
    internal void Unload(Scene scene)
    {
        if (ReferenceEquals(scene, PersistentScene) || !scene.IsLoaded)
        {
            return;
        }

        while (scene.Roots.Count > 0)
        {
            runtime.Lifecycle.DestroyObjectNow(scene.Roots[^1]);
        }

        scene.IsLoaded = false;
        loaded.Remove(scene);
    }

    internal void UnloadAll()
    {
        for (var i = loaded.Count - 1; i >= 0; i--)
        {
            var scene = loaded[i];
            while (scene.Roots.Count > 0)
            {
                runtime.Lifecycle.DestroyObjectNow(scene.Roots[^1]);
            }
        }
    }

    private static T? FindIn<T>(SceneObject obj, bool includeInactive)
        where T : class
    {
        if (obj.IsMarkedForDestroy || (!includeInactive && !obj.ActiveInHierarchy))
        {
            return null;
        }

        var own = obj.GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            var found = FindIn<T>(child.SceneObject, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static void CollectTagged(SceneObject obj, string tag, List<SceneObject> results)
    {
        if (obj.IsMarkedForDestroy || !obj.ActiveInHierarchy)
        {
            return;
        }

        if (obj.CompareTag(tag))
        {
            results.Add(obj);
        }

        foreach (var child in obj.Transform.ChildList)
        {
            CollectTagged(child.SceneObject, tag, results);
        }
    }
}
