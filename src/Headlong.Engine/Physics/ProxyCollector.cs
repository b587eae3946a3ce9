using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Headlong.Engine.Physics;

/// <summary>Collects broad-phase candidates of a tree query into a reused list.</summary>
internal readonly struct ProxyCollector(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}
