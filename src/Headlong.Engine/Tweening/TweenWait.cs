using Headlong.Engine.Routines;

namespace Headlong.Engine.Tweening;

/// <summary>What a routine yields to wait for one tween: done once the tween stops by itself or is killed.</summary>
/// <remarks>One is made per tween lifetime, on first request, and reused by every routine waiting on it.</remarks>
internal sealed class TweenWait(TweenManager? manager, int slot, int generation) : IWaitable
{
    /// <summary>Already done: what a stale or empty handle hands out.</summary>
    internal static readonly TweenWait Done = new(null, 0, 0);

    public bool IsDone => manager?.IsWaitDone(slot, generation) ?? true;
}
