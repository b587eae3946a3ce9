using System.Collections;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Routines;
using Headlong.Engine.Scenes;
using Headlong.Engine.Timing;
using Headlong.Engine.UI;
using Headlong.Game.Services;

namespace Headlong.Game.Level;

/// <summary>The loading scene's conductor: uncovers the logo, keeps it up for a while, and hands over to the main scene once it has loaded.</summary>
/// <remarks>
/// <para>Set the scene fields before the object is activated: the cover is closed and the start-up advert flow
/// subscribed to when the preloader is created. Times are seconds on the game clock since start, except the wait for the
/// advert flow, which is real time.</para>
/// <para>When the advert flow reports its first finish (or after <see cref="AppOpenWaitLimit"/> real seconds without
/// one) the main scene loads with its activation held. Once the load reaches 90 percent the closing fade may begin
/// (not before <see cref="minimumLogoTime"/>), and the main scene activates 2 s later — but never before the closing
/// fade has covered the logo, so a quick load cannot cut the logo short.</para>
/// </remarks>
public sealed class Preloader : Core.Singleton<Preloader>
{
    /// <summary>Real seconds the preloader waits for the advert flow before loading the main scene anyway.</summary>
    public const float AppOpenWaitLimit = 5f;

    /// <summary>Seconds between the main scene reaching 90 percent and its activation.</summary>
    public const float ActivationDelay = 2f;

    /// <summary>What is logged when the advert flow did not finish in time.</summary>
    public const string AppOpenTimeoutWarning = "The app-open flow did not finish in time; loading the main scene.";

    /// <summary>Build index of the main scene.</summary>
    public int mainSceneIndex = 1;

    /// <summary>The full-screen cover over the logo; opacity 1 hides the logo.</summary>
    public CanvasGroup? fadeGroup;

    /// <summary>The logo stays at least this long, in seconds.</summary>
    public float minimumLogoTime = 3f;

    /// <summary>During the first <see cref="minimumLogoTime"/> seconds the cover's opacity is this minus the time.</summary>
    public float fadeInTime = 1f;

    /// <summary>Seconds the closing fade takes.</summary>
    public float fadeOutTime = 1f;

    /// <summary>The later of the creation time and <see cref="minimumLogoTime"/>.</summary>
    public float loadTime;

    /// <summary>The closing fade has finished.</summary>
    public bool shouldLoadNextScene;

    /// <summary>Clock of the closing fade; starts at <see cref="minimumLogoTime"/>.</summary>
    public float fadeOutTimer;

    /// <summary>The main scene has loaded far enough for the closing fade.</summary>
    public bool shouldFadeOut;

    /// <summary>A text of the loading scene, carried.</summary>
    public Text? text;

    private readonly Action<bool> onAppOpenFinished;
    private readonly Func<bool> closingFadeOver;
    private AppOpenAdManager? appOpen;
    private float waitStartReal;
    private bool loadRequested;

    /// <summary>Creates the preloader with the default times.</summary>
    public Preloader()
    {
        onAppOpenFinished = OnAppOpenFinished;
        closingFadeOver = () => shouldLoadNextScene || loadTime == 0f;
    }

    /// <summary>The main scene's load once it has been asked for; null before.</summary>
    public SceneLoad? MainSceneLoad { get; private set; }

    protected override void OnCreate()
    {
        SetCover(1f);
        appOpen = AppOpenAdManager.Instance;
        if (appOpen is not null)
        {
            appOpen.Event_OnFinish += onAppOpenFinished;
        }

        loadTime = MathF.Max(Time.Now, minimumLogoTime);
        waitStartReal = Time.UnscaledNow;
    }

    protected override void OnFrame()
    {
        if (!loadRequested && Time.UnscaledNow - waitStartReal >= AppOpenWaitLimit)
        {
            Log.Warning(AppOpenTimeoutWarning);
            BeginLoad();
        }

        if (shouldLoadNextScene)
        {
            return;
        }

        var now = Time.Now;
        if (now < minimumLogoTime)
        {
            SetCover(fadeInTime - now);
        }

        if (shouldFadeOut && now > minimumLogoTime && loadTime != 0f)
        {
            var opacity = fadeOutTime > 0f ? MathX.Clamp01((fadeOutTimer - minimumLogoTime) / fadeOutTime) : 1f;
            SetCover(opacity);
            if (opacity >= 1f)
            {
                shouldLoadNextScene = true;
            }

            fadeOutTimer += Time.DeltaTime;
        }
    }

    protected override void OnDestroy() => Unsubscribe();

    private void OnAppOpenFinished(bool firstFinishEver) => BeginLoad();

    private void BeginLoad()
    {
        // Only the first report counts; a later finish (a foreground advert) must not load the main scene twice.
        if (loadRequested)
        {
            return;
        }

        loadRequested = true;
        Unsubscribe();
        StartRoutine(LoadMainScene());
    }

    private IEnumerator LoadMainScene()
    {
        var load = SceneObject.Runtime.Scenes.LoadAsync(mainSceneIndex);
        load.AllowActivation = false;
        MainSceneLoad = load;
        while (load.Progress < SceneLoad.ReadyProgress)
        {
            yield return Wait.NextFrame;
        }

        shouldFadeOut = true;
        fadeOutTimer = minimumLogoTime;
        yield return Wait.Seconds(ActivationDelay);
        yield return Wait.Until(closingFadeOver);
        load.AllowActivation = true;
    }

    private void Unsubscribe()
    {
        if (appOpen is not null)
        {
            appOpen.Event_OnFinish -= onAppOpenFinished;
            appOpen = null;
        }
    }

    private void SetCover(float opacity)
    {
        if (fadeGroup is not null)
        {
            fadeGroup.Alpha = MathX.Clamp01(opacity);
        }
    }
}
