using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Assets;

/// <summary>One runtime's assets: prefabs bound to keys, loaded and instantiated over frames with reference counts, and a store of resources by path.</summary>
/// <remarks>
/// <para>Requests complete on the main thread at the start of a frame after the one they were made in
/// (<see cref="LoopPhase.FrameStart"/>), never inside the call, so code behaves the same whether an asset
/// is loaded already or not.</para>
/// <para>A key's asset is loaded while anything holds it: each load handle holds one reference until released,
/// and each live instance holds one until it is released or destroyed by any means. When the last goes, the
/// asset unloads and the next request loads it again.</para>
/// <para>An unknown or empty key is not an exception: it logs the error "Invalid Key …" with the key and gives a
/// handle that completes failed.</para>
/// <para>Resources are addressed by paths like <c>"Folder/Name"</c>, compared ordinally; they are always in memory.</para>
/// </remarks>
public sealed class AssetCatalog
{
    // Early in the frame start: loads are handed over before anything else of the frame looks for them.
    private const int HandOverOrder = -100;

    private readonly Runtime runtime;
    private readonly Dictionary<AssetKey, Prefab> prefabs = [];
    private readonly Dictionary<AssetKey, LoadedAsset> loaded = [];
    private readonly Dictionary<string, object> resources = new(StringComparer.Ordinal);
    private readonly List<(string Folder, object Asset)> resourceOrder = [];
    private readonly List<IAssetOperation> pending = [];
    private readonly List<IAssetOperation> due = [];

    private AssetCatalog(Runtime runtime)
    {
        this.runtime = runtime;
        runtime.AddSystem(LoopPhase.FrameStart, HandOverOrder, HandOver);
    }

    /// <summary>The catalog of the runtime current on this thread, made on first use.</summary>
    public static AssetCatalog Current => For(Runtime.Current);

    /// <summary>Number of keys whose asset is loaded now.</summary>
    public int LoadedCount
    {
        get
        {
            var count = 0;
            foreach (var asset in loaded.Values)
            {
                if (asset.IsReady)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>The catalog of <paramref name="runtime"/>, made and kept as its service on first use.</summary>
    public static AssetCatalog For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var catalog = runtime.GetService<AssetCatalog>();
        if (catalog is null)
        {
            catalog = new AssetCatalog(runtime);
            runtime.SetService(catalog);
        }

        return catalog;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="prefab"/>.</summary>
    /// <exception cref="ArgumentException">The key is empty or already bound.</exception>
    public void Register(string key, Prefab prefab)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(prefab);
        if (!prefabs.TryAdd(new AssetKey(key), prefab))
        {
            throw new ArgumentException($"The key '{key}' is already bound.", nameof(key));
        }
    }

    /// <summary>True when <paramref name="key"/> is bound to a prefab.</summary>
    public bool IsRegistered(AssetKey key) => key.IsValid && prefabs.ContainsKey(key);

    /// <summary>True while the asset of <paramref name="key"/> is loaded and held.</summary>
    public bool IsLoaded(AssetKey key) => loaded.TryGetValue(key, out var asset) && asset.IsReady;

    /// <summary>Requests the asset of <paramref name="key"/>; the handle holds a reference on it until released.</summary>
    /// <remarks>An unknown key, or an asset that is not a <typeparamref name="T"/>, logs an error and gives a handle that completes failed.</remarks>
    public LoadHandle<T> LoadAsync<T>(AssetKey key)
        where T : class
    {
        LoadedAsset? asset = null;
        if (TryResolve(key, out var prefab))
        {
            if (prefab is T)
            {
                asset = AddReference(key, prefab);
            }
            else
            {
                Log.Error($"The asset '{key}' is a {nameof(Prefab)}, not a {typeof(T).Name}.");
            }
        }

        return Queue(new LoadHandle<T>(runtime, this, key, asset, null));
    }

    /// <summary>Drops the reference <paramref name="handle"/> holds; the asset unloads with the last one.</summary>
    /// <remarks>Releasing twice, or a failed handle, does nothing. Releasing a handle that has not completed cancels it.</remarks>
    public void Release<T>(LoadHandle<T>? handle)
        where T : class => handle?.Release();

    /// <summary>Requests a new instance of the prefab bound to <paramref name="key"/>, loading it if need be.</summary>
    /// <remarks>
    /// With neither <paramref name="position"/> nor <paramref name="rotation"/> the instance keeps the prefab's own
    /// local pose under <paramref name="parent"/>; with either, it is placed at that world pose (origin and no
    /// rotation standing in for the one left out). An unknown key logs an error and gives a handle that completes failed.
    /// </remarks>
    public InstantiateHandle InstantiateAsync(AssetKey key, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null)
    {
        var asset = TryResolve(key, out var prefab) ? AddReference(key, prefab) : null;
        return Queue(new InstantiateHandle(runtime, this, key, asset, parent, position, rotation));
    }

    /// <summary>Destroys an instance made by <see cref="InstantiateAsync"/> at the end of the frame and drops its reference now.</summary>
    /// <remarks>Returns false, with a warning, for an object the catalog did not make (it is left alone) or one already destroyed.</remarks>
    public bool ReleaseInstance(SceneObject? instance)
    {
        if (instance is null || instance.IsDestroyed)
        {
            return false;
        }

        var link = FindLink(instance);
        if (link is null)
        {
            Log.Warning($"'{instance.Name}' was not made by the asset catalog; it is not released.");
            return false;
        }

        link.Drop();
        SceneObject.Destroy(instance);
        return true;
    }

    /// <summary>Stores <paramref name="asset"/> at <paramref name="path"/> ("Folder/Name"; the folder is everything before the last '/').</summary>
    /// <exception cref="ArgumentException">The path is empty, ends with '/', or is already taken.</exception>
    public void RegisterResource(string path, object asset)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(asset);
        if (path[^1] == '/')
        {
            throw new ArgumentException($"The resource path '{path}' names a folder, not an asset.", nameof(path));
        }

        if (!resources.TryAdd(path, asset))
        {
            throw new ArgumentException($"The resource path '{path}' is already taken.", nameof(path));
        }

        resourceOrder.Add((FolderOf(path), asset));
    }

    /// <summary>The resource at <paramref name="path"/>, or null with an error logged when there is none or it is not a <typeparamref name="T"/>.</summary>
    public T? LoadResource<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        if (!resources.TryGetValue(path, out var asset))
        {
            Log.Error($"No resource at '{path}'.");
            return null;
        }

        if (asset is not T typed)
        {
            Log.Error($"The resource at '{path}' is a {asset.GetType().Name}, not a {typeof(T).Name}.");
            return null;
        }

        return typed;
    }

