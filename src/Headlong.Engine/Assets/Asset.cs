using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Assets;

/// <summary>Keyed asset loading on the current thread's runtime; forwards to <see cref="AssetCatalog.Current"/>.</summary>
public static class Asset
{
    /// <summary>See <see cref="AssetCatalog.LoadAsync{T}(AssetKey)"/>.</summary>
    public static LoadHandle<T> LoadAsync<T>(AssetKey key)
        where T : class => AssetCatalog.Current.LoadAsync<T>(key);

    /// <summary>See <see cref="AssetCatalog.Release{T}(LoadHandle{T})"/>.</summary>
    public static void Release<T>(LoadHandle<T>? handle)
        where T : class => AssetCatalog.Current.Release(handle);

    /// <summary>See <see cref="AssetCatalog.InstantiateAsync"/>.</summary>
    public static InstantiateHandle InstantiateAsync(AssetKey key, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null) =>
        AssetCatalog.Current.InstantiateAsync(key, parent, position, rotation);

    /// <summary>See <see cref="AssetCatalog.ReleaseInstance"/>.</summary>
    public static bool ReleaseInstance(SceneObject? instance) => AssetCatalog.Current.ReleaseInstance(instance);
}
