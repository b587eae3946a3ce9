using Headlong.Engine.Animation;
using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.UI;

/// <summary>The rectangle of a UI node: where it sits in its parent's rectangle and how big it is, in canvas units.</summary>
/// <remarks>
/// <para>Canvas space has its origin at the canvas's bottom-left corner, x right, y up, one unit being one
/// pixel of the 1080 × 1920 reference screen. Anchors are fractions of the parent's rectangle, (0, 0) its
/// bottom-left and (1, 1) its top-right corner. The anchor rectangle plus <see cref="SizeDelta"/> gives the
/// size; the <see cref="Pivot"/> (a fraction of the node's own rectangle) sits at the anchor point plus
/// <see cref="AnchoredPosition"/>; scale and rotation turn about the pivot.</para>
/// <para>A UI node is an ordinary scene object with this component; its own <see cref="Objects.Transform"/>
/// pose is ignored and only gives the hierarchy. Later children draw over earlier ones. On the root of a
/// canvas the placement is the canvas's: an overlay canvas fills the window, a world-space one is
/// <see cref="SizeDelta"/> big round its pivot at the object's position, and anchors, position, scale and
/// rotation are ignored there.</para>
/// <para>Layout is recomputed lazily, when a value of this node or an ancestor changed, the node moved to
/// another parent or the window size changed.</para>
/// </remarks>
public sealed partial class RectTransform : Component
{
    // The animator moves UI nodes through these names; the node's own Transform pose is not used by layout.
    static RectTransform()
    {
        AnimationBindings.RegisterFloat<RectTransform>("anchoredPosition.x", r => r.AnchoredPosition.X, (r, v) => r.AnchoredPosition = r.AnchoredPosition with { X = v });
        AnimationBindings.RegisterFloat<RectTransform>("anchoredPosition.y", r => r.AnchoredPosition.Y, (r, v) => r.AnchoredPosition = r.AnchoredPosition with { Y = v });
        AnimationBindings.RegisterFloat<RectTransform>("scale.x", r => r.LocalScale.X, (r, v) => r.LocalScale = r.LocalScale with { X = v });
        AnimationBindings.RegisterFloat<RectTransform>("scale.y", r => r.LocalScale.Y, (r, v) => r.LocalScale = r.LocalScale with { Y = v });
        AnimationBindings.RegisterFloat<RectTransform>("rotation", r => r.LocalRotation, (r, v) => r.LocalRotation = v);
    }


    /// <summary>Default width and height of a new node, in canvas units.</summary>
    public const float DefaultSize = 100f;

    private static readonly Vector2 Middle = new(0.5f);

    private Vector2 anchorMin = Middle;
    private Vector2 anchorMax = Middle;
    private Vector2 pivot = Middle;
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(DefaultSize);
    private Vector3 localScale = Vector3.One;
    private float localRotation;

