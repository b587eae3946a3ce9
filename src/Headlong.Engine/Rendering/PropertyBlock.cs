namespace Headlong.Engine.Rendering;

/// <summary>Property overrides for one renderer: values set here win over the renderer's materials, which stay untouched.</summary>
/// <remarks>
/// Give it to <see cref="MeshRenderer.SetPropertyBlock"/>; the renderer keeps its own copy, so one block can be
/// filled and handed to many renderers. Changing the block afterwards does nothing until it is set again.
/// </remarks>
public sealed class PropertyBlock : PropertyTable
{
    /// <summary>True when nothing is overridden.</summary>
    public bool IsEmpty => PropertyCount == 0;

    /// <summary>Removes every override.</summary>
    public void Clear() => Values.Clear();

    internal void CopyFrom(PropertyBlock other) => Values.CopyFrom(other.Values);
}
