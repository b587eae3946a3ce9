namespace Headlong.Engine.Objects;

/// <summary>A piece of data or behaviour attached to a <see cref="SceneObject"/>.</summary>
/// <remarks>
/// Components are created only through <see cref="SceneObject.AddComponent{T}"/>, which binds them to
/// their object before any of their code runs. A component lives as long as its object unless it is
/// destroyed on its own with <see cref="SceneObject.Destroy(EngineObject)"/>.
/// </remarks>
public abstract class Component : EngineObject
{
    private SceneObject? owner;

    /// <summary>The object this component is attached to.</summary>
    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("The component is not attached to an object.");

    /// <summary>The transform of the owning object.</summary>
    public Transform Transform => SceneObject.Transform;

    /// <summary>The owning object's name.</summary>
    public string Name => SceneObject.Name;

    /// <summary>Shortcut for <see cref="SceneObject.GetComponent{T}"/> on the owning object.</summary>
    public T? GetComponent<T>()
        where T : class => SceneObject.GetComponent<T>();

    /// <summary>Shortcut for <see cref="SceneObject.GetComponentInChildren{T}(bool)"/> on the owning object.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Shortcut for <see cref="SceneObject.GetComponentInParent{T}(bool)"/> on the owning object.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    internal void Bind(SceneObject obj) => owner = obj;

    /// <summary>Called once the component is attached, before any lifecycle step; used by engine components.</summary>
    internal virtual void OnAttached()
    {
    }

    internal void MarkForDestroy() => IsMarkedForDestroy = true;

    internal virtual void DestroyNow()
    {
        IsMarkedForDestroy = true;
        IsDestroyed = true;
    }
}
