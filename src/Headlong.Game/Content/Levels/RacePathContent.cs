using Headlong.Engine.Objects;
using Headlong.Game.Level;

namespace Headlong.Game.Content.Levels;

/// <summary>Builds the race path: the <see cref="PathManager"/> and its six lane holders, into the active scene.</summary>
/// <remarks>The manager keeps its default lane offset, the lanes table's spacing, which the pieces' lane points are laid out for.</remarks>
public static class RacePathContent
{
    /// <summary>Creates the race path object with a live and a spare holder per lane as children, and returns its manager.</summary>
    public static PathManager Build()
    {
        // Built inactive so every holder is in place before the manager's creation step.
        var root = new SceneObject(nameof(PathManager));
        root.SetActive(false);
        var manager = root.AddComponent<PathManager>();
        manager._midPath = Holder(root, "MidPath");
        manager._rightPath = Holder(root, "RightPath");
        manager._leftPath = Holder(root, "LeftPath");
        manager._midPath2 = Holder(root, "MidPath2");
        manager._rightPath2 = Holder(root, "RightPath2");
        manager._leftPath2 = Holder(root, "LeftPath2");
        root.SetActive(true);
        return manager;
    }

    private static PathHolder Holder(SceneObject parent, string name)
    {
        var holder = new SceneObject(name);
        holder.Transform.SetParent(parent.Transform, false);
        return holder.AddComponent<PathHolder>();
    }
}
