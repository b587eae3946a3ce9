using Headlong.Engine.Routines;

namespace Headlong.Engine.Assets;

/// <summary>A request to load an asset; yield it from a routine to wait for the result.</summary>
/// <remarks>
/// Completes on the main thread at the start of a frame after the one it was requested in, never inside
/// the request. A handle for a key holds one reference on the key's asset until it is released with
/// <see cref="AssetCatalog.Release{T}(LoadHandle{T})"/>.
/// </remarks>
public sealed class LoadHandle<T> : IWaitable, IAssetOperation
    where T : class
{
    private readonly Runtime runtime;
    private readonly AssetCatalog catalog;
    private readonly int requestFrame;
    private readonly bool failed;
    private CompletionEvent<LoadHandle<T>> completed;
    private LoadedAsset? asset;
    private T? result;
    private bool released;

    /// <summary>A handle on a key's asset, or (with <paramref name="asset"/> null) on a value already found.</summary>
    internal LoadHandle(Runtime runtime, AssetCatalog catalog, AssetKey key, LoadedAsset? asset, T? value)
    {
        this.runtime = runtime;
        this.catalog = catalog;
        this.asset = asset;
        Key = key;
        result = value;
        failed = asset is null && value is null;
        requestFrame = runtime.Clock.FrameCount;
    }

    /// <summary>The key or resource path requested.</summary>
    public AssetKey Key { get; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <summary>The loaded asset once succeeded and until released; otherwise null.</summary>
    public T? Result => IsDone && !released ? result : null;

    /// <summary>False for a failed handle and once released.</summary>
    public bool IsValid => !failed && !released;

    /// <summary>True once done with the asset loaded.</summary>
    public bool Succeeded => IsDone && !failed && result is not null;

    /// <summary>True once done when the key or path was unknown or of another type.</summary>
    public bool Failed => IsDone && failed;

    /// <summary>Raised once on completion (success or failure); a subscriber added afterwards is called at once.</summary>
    /// <remarks>A subscriber that throws is logged and the others still run. Not raised for a handle released before it completed.</remarks>
    public event Action<LoadHandle<T>>? Completed
    {
        add => completed.Add(value, IsDone, this);
        remove => completed.Remove(value);
    }

    int IAssetOperation.RequestFrame => requestFrame;

    void IAssetOperation.Finish()
    {
        if (IsDone)
        {
            return;
        }

        if (asset is not null)
        {
            asset.IsReady = true;
            result = (T)(object)asset.Prefab;
        }

        IsDone = true;
        completed.Raise(this);
        runtime.NotifyDone(this);
    }

    /// <summary>Drops this handle's reference once. A handle not yet completed is cancelled: it reads done at once and its callbacks never run.</summary>
    internal void Release()
    {
        if (released)
        {
            return;
        }

        released = true;
        var held = asset;
        asset = null;
        if (held is not null)
        {
            catalog.DropReference(held);
        }

        if (!IsDone)
        {
            IsDone = true;
            completed = default;
            runtime.NotifyDone(this);
        }
    }
}
