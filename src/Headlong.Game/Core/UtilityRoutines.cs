using System.Collections;
using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Engine.Routines;

namespace Headlong.Game.Core;

/// <summary>The shared way to run a step later: a delayed call on this service's frame loop, counted in scaled game time.</summary>
/// <remarks>
/// Exactly one lives in the main scene; it registers itself when created, so <see cref="I"/> never searches.
/// Every pending call ends when it fires, when <see cref="StopAll"/> cancels it, or with the service's object.
/// </remarks>
public sealed class UtilityRoutines : Behaviour
{
    private static readonly Action<CustomDelegate> RaiseOne = static handler => handler();

    /// <summary>The registered service, or null when none was created (or it has been destroyed).</summary>
    public static UtilityRoutines? I => GameState.CurrentOrNull?.DelayedCalls is { } registered && IsAlive(registered) ? registered : null;

    /// <summary>Calls <paramref name="customDelegate"/> once, <paramref name="delay"/> seconds of scaled game time from now; an empty delegate runs nothing.</summary>
    public Routine DelayedCall(float delay, CustomDelegate? customDelegate) => StartRoutine(Delayed(delay, customDelegate));

    /// <summary>Raised by <see cref="StopAll"/> after it has cancelled the pending calls.</summary>
    /// <remarks>
    /// A gate that closes now and reopens through a delayed call (a cooldown) subscribes here: its reopening
    /// call may be among the cancelled ones, and without this it would stay shut.
    /// </remarks>
    public event CustomDelegate? AllStopped;

    /// <summary>Cancels every pending delayed call: none of their callbacks runs. Then raises <see cref="AllStopped"/>.</summary>
    public void StopAll()
    {
        StopAllRoutines();
        Callbacks.Invoke(AllStopped, RaiseOne);
    }

    protected override void OnCreate() => GameState.Of(SceneObject.Runtime).DelayedCalls = this;

    protected override void OnDestroy()
    {
        var state = GameState.Of(SceneObject.Runtime);
        if (ReferenceEquals(state.DelayedCalls, this))
        {
            state.DelayedCalls = null;
        }
    }

    private static IEnumerator Delayed(float delay, CustomDelegate? customDelegate)
    {
        yield return Wait.Seconds(delay);
        customDelegate?.Invoke();
    }
}
