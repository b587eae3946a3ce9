namespace Headlong.Engine.Assets;

/// <summary>The resource store of the current thread's runtime, by path; forwards to <see cref="AssetCatalog.Current"/>.</summary>
public static class Resources
{
    /// <summary>See <see cref="AssetCatalog.LoadResource{T}"/>.</summary>
    public static T? Load<T>(string path)
        where T : class => AssetCatalog.Current.LoadResource<T>(path);

    /// <summary>See <see cref="AssetCatalog.LoadAllResources{T}"/>.</summary>
    public static T[] LoadAll<T>(string folder)
        where T : class => AssetCatalog.Current.LoadAllResources<T>(folder);

    /// <summary>See <see cref="AssetCatalog.LoadResourceAsync{T}"/>.</summary>
    public static LoadHandle<T> LoadAsync<T>(string path)
        where T : class => AssetCatalog.Current.LoadResourceAsync<T>(path);
}