    /// <summary>Every resource of type <typeparamref name="T"/> directly in <paramref name="folder"/> (not in its subfolders), in registration order.</summary>
    /// <remarks>A trailing '/' on the folder is ignored; "" is the top level. An unknown folder gives an empty array.</remarks>
    public T[] LoadAllResources<T>(string folder)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(folder);
        folder = folder.EndsWith('/') ? folder[..^1] : folder;
        var found = new List<T>();
        foreach (var (entryFolder, asset) in resourceOrder)
        {
            if (asset is T typed && string.Equals(entryFolder, folder, StringComparison.Ordinal))
            {
                found.Add(typed);
            }
        }

        return [.. found];
    }

    /// <summary>As <see cref="LoadResource{T}"/>, handed over at the start of a later frame; resources hold no references, so release is optional.</summary>
    public LoadHandle<T> LoadResourceAsync<T>(string path)
        where T : class
    {
        var value = LoadResource<T>(path);
        return Queue(new LoadHandle<T>(runtime, this, new AssetKey(path), null, value));
    }

    internal void DropReference(LoadedAsset asset)
    {
        asset.References--;
        if (asset.References > 0)
        {
            return;
        }

        asset.IsReady = false;
        if (loaded.TryGetValue(asset.Key, out var current) && ReferenceEquals(current, asset))
        {
            loaded.Remove(asset.Key);
        }
    }

    private static string FolderOf(string path)
    {
        var slash = path.LastIndexOf('/');
        return slash < 0 ? string.Empty : path[..slash];
    }

    private static AssetInstanceLink? FindLink(SceneObject instance)
    {
        // Not GetComponent: that skips components marked for destroy, and an instance already asked to go is still released.
        foreach (var component in instance.ComponentList)
        {
            if (component is AssetInstanceLink link)
            {
                return link;
            }
        }

        return null;
    }

    private bool TryResolve(AssetKey key, out Prefab prefab)
    {
        if (key.IsValid && prefabs.TryGetValue(key, out prefab!))
        {
            return true;
        }

        Log.Error("Invalid Key " + (key.IsValid ? key.Value : "(empty)"));
        prefab = null!;
        return false;
    }

    private LoadedAsset AddReference(AssetKey key, Prefab prefab)
    {
        if (!loaded.TryGetValue(key, out var asset))
        {
            asset = new LoadedAsset(key, prefab);
            loaded.Add(key, asset);
        }

        asset.References++;
        return asset;
    }

    private THandle Queue<THandle>(THandle handle)
        where THandle : IAssetOperation
    {
        pending.Add(handle);
        return handle;
    }

    private void HandOver()
    {
        if (pending.Count == 0)
        {
            return;
        }

        // Only requests from earlier frames; one made by a completion callback waits for the next frame.
        var frame = runtime.Clock.FrameCount;
        var kept = 0;
        for (var i = 0; i < pending.Count; i++)
        {
            var operation = pending[i];
            if (operation.RequestFrame < frame)
            {
                due.Add(operation);
            }
            else
            {
                pending[kept++] = operation;
            }
        }

        pending.RemoveRange(kept, pending.Count - kept);
        for (var i = 0; i < due.Count; i++)
        {
            try
            {
                due[i].Finish();
            }
            catch (Exception e)
            {
                Log.Error("Handing over an asset request threw", e);
            }
        }

        due.Clear();
    }
}