    /// <summary>Lower-left anchor as a fraction of the parent's rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, UiGuard.Finite(value, nameof(value)));
    }

    /// <summary>Upper-right anchor as a fraction of the parent's rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, UiGuard.Finite(value, nameof(value)));
    }

    /// <summary>The point the node is placed, scaled and turned by, as a fraction of its own rectangle; (0.5, 0.5) by default.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, UiGuard.Finite(value, nameof(value)));
    }

    /// <summary>Offset of the pivot from the anchor point, in canvas units (y up).</summary>
    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, UiGuard.Finite(value, nameof(value)));
    }

    /// <summary>Size minus the anchor rectangle's size, in canvas units: the size itself when both anchors coincide; 100 × 100 by default.</summary>
    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, UiGuard.Finite(value, nameof(value)));
    }

    /// <summary>Offset of the rectangle's lower-left corner from the lower-left anchor, in canvas units.</summary>
    /// <remarks>Setting it keeps <see cref="OffsetMax"/>, the way a stretched panel is inset from its parent.</remarks>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - (sizeDelta * pivot);
        set
        {
            UiGuard.Finite(value, nameof(value));
            var max = OffsetMax;
            sizeDelta = max - value;
            anchoredPosition = value + (sizeDelta * pivot);
            MarkDirty();
        }
    }

    /// <summary>Offset of the rectangle's upper-right corner from the upper-right anchor, in canvas units.</summary>
    /// <remarks>Setting it keeps <see cref="OffsetMin"/>.</remarks>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + (sizeDelta * (Vector2.One - pivot));
        set
        {
            UiGuard.Finite(value, nameof(value));
            var min = OffsetMin;
            sizeDelta = value - min;
            anchoredPosition = min + (sizeDelta * pivot);
            MarkDirty();
        }
    }

    /// <summary>Scale about the pivot; z is kept for symmetry with <see cref="Objects.Transform.LocalScale"/> and ignored.</summary>
    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = UiGuard.Finite(value, nameof(value));
            MarkDirty();
        }
    }

    /// <summary>Rotation about the pivot in degrees, counter-clockwise as seen on screen.</summary>
    public float LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = UiGuard.Finite(value, nameof(value));
            MarkDirty();
        }
    }

    /// <summary>The node's rectangle in its own space: the pivot is the origin, units are canvas units before this node's scale.</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return rect;
        }
    }

    /// <summary>From this node's own space to its canvas's space (row vectors: <c>canvas = local * M</c>).</summary>
    public Matrix3x2 LocalToCanvas
    {
        get
        {
            EnsureLayout();
            return toCanvas;
        }
    }

    /// <summary>The smallest axis-aligned rectangle holding the node's four corners, in canvas space.</summary>
    public Rect WorldRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetWorldCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>The parent node's rectangle transform, or null at the top of a UI hierarchy.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The canvas this node is drawn on: the topmost canvas among itself and its ancestors, or null.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                if (rt is null)
                {
                    break;
                }

                if (rt.OwnCanvas is { IsDestroyed: false } c)
                {
                    found = c;
                }
            }

            return found;
        }
    }

    /// <summary>Writes the node's corners in canvas space, counter-clockwise from the bottom-left: bottom-left, bottom-right, top-right, top-left.</summary>
    /// <exception cref="ArgumentException"><paramref name="corners"/> holds fewer than four points.</exception>
    public void GetWorldCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }

        EnsureLayout();
        corners[0] = Vector2.Transform(rect.Min, toCanvas);
        corners[1] = Vector2.Transform(new Vector2(rect.X + rect.Width, rect.Y), toCanvas);
        corners[2] = Vector2.Transform(rect.Max, toCanvas);
        corners[3] = Vector2.Transform(new Vector2(rect.X, rect.Y + rect.Height), toCanvas);
    }

    /// <summary>Whether a point of canvas space lies inside the node's (possibly turned or scaled) rectangle.</summary>
    public bool Contains(Vector2 canvasPoint)
    {
        EnsureLayout();
        return ContainsFresh(canvasPoint);
    }

    /// <summary>A point of canvas space in this node's own space (the pivot at the origin).</summary>
    /// <remarks>A node scaled to nothing has no inverse; every point then maps to the origin.</remarks>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        EnsureLayout();
        return Vector2.Transform(canvasPoint, FromCanvas);
    }

    /// <summary>A window pixel (origin top-left, y down) in this node's own space, through its overlay canvas.</summary>
    /// <remarks>Puts a marker under a finger: <c>marker.AnchoredPosition = parent.WindowToLocal(touch.Position)</c> for a centre-anchored marker.</remarks>
    /// <exception cref="InvalidOperationException">The node is not on an overlay canvas.</exception>
    public Vector2 WindowToLocal(Vector2 windowPoint)
    {
        var canvas = Canvas ?? throw new InvalidOperationException("The node is not on a canvas.");
        return CanvasToLocal(canvas.WindowToCanvas(windowPoint));
    }

    /// <inheritdoc/>
    public override string ToString() => $"{Name} {Rect}";

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            MarkDirty();
        }
    }
}
