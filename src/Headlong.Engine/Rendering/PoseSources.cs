using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>Links transforms to the <see cref="IPoseSource"/> that says where to draw them.</summary>
public static class PoseSources
{
    /// <summary>Draws <paramref name="transform"/> and everything below it at the poses <paramref name="source"/> supplies, replacing any earlier source.</summary>
    public static void Attach(Transform transform, IPoseSource source)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(source);
        RenderWorld.Of(transform.SceneObject.Runtime).AttachPose(transform, source);
    }

    /// <summary>Draws <paramref name="transform"/> at its own pose again.</summary>
    public static void Detach(Transform transform)
    {
        ArgumentNullException.ThrowIfNull(transform);
        RenderWorld.Of(transform.SceneObject.Runtime).DetachPose(transform);
    }

    /// <summary>Detaches <paramref name="source"/> from <paramref name="transform"/> if it is still the one attached; a source attached since stays.</summary>
    public static void Detach(Transform transform, IPoseSource source)
    {
        ArgumentNullException.ThrowIfNull(transform);
        ArgumentNullException.ThrowIfNull(source);
        transform.SceneObject.Runtime.GetService<RenderWorld>()?.DetachPose(transform, source);
    }
}
