namespace Headlong.Engine.Objects;

/// <summary>A template for objects: a name and a builder that fills a fresh root object.</summary>
/// <remarks>
/// The builder receives a root that is not yet live: it adds components and children and sets local
/// poses; no creation step runs until the builder has returned. A prefab is a function, not a cloned
/// object graph, so building one twice gives two independent objects.
/// </remarks>
public sealed class Prefab
{
    private readonly Action<SceneObject> build;

    /// <summary>Creates a prefab named <paramref name="name"/> built by <paramref name="build"/>.</summary>
    public Prefab(string name, Action<SceneObject> build)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(build);
        Name = name;
        this.build = build;
    }

    /// <summary>The name given to each root built from this prefab.</summary>
    public string Name { get; }

    internal void Build(SceneObject root) => build(root);
}
