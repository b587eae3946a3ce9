using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;

namespace Headlong.Engine.UI;

/// <summary>The root of a UI hierarchy: the nodes below it are laid out on it, hit-tested and drawn with it.</summary>
/// <remarks>
/// <para>An overlay canvas is laid out for the 1080 × 1920 portrait reference screen and fitted to the
/// window by <see cref="ScaleFactor"/>: with the default blend of 0.5 a portrait phone keeps about the
/// reference layout, and a landscape window neither crops the height (as fitting the width would) nor
/// shrinks everything to fit it (as fitting the height would). A 540 × 960 window sees a 1080 × 1920 canvas
/// at half scale; a 1280 × 720 window sees a 1920 × 1080 canvas at two thirds.</para>
/// <para>A world-space canvas is placed in the scene by its object's transform, one canvas unit being one
/// local unit of that transform (so a scale of 0.01 makes 100 units a metre), its face towards a camera
/// that looks along +z; it is drawn, not touched.</para>
/// <para>Canvases draw in ascending <see cref="SortOrder"/> (ties in the order they were enabled), each one
/// whole before the next; the highest is hit-tested first. A canvas below another canvas's node is only a
/// node of that canvas.</para>
/// </remarks>
public sealed class Canvas : Behaviour
{
    /// <summary>Default <see cref="MatchWidthOrHeight"/>: halfway, in log space, between fitting the width and the height.</summary>
    public const float DefaultMatchWidthOrHeight = 0.5f;

    private RectTransform? rectTransform;

    /// <summary>The screen every overlay canvas is laid out for: 1080 × 1920 canvas units.</summary>
    public static Vector2 ReferenceResolution => new(CanvasScaling.ReferenceWidth, CanvasScaling.ReferenceHeight);

    /// <summary>The rectangle of the canvas's own object, the root of its layout.</summary>
    public RectTransform RectTransform => rectTransform ?? throw new InvalidOperationException("The canvas is not attached.");

    /// <summary>Whether the canvas covers the window or stands in the scene; an overlay by default.</summary>
    public CanvasRenderMode RenderMode
    {
        get;
        set
        {
            if (!Enum.IsDefined(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown render mode.");
            }

            field = value;
            rectTransform?.MarkDirty();
        }
    }

    /// <summary>Drawing order among canvases: higher draws later, on top, and is hit-tested first; 0 by default.</summary>
    public int SortOrder { get; set; }

    /// <summary>Blend of the fit to the window, 0 (fit the reference width) to 1 (fit the height), in log space; 0.5 by default.</summary>
    public float MatchWidthOrHeight
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 0f);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 1f);
            field = value;
        }
    } = DefaultMatchWidthOrHeight;

    /// <summary>Window pixels per canvas unit; 1 for a world-space canvas.</summary>
    public float ScaleFactor => RenderMode == CanvasRenderMode.ScreenSpaceOverlay
        ? CanvasScaling.ScaleFactor(WindowSize, MatchWidthOrHeight)
        : 1f;

    /// <summary>Size of the canvas in canvas units: the window over <see cref="ScaleFactor"/> for an overlay, the root's size for a world-space canvas.</summary>
    public Vector2 Size => RenderMode == CanvasRenderMode.ScreenSpaceOverlay
        ? WindowSize / ScaleFactor
        : RectTransform.Rect.Size;

    /// <summary>True unless this canvas lies below another UI node, in which case it draws as part of that node's canvas.</summary>
    public bool IsRoot => RectTransform.ParentRect is null;

    /// <summary>From canvas space (x right, y up, z = 0) to world space; meaningful for a world-space canvas.</summary>
    public Matrix4x4 CanvasToWorld => Transform.LocalToWorld;

    private Vector2 WindowSize => UiSystem.Of(SceneObject.Runtime).WindowSize;

    /// <summary>A window pixel (origin top-left, y down) in this overlay canvas's space (origin bottom-left, y up).</summary>
    /// <exception cref="InvalidOperationException">The canvas is a world-space one.</exception>
    public Vector2 WindowToCanvas(Vector2 windowPoint)
    {
        RequireOverlay();
        var window = WindowSize;
        var scale = CanvasScaling.ScaleFactor(window, MatchWidthOrHeight);
        return new Vector2(windowPoint.X, window.Y - windowPoint.Y) / scale;
    }

    /// <summary>A point of this overlay canvas's space in window pixels (origin top-left, y down).</summary>
    /// <exception cref="InvalidOperationException">The canvas is a world-space one.</exception>
    public Vector2 CanvasToWindow(Vector2 canvasPoint)
    {
        RequireOverlay();
        var window = WindowSize;
        var scaled = canvasPoint * CanvasScaling.ScaleFactor(window, MatchWidthOrHeight);
        return new Vector2(scaled.X, window.Y - scaled.Y);
    }

    internal override void OnAttached()
    {
        base.OnAttached();
        rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
        rectTransform.OwnCanvas = this;
    }

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        rectTransform?.MarkDirty();
        UiSystem.Of(SceneObject.Runtime).Register(this);
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => UiSystem.Of(SceneObject.Runtime).Unregister(this);

    private void RequireOverlay()
    {
        if (RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
        {
            throw new InvalidOperationException("Window points map only onto an overlay canvas.");
        }
    }
}
