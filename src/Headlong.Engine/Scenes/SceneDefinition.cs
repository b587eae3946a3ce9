namespace Headlong.Engine.Scenes;

/// <summary>A scene the game can load: a name and a builder that creates its root objects.</summary>
/// <remarks>
/// The builder runs with the new scene active, so every root object it creates lands in that scene.
/// A null builder makes an empty scene. The position in <see cref="SceneManager"/>'s list is the build index.
/// </remarks>
public sealed class SceneDefinition
{
    private readonly Action<Scene>? build;

    /// <summary>Creates a definition named <paramref name="name"/> (unique, compared ordinally) built by <paramref name="build"/>.</summary>
    public SceneDefinition(string name, Action<Scene>? build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        this.build = build;
    }

    /// <summary>The scene's name, given to every scene made from this definition.</summary>
    public string Name { get; }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal void Build(Scene scene) => build?.Invoke(scene);
}
