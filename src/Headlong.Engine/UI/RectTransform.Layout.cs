using System.Numerics;

namespace Headlong.Engine.UI;

/// <summary>The lazily computed placement of a node.</summary>
public sealed partial class RectTransform
{
    private const int NotDriven = -1;

    private bool dirty = true;
    private RectTransform? layoutParent;
    private int layoutParentStamp;
    private int layoutMode = NotDriven;
    private Vector2 layoutDrivenSize;
    private int stamp;
    private Rect rect;
    private Matrix3x2 localMatrix = Matrix3x2.Identity;
    private Matrix3x2 toCanvas = Matrix3x2.Identity;
    private Matrix3x2 fromCanvas = Matrix3x2.Identity;
    private bool inverseDirty = true;
    private bool invertible;

    /// <summary>The canvas on this very object, when there is one.</summary>
    internal Canvas? OwnCanvas { get; set; }

    /// <summary>From own space to the parent's space; valid after <see cref="Refresh"/>.</summary>
    internal Matrix3x2 LocalMatrix => localMatrix;

    /// <summary>The rectangle in own space; valid after <see cref="Refresh"/>.</summary>
    internal Rect FreshRect => rect;

    private Matrix3x2 FromCanvas
    {
        get
        {
            if (inverseDirty)
            {
                invertible = Matrix3x2.Invert(toCanvas, out fromCanvas);
                if (!invertible)
                {
                    fromCanvas = new Matrix3x2(0f, 0f, 0f, 0f, 0f, 0f);
                }

                inverseDirty = false;
            }

            return fromCanvas;
        }
    }

    internal void MarkDirty() => dirty = true;

    /// <summary>Brings the placement up to date under <paramref name="parent"/>, which must itself be up to date.</summary>
    /// <remarks>Walkers that go down the hierarchy call this with the parent in hand, so nothing is looked up twice.</remarks>
    internal void Refresh(RectTransform? parent)
    {
        var canvas = parent is null && OwnCanvas is { IsDestroyed: false } c ? c : null;
        var mode = canvas is null ? NotDriven : (int)canvas.RenderMode;
        var drivenSize = mode == (int)CanvasRenderMode.ScreenSpaceOverlay ? canvas!.Size : default;
        if (!dirty
            && ReferenceEquals(parent, layoutParent)
            && (parent is null || parent.stamp == layoutParentStamp)
            && mode == layoutMode
            && drivenSize == layoutDrivenSize)
        {
            return;
        }

        Vector2 size;
        switch (mode)
        {
            case (int)CanvasRenderMode.ScreenSpaceOverlay:
                size = drivenSize;
                localMatrix = Matrix3x2.CreateTranslation(size * pivot);
                break;
            case (int)CanvasRenderMode.WorldSpace:
                size = sizeDelta;
                localMatrix = Matrix3x2.Identity;
                break;
            default:
                var parentRect = parent?.rect ?? default;
                var low = parentRect.Min + (parentRect.Size * anchorMin);
                var high = parentRect.Min + (parentRect.Size * anchorMax);
                size = high - low + sizeDelta;
                var position = low + ((high - low) * pivot) + anchoredPosition;
                localMatrix = Matrix3x2.CreateScale(localScale.X, localScale.Y)
                    * Matrix3x2.CreateRotation(localRotation * (MathF.PI / 180f))
                    * Matrix3x2.CreateTranslation(position);
                break;
        }

        rect = new Rect(-size.X * pivot.X, -size.Y * pivot.Y, size.X, size.Y);
        toCanvas = parent is null ? localMatrix : localMatrix * parent.toCanvas;
        inverseDirty = true;
        layoutParent = parent;
        layoutParentStamp = parent?.stamp ?? 0;
        layoutMode = mode;
        layoutDrivenSize = drivenSize;
        dirty = false;
        stamp++;
    }

    /// <summary>Inside test against the placement as last refreshed.</summary>
    /// <remarks>A node scaled to nothing covers nothing.</remarks>
    internal bool ContainsFresh(Vector2 canvasPoint)
    {
        var inverse = FromCanvas;
        return invertible && rect.Contains(Vector2.Transform(canvasPoint, inverse));
    }

    private void EnsureLayout()
    {
        var parent = ParentRect;
        parent?.EnsureLayout();
        Refresh(parent);
    }
}
