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
    private static readonly Action<object?> RaiseDelayed = static handler => ((CustomDelegate?)handler)?.Invoke();

    /// <summary>The registered service, or null when none was created (or it has been destroyed).</summary>
    public static UtilityRoutines? I => GameState.CurrentOrNull?.DelayedCalls is { } registered && IsAlive(registered) ? registered : null;

    /// <summary>Calls <paramref name="customDelegate"/> once, <paramref name="delay"/> seconds of scaled game time from now; an empty delegate runs nothing.</summary>
    /// <remarks>Allocates nothing when the delegate is one the caller keeps, so racers and contraptions use it mid-race.</remarks>
    public Routine DelayedCall(float delay, CustomDelegate? customDelegate) => CallLater(delay, RaiseDelayed, customDelegate);

    /// <summary>Calls <paramref name="call"/> with <paramref name="state"/> once, <paramref name="delay"/> seconds of scaled game time from now.</summary>
    /// <remarks>For a call about one of several things (which racer to forget): a delegate kept once and the thing as the state, so nothing is allocated per call.</remarks>
    public Routine DelayedCall(float delay, Action<object?> call, object? state) => CallLater(delay, call, state);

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
}
