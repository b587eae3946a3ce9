using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;

namespace Headlong.Engine.Assets;

/// <summary>A request to build an instance of a key's prefab; yield it from a routine to place the instance.</summary>
/// <remarks>
/// Completes at the start of a frame after the request. Completion builds the instance (its creation and
/// enable steps run), raises <see cref="Completed"/> and resumes waiting routines at once — all before the
/// instance's start step, so the waiting code can still move it into place. The instance holds a reference
/// on the key's asset until it is released with <see cref="AssetCatalog.ReleaseInstance"/> or destroyed.
/// </remarks>
public sealed class InstantiateHandle : IWaitable, IAssetOperation
{
    private readonly Runtime runtime;
    private readonly AssetCatalog catalog;
    private readonly int requestFrame;
    private readonly Transform? parent;
    private readonly Vector3? position;
    private readonly Quaternion? rotation;
    private CompletionEvent<InstantiateHandle> completed;
    private LoadedAsset? asset;
    private bool failed;
    private bool released;

    internal InstantiateHandle(Runtime runtime, AssetCatalog catalog, AssetKey key, LoadedAsset? asset, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        this.runtime = runtime;
        this.catalog = catalog;
        this.asset = asset;
        this.parent = parent;
        this.position = position;
        this.rotation = rotation;
        Key = key;
        failed = asset is null;
        requestFrame = runtime.Clock.FrameCount;
    }

    /// <summary>The key requested.</summary>
    public AssetKey Key { get; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <summary>The new instance once succeeded; null before, on failure, and once the instance has been released or destroyed.</summary>
    public SceneObject? Result { get; private set; }

    /// <summary>False for a failed request and once the instance has been released or destroyed.</summary>
    public bool IsValid => !failed && !released;

    /// <summary>True once done with an instance built.</summary>
    public bool Succeeded => IsDone && !failed;

    /// <summary>True once done when the key was unknown, the parent was destroyed meanwhile, or the prefab's builder threw.</summary>
    public bool Failed => IsDone && failed;

    /// <summary>Raised once on completion (success or failure); a subscriber added afterwards is called at once.</summary>
    /// <remarks>A subscriber that throws is logged and the others still run.</remarks>
    public event Action<InstantiateHandle>? Completed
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
            Result = Build(asset);
            failed = Result is null;
        }

        IsDone = true;
        completed.Raise(this);
        runtime.NotifyDone(this);
    }

    internal void MarkReleased()
    {
        released = true;
        Result = null;
    }

    private SceneObject? Build(LoadedAsset held)
    {
        asset = null;
        if (parent is not null && parent.IsDestroyed)
        {
            Log.Warning($"Instance of '{Key}' not made: its parent was destroyed before it was ready.");
            catalog.DropReference(held);
            return null;
        }

        SceneObject instance;
        try
        {
            var worldPose = position.HasValue || rotation.HasValue;
            instance = runtime.Lifecycle.Instantiate(held.Prefab, parent, position ?? Vector3.Zero, rotation ?? Quaternion.Identity, worldPose);
        }
        catch (Exception e)
        {
            Log.Error($"Building an instance of '{Key}' threw", e);
            catalog.DropReference(held);
            return null;
        }

        held.IsReady = true;
        instance.AddComponent<AssetInstanceLink>().Bind(catalog, held, this);
        return instance;
    }
}
