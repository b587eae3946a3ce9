using Headlong.Engine.Objects;

namespace Headlong.Engine.Scenes;

/// <summary>A loaded set of root objects. Unloading a scene destroys everything in it.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> roots = [];

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    /// <summary>The scene's name.</summary>
    public string Name { get; }

    /// <summary>Index in the runtime's scene list, or -1 for scenes made at run time.</summary>
    public int BuildIndex { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    /// <summary>Number of root objects.</summary>
    public int RootCount => roots.Count;

    /// <summary>The root object at <paramref name="index"/>, in creation order unless reordered.</summary>
    public SceneObject GetRoot(int index) => roots[index];

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal List<SceneObject> Roots => roots;

    internal void AddRoot(SceneObject obj) => roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => roots.Remove(obj);

    internal int IndexOfRoot(SceneObject obj) => roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (roots.Remove(obj))
        {
            roots.Insert(Math.Clamp(index, 0, roots.Count), obj);
        }
    }
}
