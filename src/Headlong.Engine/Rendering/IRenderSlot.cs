namespace Headlong.Engine.Rendering;

/// <summary>A component that keeps its own place in a <see cref="RenderRegistry{T}"/> so removal is O(1).</summary>
internal interface IRenderSlot
{
    int RenderSlot { get; set; }
}
