using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Scenes;

/// <summary>The registered scene list and scene switches, immediate or spread over frames.</summary>
public sealed partial class SceneManager
{
    /// <summary>Frames a scene takes to load before it can be activated, unless <see cref="LoadFrames"/> is changed.</summary>
    public const int DefaultLoadFrames = 3;

    // Scene switches go before any other end-of-frame system, so those see the new scene.
    private const int LoadSystemOrder = -1000;

    private readonly List<SceneDefinition> definitions = [];
    private readonly List<SceneLoad> queuedLoads = [];
    private object? loadSystem;

    /// <summary>Raised after a scene has been built and made active.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's objects have been destroyed, once its successor is active.</summary>
    public event Action<Scene>? SceneUnloaded;

    /// <summary>Frames an asynchronous load takes to reach <see cref="SceneLoad.ReadyProgress"/>; at least 1, default <see cref="DefaultLoadFrames"/>.</summary>
    public int LoadFrames
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            field = value;
        }
    } = DefaultLoadFrames;

    /// <summary>Number of registered scene definitions.</summary>
    public int DefinitionCount => definitions.Count;

    /// <summary>The definition at <paramref name="buildIndex"/>.</summary>
    public SceneDefinition GetDefinition(int buildIndex) => definitions[buildIndex];

    /// <summary>The build index of the definition named <paramref name="name"/> (ordinal), or -1.</summary>
    public int IndexOf(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return definitions.FindIndex(d => string.Equals(d.Name, name, StringComparison.Ordinal));
    }

    /// <summary>Appends <paramref name="definition"/> to the scene list and returns its build index.</summary>
    /// <exception cref="ArgumentException">A scene with the same name is already registered.</exception>
    public int Register(SceneDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(definition);
        if (IndexOf(definition.Name) >= 0)
        {
            throw new ArgumentException($"A scene named '{definition.Name}' is already registered.", nameof(definition));
        }

        definitions.Add(definition);
        return definitions.Count - 1;
    }

    /// <summary>Appends each of <paramref name="list"/> in order, as <see cref="Register"/>.</summary>
    public void RegisterAll(params IEnumerable<SceneDefinition> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var definition in list)
        {
            Register(definition);
        }
    }

    /// <summary>Switches to the scene at <paramref name="buildIndex"/> now: the active scene's objects are destroyed, the new scene is built and made active.</summary>
    /// <remarks>
    /// Meant for start-up, outside the frame's behaviour walks. Objects kept across scenes survive.
    /// Returns the new scene, or null (with an error logged) when the index is not registered.
    /// </remarks>
    public Scene? LoadImmediate(int buildIndex)
    {
        if (!CheckRegistered(buildIndex))
        {
            return null;
        }

        return Switch(buildIndex, out _);
    }

    /// <summary>As <see cref="LoadImmediate(int)"/>, for the scene named <paramref name="name"/>.</summary>
    public Scene? LoadImmediate(string name)
    {
        var index = FindRegistered(name);
        return index < 0 ? null : LoadImmediate(index);
    }

    /// <summary>Starts loading the scene at <paramref name="buildIndex"/>; the switch happens at the end of a later frame.</summary>
    /// <remarks>
    /// Loads queue up: one switch per frame, in request order, and a load held by
    /// <see cref="SceneLoad.AllowActivation"/> holds the ones behind it. An unregistered index logs an
    /// error and returns a load that is already done and <see cref="SceneLoad.Failed"/>.
    /// </remarks>
    public SceneLoad LoadAsync(int buildIndex)
    {
        if (!CheckRegistered(buildIndex))
        {
            return SceneLoad.Failure(buildIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        var load = new SceneLoad(buildIndex, definitions[buildIndex].Name);
        queuedLoads.Add(load);
        loadSystem ??= runtime.AddSystem(LoopPhase.FrameEnd, LoadSystemOrder, AdvanceLoads);
        return load;
    }

    /// <summary>As <see cref="LoadAsync(int)"/>, for the scene named <paramref name="name"/> (ordinal).</summary>
    public SceneLoad LoadAsync(string name)
    {
        var index = FindRegistered(name);
        return index < 0 ? SceneLoad.Failure(name) : LoadAsync(index);
    }

    private bool CheckRegistered(int buildIndex)
    {
        if (buildIndex >= 0 && buildIndex < definitions.Count)
        {
            return true;
        }

        Log.Error($"No scene at build index {buildIndex}; {definitions.Count} scenes are registered.");
        return false;
    }

    private int FindRegistered(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var index = IndexOf(name);
        if (index < 0)
        {
            Log.Error($"No scene named '{name}' is registered.");
        }

        return index;
    }

    private void AdvanceLoads()
    {
        if (queuedLoads.Count == 0)
        {
            return;
        }

        var load = queuedLoads[0];
        if (!load.AdvanceFrame(LoadFrames) || !load.AllowActivation)
        {
            return;
        }

        queuedLoads.RemoveAt(0);
        var scene = Switch(load.BuildIndex, out var built);
        load.Finish(scene, failed: !built);
        runtime.NotifyDone(load);
    }

    /// <summary>Unloads the active scene and builds the one at <paramref name="buildIndex"/> in its place.</summary>
    private Scene Switch(int buildIndex, out bool built)
    {
        var definition = definitions[buildIndex];
        var old = ActiveScene;

        // The old scene stays active while it is torn down, so anything its destroy steps create goes with it.
        Unload(old);
        var scene = CreateScene(definition.Name, buildIndex);
        SetActive(scene);
        Callbacks.Invoke(SceneUnloaded, old);

        built = true;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            built = false;
            Log.Error($"Building scene '{definition.Name}' threw; it is active with what was built", e);
        }

        Callbacks.Invoke(SceneLoaded, scene);
        return scene;
    }
}
