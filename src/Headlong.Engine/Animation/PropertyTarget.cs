using Headlong.Engine.Objects;

namespace Headlong.Engine.Animation;

/// <summary>A named property of one component an animator drives, and its pose slot (four in a row for a colour).</summary>
internal readonly record struct PropertyTarget(Component Component, PropertyAccessor Accessor, int Slot, bool IsColor);
