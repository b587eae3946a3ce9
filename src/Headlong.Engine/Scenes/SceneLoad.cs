using Headlong.Engine.Routines;

namespace Headlong.Engine.Scenes;

/// <summary>A scene change in progress; yield it from a routine to wait until the new scene is active.</summary>
/// <remarks>
/// Loading takes <see cref="SceneManager.LoadFrames"/> frames, during which <see cref="Progress"/> climbs to
/// <see cref="ReadyProgress"/>. It stays there while <see cref="AllowActivation"/> is false; once allowed, the
/// switch is made at the end of a frame, after every behaviour has run. Completion sets <see cref="Progress"/>
/// to 1, raises <see cref="Completed"/>, then resumes the waiting routines at once.
/// </remarks>
public sealed class SceneLoad : IWaitable
{
    /// <summary>The progress at which loading is finished and only activation remains.</summary>
    public const float ReadyProgress = 0.9f;

    private CompletionEvent<SceneLoad> completed;

    internal SceneLoad(int buildIndex, string sceneName)
    {
        BuildIndex = buildIndex;
        SceneName = sceneName;
    }

    /// <summary>The build index being loaded, or -1 when the request named no registered scene.</summary>
    public int BuildIndex { get; }

    /// <summary>The name of the scene being loaded, as requested.</summary>
    public string SceneName { get; }

    /// <summary>0 when requested, <see cref="ReadyProgress"/> when loaded but not yet activated, 1 when done (also when failed).</summary>
    public float Progress { get; private set; }

    /// <inheritdoc/>
    public bool IsDone { get; private set; }

    /// <summary>True once done if the scene was unknown or its builder threw (the scene is then active with what was built).</summary>
    public bool Failed { get; private set; }

    /// <summary>Whether the switch may be made once loaded; default true. Holding it keeps the old scene running.</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>The new scene once done, or null.</summary>
    public Scene? Scene { get; private set; }

    /// <summary>Raised once when the load is done; a subscriber added afterwards is called at once.</summary>
    /// <remarks>A subscriber that throws is logged and the others still run.</remarks>
    public event Action<SceneLoad>? Completed
    {
        add => completed.Add(value, IsDone, this);
        remove => completed.Remove(value);
    }

    internal int FramesLoaded { get; private set; }

    internal static SceneLoad Failure(string sceneName)
    {
        var load = new SceneLoad(-1, sceneName);
        load.Finish(null, failed: true);
        return load;
    }

    /// <summary>Counts one more frame of loading; true once loading is over.</summary>
    internal bool AdvanceFrame(int loadFrames)
    {
        if (FramesLoaded < loadFrames)
        {
            FramesLoaded++;
        }

        Progress = ReadyProgress * Math.Min(1f, FramesLoaded / (float)loadFrames);
        return FramesLoaded >= loadFrames;
    }

    internal void Finish(Scene? scene, bool failed)
    {
        Scene = scene;
        Failed = failed;
        Progress = 1f;
        IsDone = true;
        completed.Raise(this);
    }
}
