using Headlong.Engine.Objects;

namespace Headlong.Game.Level;

public sealed partial class ObjectPooler
{
    /// <summary>One pool definition: <see cref="Size"/> instances of <see cref="Template"/> serve every spawn of <see cref="Type"/>.</summary>
    public sealed record Pool
    {
        /// <summary>Defines a pool; a size of 0 makes a kind that logs a warning on every spawn.</summary>
        /// <exception cref="ArgumentNullException">No template.</exception>
        /// <exception cref="ArgumentOutOfRangeException">A negative size.</exception>
        public Pool(ObjectType type, Prefab template, int size)
        {
            ArgumentNullException.ThrowIfNull(template);
            ArgumentOutOfRangeException.ThrowIfNegative(size);
            Type = type;
            Template = template;
            Size = size;
        }

        /// <summary>The effect kind this pool serves.</summary>
        public ObjectType Type { get; }

        /// <summary>What each instance is built from; also builds the stand-in for an instance that was destroyed.</summary>
        public Prefab Template { get; }

        /// <summary>Number of instances; pools never grow.</summary>
        public int Size { get; }
    }
}
