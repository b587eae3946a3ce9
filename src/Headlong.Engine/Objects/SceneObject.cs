using System.Numerics;
using Headlong.Engine.Scenes;

namespace Headlong.Engine.Objects;

/// <summary>An object in a scene: a name, tag and layer, an active flag, a transform and components.</summary>
/// <remarks>
/// Created on the calling thread's <see cref="Runtime"/>. A root object belongs to the runtime's active
/// scene; a child to its parent's scene. Destruction asked for with <see cref="Destroy(EngineObject)"/>
/// happens at the end of the frame.
/// </remarks>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> components = new(4);
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool suspended;

    /// <summary>Creates an active object at the origin, as a root of the active scene or a child of <paramref name="parent"/>.</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
        : this(Runtime.Current, name, parent, suspended: false)
    {
    }

    internal SceneObject(Runtime runtime, string name, Transform? parent, bool suspended)
    {
        ArgumentNullException.ThrowIfNull(name);
        Runtime = runtime;
        Name = name;
        this.suspended = suspended;
        Transform = new Transform();
        Transform.Bind(this);
        components.Add(Transform);
        Id = runtime.NextObjectId();
        if (parent is null)
        {
            Scene = runtime.Scenes.ActiveScene;
            Scene.AddRoot(this);
        }
        else
        {
            Scene = parent.SceneObject.Scene;
            parent.AddChildDuringConstruction(Transform);
        }

        activeInHierarchy = ComputeActiveInHierarchy();
    }

    /// <summary>The object's name; looked up ordinally.</summary>
    public string Name { get; set; }

    /// <summary>A designer tag; empty when untagged. Compared ordinally.</summary>
    public string Tag { get; set; } = string.Empty;

    /// <summary>Layer index 0…31, used by physics filters and ray casts.</summary>
    public int Layer
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            field = value;
        }
    }

    /// <summary>A number unique within the runtime, in order of creation.</summary>
    public long Id { get; }

    /// <summary>The transform, always the first component.</summary>
    public Transform Transform { get; }

    /// <summary>The scene this object belongs to.</summary>
    public Scene Scene { get; private set; }

    /// <summary>The runtime that owns this object.</summary>
    public Runtime Runtime { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and every ancestor is active.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>Number of components, the transform included.</summary>
    public int ComponentCount => components.Count;

    /// <summary>Sets the object's own active flag; the subtree is enabled or disabled to match.</summary>
    /// <remarks>Deactivation stops the routines of the behaviours on the deactivated objects.</remarks>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        RefreshActivation();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object its creation and enable steps run at once.</summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        if (typeof(T) == typeof(Transform))
        {
            throw new InvalidOperationException("An object has exactly one transform.");
        }

        var component = new T();
        component.Bind(this);
        components.Add(component);
        Runtime.ComponentChanges++;
        component.OnAttached();
        if (component is Behaviour behaviour && activeInHierarchy)
        {
            Runtime.Lifecycle.Create(behaviour);
            Runtime.Lifecycle.RefreshEnabled(behaviour);
        }

        return component;
    }

    /// <summary>The component at <paramref name="index"/> (0 is the transform).</summary>
    public Component GetComponentAt(int index) => components[index];

    /// <summary>The first live component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsMarkedForDestroy)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>True with the first component of type <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every live component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        foreach (var c in components)
        {
            if (c is T t && !c.IsMarkedForDestroy)
            {
                results.Add(t);
            }
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or a descendant, depth first.</summary>
    /// <remarks>Inactive descendants (and an inactive self) are searched only with <paramref name="includeInactive"/>.</remarks>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> of this object and its descendants, depth first.</summary>
    /// <remarks>Inactive descendants (and an inactive self) are included only with <paramref name="includeInactive"/>; components marked for destroy never are.</remarks>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or an ancestor, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (!includeInactive && !obj.activeInHierarchy)
            {
                continue;
            }

            var found = obj.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Whether this object carries <paramref name="tag"/> (ordinal).</summary>
    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    /// <summary>Asks for an object or a single component to be destroyed at the end of the current frame.</summary>
    /// <remarks>Destroying an object destroys its subtree. Asking twice, or for a destroyed object, does nothing.</remarks>
    public static void Destroy(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case SceneObject obj:
                if (!obj.IsMarkedForDestroy)
                {
                    obj.MarkSubtreeForDestroy();
                    obj.Runtime.Lifecycle.QueueDestroy(obj);
                }

                return;
            case Objects.Transform:
                throw new InvalidOperationException("Destroy the object, not its transform.");
            case Component component:
                if (!component.IsMarkedForDestroy)
                {
                    component.MarkForDestroy();
                    component.SceneObject.Runtime.Lifecycle.QueueDestroy(component);
                }

                return;
        }
    }

    /// <summary>Builds a new object from <paramref name="prefab"/> under <paramref name="parent"/> at a world pose.</summary>
    /// <remarks>
    /// The whole hierarchy is built before any creation step runs, so a behaviour's <see cref="Behaviour.OnCreate"/>
    /// sees its siblings. Creation and enable steps then run at once, in hierarchy order, for the active part.
    /// </remarks>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return Runtime.Current.Lifecycle.Instantiate(prefab, parent, position, rotation, worldPose: true);
    }

    /// <summary>Builds a new object from <paramref name="prefab"/> at the prefab's own local pose under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(prefab);
        return Runtime.Current.Lifecycle.Instantiate(prefab, parent, Vector3.Zero, Quaternion.Identity, worldPose: false);
    }

    /// <summary>The first live component of type <typeparamref name="T"/> in the loaded scenes, or null.</summary>
    /// <remarks>Objects marked for destroy are skipped; inactive ones only with <paramref name="includeInactive"/>.</remarks>
    public static T? FindFirst<T>(bool includeInactive = false)
        where T : class => Runtime.Current.Scenes.FindFirst<T>(includeInactive);

    /// <summary>Appends every active object carrying <paramref name="tag"/> in the loaded scenes.</summary>
    public static void FindAllWithTag(string tag, List<SceneObject> results) => Runtime.Current.Scenes.FindAllWithTag(tag, results);

    /// <summary>Moves a root object (and its subtree) into the scene that survives scene changes.</summary>
    public static void KeepAcrossScenes(SceneObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var root = obj.Transform.Root.SceneObject;
        var keep = root.Runtime.Scenes.PersistentScene;
        if (ReferenceEquals(root.Scene, keep))
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        keep.AddRoot(root);
        root.SetSceneRecursive(keep);
    }

    /// <inheritdoc/>
    public override string ToString() => Name;

    internal List<Component> ComponentList => components;

    internal void EndSuspension()
    {
        suspended = false;
        RefreshActivation();
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void OnHierarchyActivationMayHaveChanged(bool wasActive)
    {
        _ = wasActive;
        RefreshActivation();
    }

    internal void MarkDestroyed()
    {
        IsMarkedForDestroy = true;
        IsDestroyed = true;
        activeInHierarchy = false;
    }

    /// <summary>Every behaviour of the subtree, marked for destroy or not, depth first.</summary>
    internal void CollectBehaviours(List<Behaviour> results)
    {
        foreach (var c in components)
        {
            if (c is Behaviour b)
            {
                results.Add(b);
            }
        }

        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.CollectBehaviours(results);
        }
    }

    internal void RemoveComponent(Component component)
    {
        components.Remove(component);
        Runtime.ComponentChanges++;
    }

    private void MarkSubtreeForDestroy()
    {
        IsMarkedForDestroy = true;
        foreach (var c in components)
        {
            c.MarkForDestroy();
        }

        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.MarkSubtreeForDestroy();
        }
    }

    private bool ComputeActiveInHierarchy()
    {
        if (!activeSelf || suspended || IsDestroyed)
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent is null || parent.SceneObject.activeInHierarchy;
    }

    /// <summary>Brings the subtree in line with a change of activation, running the lifecycle steps it calls for.</summary>
    /// <remarks>
    /// On activation each object's behaviours are all created, then enabled, before its children are visited:
    /// creation steps of a subtree built or kept inactive run here, at its activation. On deactivation the
    /// behaviours' routines stop and their disable steps run.
    /// </remarks>
    private void RefreshActivation()
    {
        var now = ComputeActiveInHierarchy();
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        var lifecycle = Runtime.Lifecycle;
        if (now)
        {
            // Creation first for every behaviour of the object, then enable: a creation step may
            // look up a sibling component that has not been created yet, but never one not attached.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour b)
                {
                    lifecycle.Create(b);
                }
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b)
            {
                if (!now)
                {
                    Runtime.Routines.StopAllOf(b);
                }

                lifecycle.RefreshEnabled(b);
            }
        }

        var kids = Transform.ChildList;
        for (var i = 0; i < kids.Count; i++)
        {
            kids[i].SceneObject.RefreshActivation();
        }
    }
}
