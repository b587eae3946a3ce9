using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Loads track pieces by asset reference, makes their instances, and lets a piece's asset go once its last instance is destroyed.</summary>
/// <remarks>
/// <para>Every handle completes at the start of a later frame; callers wait on it. A reference stays loaded from
/// <see cref="Load"/> until the last instance made by <see cref="SpawnFromLoadedReference"/> is destroyed, so
/// destroying a level frees every piece no other live instance uses and the next level loads what it needs again.</para>
/// <para>A load or an instantiation still under way, and a caller that said it needs the reference
/// (<see cref="BeginUse"/>), also count as users: when the last instance goes while one of them is pending, the
/// handle is let go only once that use has ended and no instance has come in the meantime. Without this, a new
/// level that found its pieces loaded by the old one would lose them when the old level is torn down at the end
/// of the same frame.</para>
/// </remarks>
public sealed class AssetController : Core.Singleton<AssetController>
{
    /// <summary>Seed of <see cref="random"/> unless a test replaces the source.</summary>
    public const int RandomSeed = 5;

    private const int RandomLowest = -5;
    private const int RandomPastHighest = 5;
    private const float RandomHeight = 1f;

    /// <summary>Live instances made from each reference; an entry goes when its last instance does.</summary>
    public readonly Dictionary<AssetKey, List<SceneObject>> spawnedInstances = [];

    /// <summary>One load handle per reference that is loaded and not yet released; the level assembly reads it to see what is loaded.</summary>
    public readonly Dictionary<AssetKey, LoadHandle<Prefab>> _loadHandles = [];

    /// <summary>The source of <see cref="GetRandomPosition"/>.</summary>
    public RandomSource random = new(RandomSeed);

    private readonly Action<InstantiateHandle> onInstantiated;
    private readonly Action<LoadHandle<Prefab>> onLoaded;
    private readonly Action<AssetKey, DestroyNotifier> onInstanceDestroyed;

    // Pending users of each reference: loads and instantiations under way, and callers between BeginUse and EndUse.
    private readonly Dictionary<AssetKey, int> pendingUses = [];

    // References whose last instance went while a use was pending: their handle goes when the uses end, unless an instance came.
    private readonly HashSet<AssetKey> releaseWhenUnused = [];

    /// <summary>Creates the controller with empty maps.</summary>
    public AssetController()
    {
        onInstantiated = OnInstantiated;
        onLoaded = OnLoaded;
        onInstanceDestroyed = Remove;
    }

    /// <summary>The number of pending users of <paramref name="assetReference"/>: loads and instantiations under way and open <see cref="BeginUse"/> calls.</summary>
    public int PendingUses(AssetKey assetReference) => pendingUses.GetValueOrDefault(assetReference);

    /// <summary>Marks the caller as a user of <paramref name="assetReference"/>: its load handle is not let go until the matching <see cref="EndUse"/>.</summary>
    /// <remarks>Each call needs one <see cref="EndUse"/>. The level assembly holds each of its pieces this way from the moment it decides whether to load it until its instance exists.</remarks>
    public void BeginUse(AssetKey assetReference) =>
        pendingUses[assetReference] = pendingUses.GetValueOrDefault(assetReference) + 1;

    /// <summary>Ends one <see cref="BeginUse"/> of <paramref name="assetReference"/>; with no use left and no instance alive, lets go a handle whose last instance went meanwhile.</summary>
    /// <remarks>An end without a matching begin does nothing.</remarks>
    public void EndUse(AssetKey assetReference)
    {
        if (!pendingUses.TryGetValue(assetReference, out var uses))
        {
            return;
        }

        if (uses > 1)
        {
            pendingUses[assetReference] = uses - 1;
            return;
        }

        pendingUses.Remove(assetReference);
        if (releaseWhenUnused.Remove(assetReference) && !spawnedInstances.ContainsKey(assetReference))
        {
            ReleaseHandle(assetReference);
        }
    }

