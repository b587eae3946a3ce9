using Headlong.Engine.Objects;

namespace Headlong.Engine.Assets;

/// <summary>Rides on the root of every object the catalog instantiates and drops the instance's reference on its asset when the object goes.</summary>
/// <remarks>
/// However the instance ends — released, destroyed on its own, destroyed with a parent or with its scene —
/// its components are torn down, and that is where the reference is dropped. This is a plain component rather
/// than a behaviour on purpose: a behaviour's destroy step only runs if it was ever created, and an instance
/// made under an inactive parent never is, so it would hold its asset forever.
/// </remarks>
internal sealed class AssetInstanceLink : Component
{
    private AssetCatalog? catalog;
    private LoadedAsset? asset;
    private InstantiateHandle? handle;

    internal void Bind(AssetCatalog owner, LoadedAsset loaded, InstantiateHandle made)
    {
        catalog = owner;
        asset = loaded;
        handle = made;
    }

    /// <summary>Drops the reference once; later calls (the teardown after a release) do nothing.</summary>
    internal void Drop()
    {
        var owner = catalog;
        if (owner is null)
        {
            return;
        }

        catalog = null;
        handle!.MarkReleased();
        owner.DropReference(asset!);
        asset = null;
        handle = null;
    }

    internal override void DestroyNow()
    {
        base.DestroyNow();
        Drop();
    }
}
