using Headlong.Engine.Objects;

namespace Headlong.Engine.Physics;

/// <summary>Remembers which handler interfaces an object's components implement, rescanned when its component count changes.</summary>
/// <remarks>
/// Objects have no "component added" notice, so the count stands in for one: adding or removing a component
/// changes it. Scanning is a walk over a handful of components; the cache makes the per-step check a compare.
/// </remarks>
internal sealed class HandlerScan
{
    private int scannedCount = -1;
    private HandlerMask mask;

    internal HandlerMask Get(SceneObject obj)
    {
        var count = obj.ComponentCount;
        if (count != scannedCount)
        {
            mask = Scan(obj);
            scannedCount = count;
        }

        return mask;
    }

    private static HandlerMask Scan(SceneObject obj)
    {
        var found = HandlerMask.None;
        var list = obj.ComponentList;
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
