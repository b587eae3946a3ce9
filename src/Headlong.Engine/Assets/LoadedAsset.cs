using Headlong.Engine.Objects;

namespace Headlong.Engine.Assets;

/// <summary>One key's asset while something holds it: load handles and live instances each count once.</summary>
internal sealed class LoadedAsset(AssetKey key, Prefab prefab)
{
    internal AssetKey Key { get; } = key;

    internal Prefab Prefab { get; } = prefab;

    internal int References { get; set; }

    /// <summary>True from the first handed-over request until the last reference is dropped.</summary>
    internal bool IsReady { get; set; }
}
