/*
 * Keeps the shared rendering state of one runtime: registries that components join and leave, the
 * render settings, and the pose source attached to each transform. The first call to Of for a
 * runtime creates the instance and stores it as a service, so later calls reach the same state.
 */
using Headlong.Engine.Objects;

namespace Headlong.Engine.Rendering;

/// <summary>One runtime's enabled renderers, cameras, lights and effects, and its render settings.</summary>
internal sealed class RenderWorld
{
    /// <summary>
    /// AttachPose and DetachPose change this together with Transform.PoseSource, so that the two
    /// agree.
    /// </summary>
    private readonly Dictionary<Transform, IPoseSource> poses = [];

    private RenderWorld()
    {
    }

    internal RenderRegistry<MeshRenderer> Renderers { get; } = new();

    internal RenderRegistry<Camera> Cameras { get; } = new();

    internal RenderRegistry<Light> Lights { get; } = new();

    internal RenderRegistry<LineRenderer> Lines { get; } = new();

    internal RenderRegistry<RibbonRenderer> Ribbons { get; } = new();

    internal RenderRegistry<ParticleSystem> Particles { get; } = new();

    internal RenderSettings Settings { get; } = new();

    internal Dictionary<Transform, IPoseSource> Poses => poses;

    internal static RenderWorld Of(Runtime runtime)
    {
        var world = runtime.GetService<RenderWorld>();
        if (world is null)
        {
            world = new RenderWorld();
            runtime.SetService(world);
        }

        return world;
    }

    internal void AttachPose(Transform transform, IPoseSource source)
    {
        // The indexer replaces an earlier source for the same transform, where Add would throw.
        poses[transform] = source;
        transform.PoseSource = source;
    }

    internal void DetachPose(Transform transform)
    {
        poses.Remove(transform);
        transform.PoseSource = null;
    }

    /// <summary>Detaches <paramref name="source"/> from <paramref name="transform"/>, leaving a source attached since in place.</summary>
    internal void DetachPose(Transform transform, IPoseSource source)
    {
        // If A is attached and then B, detaching A finds B here and leaves it attached.
        if (ReferenceEquals(transform.PoseSource, source))
        {
            DetachPose(transform);
        }
    }
}
