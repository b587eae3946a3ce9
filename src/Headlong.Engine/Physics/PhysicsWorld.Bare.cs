using Jitter2;

namespace Headlong.Engine.Physics;

/// <summary>Handing the engine world over to be stepped by Jitter2 alone, for a like-for-like baseline.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>Takes our pair filter and post-substep handler off the engine world and returns it, to be stepped bare.</summary>
    /// <remarks>
    /// The world keeps its bodies, shapes, constraints and contacts; this wrapper must not step it again (its events
    /// and contact sums would be missing), only be disposed. The filter left on the world is the caller's, or none.
    /// </remarks>
    internal World ReleaseEngine(Jitter2.Collision.IBroadPhaseFilter? bareFilter)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        Engine.PostSubStep -= OnPostSubStep;
        Engine.BroadPhaseFilter = bareFilter;
        return Engine;
    }
}