    /// <summary>Starts loading <paramref name="assetReference"/> and records the handle in <see cref="_loadHandles"/>.</summary>
    /// <remarks>
    /// An unknown or empty key logs "Invalid Key " with the key and gives a handle that completes failed; nothing is recorded.
    /// A reference that already has a live handle gets that same handle back rather than a second one: a second
    /// handle would hold its own count on the asset, and once it replaced the first in the map nothing could release
    /// the first, so the asset would never unload.
    /// </remarks>
    public LoadHandle<Prefab> Load(AssetKey assetReference)
    {
        var catalog = AssetCatalog.Current;
        if (!catalog.IsRegistered(assetReference))
        {
            // The catalog writes the "Invalid Key " line itself; its failed handle is the empty one.
            return catalog.LoadAsync<Prefab>(assetReference);
        }

        if (_loadHandles.TryGetValue(assetReference, out var held) && held.IsValid)
        {
            return held;
        }

        var handle = catalog.LoadAsync<Prefab>(assetReference);
        _loadHandles[assetReference] = handle;
        BeginUse(assetReference);
        handle.Completed += onLoaded;
        return handle;
    }

    /// <summary>Starts making an instance of <paramref name="assetReference"/> at the origin, unrotated, without a parent.</summary>
    /// <remarks>
    /// When the instance is made it is listed in <see cref="spawnedInstances"/> and carries a <see cref="DestroyNotifier"/>
    /// that calls <see cref="Remove"/> when it is destroyed. The caller waits on the handle and takes the instance from its result.
    /// Until it completes the instantiation counts as a user of the reference.
    /// </remarks>
    public InstantiateHandle SpawnFromLoadedReference(AssetKey assetReference)
    {
        var handle = AssetCatalog.Current.InstantiateAsync(assetReference, null, Vector3.Zero, Quaternion.Identity);
        BeginUse(assetReference);
        handle.Completed += onInstantiated;
        return handle;
    }

    /// <summary>Forgets a destroyed instance of <paramref name="assetReference"/>; with the last one gone, releases the reference's load handle.</summary>
    /// <remarks>While a load, an instantiation or a <see cref="BeginUse"/> of the reference is pending, the release waits for it to end.</remarks>
    public void Remove(AssetKey assetReference, DestroyNotifier obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var instance = obj.SceneObject;
        Asset.ReleaseInstance(instance);
        if (spawnedInstances.TryGetValue(assetReference, out var instances))
        {
            instances.Remove(instance);
            if (instances.Count > 0)
            {
                return;
            }

            spawnedInstances.Remove(assetReference);
        }

        if (pendingUses.ContainsKey(assetReference))
        {
            releaseWhenUnused.Add(assetReference);
            return;
        }

        ReleaseHandle(assetReference);
    }

    /// <summary>Loads <paramref name="reference"/> if need be; the handle's result is the loaded asset itself, not an instance.</summary>
    /// <remarks>
    /// A missing reference logs "REFERENCE IS NULL" and gives null (yielding null waits one frame, so a routine reads the
    /// same either way); an invalid key logs "Invalid Key " with the key and gives a handle that completes without a result.
    /// </remarks>
    public LoadHandle<Prefab>? Spawn(AssetKey? reference)
    {
        if (reference is not { } key)
        {
            Log.Error("REFERENCE IS NULL");
            return null;
        }

        return Load(key);
    }

    /// <summary>A point (x, 1, z) with x and z whole numbers from −5 to 4, drawn from <see cref="random"/>.</summary>
    public Vector3 GetRandomPosition() =>
        new(random.Range(RandomLowest, RandomPastHighest), RandomHeight, random.Range(RandomLowest, RandomPastHighest));

    private void ReleaseHandle(AssetKey assetReference)
    {
        if (_loadHandles.Remove(assetReference, out var handle) && handle.IsValid)
        {
            Asset.Release(handle);
        }
    }

    private void OnLoaded(LoadHandle<Prefab> handle) => EndUse(handle.Key);

    private void OnInstantiated(InstantiateHandle handle)
    {
        var key = handle.Key;
        if (handle.Succeeded && handle.Result is { } instance)
        {
            if (!spawnedInstances.TryGetValue(key, out var instances))
            {
                instances = [];
                spawnedInstances.Add(key, instances);
            }

            instances.Add(instance);
            var notifier = instance.AddComponent<DestroyNotifier>();
            notifier.SourceReference = key;
            notifier.Destroyed = onInstanceDestroyed;
        }

        EndUse(key);
    }
}
