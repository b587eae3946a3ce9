namespace Headlong.Engine.Rendering;

/// <summary>A run of a mesh's triangle indices drawn with one material slot.</summary>
/// <param name="IndexStart">First index of the run.</param>
/// <param name="IndexCount">Number of indices, a multiple of 3.</param>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
