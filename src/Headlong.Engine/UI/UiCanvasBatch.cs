using System.Numerics;

namespace Headlong.Engine.UI;

/// <summary>The commands of one canvas in a <see cref="UiDrawList"/>, and the space they are in.</summary>
/// <remarks>
/// For an overlay canvas the space is the window in pixels. For a world-space canvas it is the canvas's
/// own rectangle in canvas units, origin at its top-left corner, y down; <see cref="BatchToWorld"/> places
/// it in the scene.
/// </remarks>
public readonly struct UiCanvasBatch
{
    internal UiCanvasBatch(Canvas canvas, int firstCommand, int commandCount, Vector2 size, Matrix4x4 batchToWorld)
    {
        Canvas = canvas;
        RenderMode = canvas.RenderMode;
        SortOrder = canvas.SortOrder;
        FirstCommand = firstCommand;
        CommandCount = commandCount;
        Size = size;
        BatchToWorld = batchToWorld;
    }

    /// <summary>The canvas drawn.</summary>
    public Canvas Canvas { get; }

    /// <summary>Overlay or world space.</summary>
    public CanvasRenderMode RenderMode { get; }

    /// <summary>The canvas's sort order.</summary>
    public int SortOrder { get; }

    /// <summary>Index of the batch's first command in <see cref="UiDrawList.Commands"/>.</summary>
    public int FirstCommand { get; }

    /// <summary>Number of commands of the batch.</summary>
    public int CommandCount { get; }

    /// <summary>Extent of the batch's space: the window in pixels, or the world-space canvas in canvas units.</summary>
    public Vector2 Size { get; }

    /// <summary>For a world-space canvas, from a batch-space point (x, y, 0) to the world (row vectors: <c>world = p * M</c>); identity for an overlay.</summary>
    public Matrix4x4 BatchToWorld { get; }

    /// <summary>A batch-space point in the world, through <see cref="BatchToWorld"/>.</summary>
    public Vector3 ToWorld(Vector2 batchPoint) => Vector3.Transform(new Vector3(batchPoint, 0f), BatchToWorld);
}
