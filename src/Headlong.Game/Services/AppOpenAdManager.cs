using Headlong.Engine;
using Headlong.Engine.Objects;

namespace Headlong.Game.Services;

/// <summary>The start-up advert flow; it announces through <see cref="Event_OnFinish"/> when it is over, which lets the loading scene go on.</summary>
/// <remarks>
/// Made in the loading scene and kept for the whole run. The desktop shows no app-open adverts yet, so the flow
/// finishes on the manager's first frame.
/// </remarks>
public sealed class AppOpenAdManager : Behaviour
{

    private bool _isEverFinished;

    /// <summary>Raised each time the flow finishes, with true only the first time in the run.</summary>
    /// <remarks>
    /// Adding and removing subscribers is atomic, and a raise walks the list as it stood when the raise began, so a
    /// subscriber may add or remove itself (or others) from inside its call. A subscriber that throws is logged and
    /// the others still run; a destroyed one is skipped.
    /// </remarks>
    public event Action<bool>? Event_OnFinish;

    /// <summary>The run's manager, or null when the loaded scenes have none.</summary>
    public static AppOpenAdManager? Instance => Core.SceneLookup.Find<AppOpenAdManager>();

    /// <summary>True once the flow has finished at least once.</summary>
    public bool IsEverFinished => _isEverFinished;

    internal int FinishSubscriberCount => Event_OnFinish?.GetInvocationList().Length ?? 0;

    /// <summary>Ends the flow: raises <see cref="Event_OnFinish"/> with whether this is the first finish of the run.</summary>
    public void Finish()
    {
        var firstFinishEver = !_isEverFinished;
        _isEverFinished = true;
        Callbacks.Invoke(Event_OnFinish, firstFinishEver);
    }

    protected override void OnCreate() => SceneObject.KeepAcrossScenes(SceneObject);

    protected override void OnStart() => Finish();
}
