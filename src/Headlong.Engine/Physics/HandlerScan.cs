using Headlong.Engine.Objects;

namespace Headlong.Engine.Physics;

/// <summary>Remembers which handler interfaces an object's components implement, rescanned when its component count changes.</summary>
/// <remarks>
/// Objects have no "component added" notice, so the count stands in for one: adding or removing a component
/// changes it. Scanning is a walk over a handful of components; the cache makes the per-step check a compare
/// on the component list itself; being a struct kept in its owner's fields, it adds no object of its own.
/// </remarks>
internal struct HandlerScan(SceneObject obj)
{
    private readonly List<Component> components = obj.ComponentList;
    private int scannedCount = -1;
    private HandlerMask mask;

    internal HandlerMask Get()
    {
        var count = components.Count;
        if (count != scannedCount)
        {
            mask = Scan(components);
            scannedCount = count;
        }

        return mask;
    }

    private static HandlerMask Scan(List<Component> list)
    {
        var found = HandlerMask.None;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c is ITriggerEnterHandler)
            {
                found |= HandlerMask.TriggerEnter;
            }

            if (c is ITriggerStayHandler)
            {
                found |= HandlerMask.TriggerStay;
            }

            if (c is ITriggerExitHandler)
            {
                found |= HandlerMask.TriggerExit;
            }

            if (c is ICollisionEnterHandler)
            {
                found |= HandlerMask.CollisionEnter;
            }

            if (c is ICollisionStayHandler)
            {
                found |= HandlerMask.CollisionStay;
            }

            if (c is ICollisionExitHandler)
            {
                found |= HandlerMask.CollisionExit;
            }
        }

        return found;
    }
}
