using Headlong.Engine.Assets;
using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

/// <summary>Rides on every instance the <see cref="AssetController"/> makes and reports the instance's end, so its asset can be let go.</summary>
/// <remarks>The report comes from the destroy step, so it fires however the instance ends: destroyed on its own, with its level, or with its scene.</remarks>
public sealed class DestroyNotifier : Behaviour
{
    /// <summary>Called once with <see cref="SourceReference"/> and this notifier when the object is destroyed; may be null.</summary>
    public Action<AssetKey, DestroyNotifier>? Destroyed;

    /// <summary>The asset reference the instance was made from.</summary>
    public AssetKey SourceReference;

    protected override void OnDestroy()
    {
        var destroyed = Destroyed;
        Destroyed = null;
        destroyed?.Invoke(SourceReference, this);
    }
}
