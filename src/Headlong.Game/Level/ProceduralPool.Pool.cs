using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

public sealed partial class ProceduralPool
{
    /// <summary>A group of scene objects of one kind, sorted into obstacles, attach points, vehicles and the rest.</summary>
    public sealed record Pool
    {
        /// <summary>The kind of the group.</summary>
        public PoolType type;

        /// <summary>Obstacles of the group.</summary>
        public SceneObject[] obstacles = [];

        /// <summary>Attach points of the group.</summary>
        public SceneObject[] plugs = [];

        /// <summary>Vehicles of the group.</summary>
        public SceneObject[] vehicles = [];

        /// <summary>Objects of the group that belong to no kind.</summary>
        public SceneObject[] typeFreeObjects = [];
    }
}
