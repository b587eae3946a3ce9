using Headlong.Engine.Objects;

namespace Headlong.Engine.Animation;

/// <summary>A transform an animator drives, and the first of its nine pose slots (position, Euler, scale; x, y, z each).</summary>
internal readonly record struct TransformTarget(Transform Transform, int Slot);
