using System.Numerics;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;

namespace Headlong.Engine.UI;

/// <summary>Hit-testing and the press, drag and click of controls by touches.</summary>
public sealed partial class UiSystem
{
    private readonly PointerCapture[] captures = new PointerCapture[TouchInput.MaxTouches];
    private int captureCount;

    /// <summary>Whether a window pixel is over a UI graphic that catches touches now.</summary>
    public bool IsOverUi(Vector2 windowPoint) => Raycast(windowPoint) is not null;

    /// <summary>The topmost graphic that catches a touch at a window pixel (origin top-left, y down), or null.</summary>
    /// <remarks>
    /// Canvases are tried from the highest sort order down; within one, later-drawn graphics first. Graphics
    /// that are disabled, on inactive objects, not raycast targets, or below a group that does not block
    /// raycasts are passed over.
    /// </remarks>
    public Graphic? Raycast(Vector2 windowPoint) => Raycast(windowPoint, out _);

    private Graphic? Raycast(Vector2 windowPoint, out Canvas? canvas)
    {
        SortCanvases();
        for (var i = sortedCount - 1; i >= 0; i--)
        {
            var c = sorted[i];
            if (c.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
            {
                continue;
            }

            var hit = RaycastNode(c.RectTransform, null, c.WindowToCanvas(windowPoint));
            if (hit is not null)
            {
                canvas = c;
                return hit;
            }
        }

        canvas = null;
        return null;
    }

    private static Graphic? RaycastNode(RectTransform node, RectTransform? parent, Vector2 point)
    {
        var obj = node.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        node.Refresh(parent);
        var components = obj.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { BlocksRaycasts: false } group && group.IsActiveAndEnabled)
            {
                return null;
            }
        }

        var children = node.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].SceneObject.GetComponent<RectTransform>();
            if (child is not null && RaycastNode(child, node, point) is { } hit)
            {
                return hit;
            }
        }

        for (var i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true } graphic && graphic.IsActiveAndEnabled && node.ContainsFresh(point))
            {
                return graphic;
            }
        }

        return null;
    }

    // The control a touch on graphic goes to: the nearest enabled one on its node or above.
    private static Selectable? HandlerOf(Graphic graphic)
    {
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable s && s.IsActiveAndEnabled)
                {
                    return s;
                }
            }
        }

        return null;
    }

    private void DispatchTouches(TouchInput? input)
    {
        DropFinishedCaptures();
        for (var k = 0; k < captureCount; k++)
        {
            captures[k].Seen = false;
        }

        var count = input?.TouchCount ?? 0;
        for (var i = 0; i < count; i++)
        {
            var touch = input!.GetTouch(i);
            var k = FindCapture(touch.Id);
            if (touch.IsPressed)
            {
                if (k >= 0)
                {
                    Let(ref captures[k]);
                    RemoveCapture(k);
                }

                k = Begin(touch, out var overUi);
                if (overUi)
                {
                    input.MarkBeganOverUi(i);
                }
            }
            else if (k >= 0)
            {
                Continue(ref captures[k], touch);
            }

            if (k < 0)
            {
                continue;
            }

            captures[k].Seen = true;
        }

        // A touch that vanished without a release (the input was replaced) lets go without a click.
        for (var k = captureCount - 1; k >= 0; k--)
        {
            if (!captures[k].Seen)
            {
                Let(ref captures[k]);
                RemoveCapture(k);
            }
        }
    }

    // A touch that lands on any graphic that catches it is the UI's, the game's never: on a switched-off control
    // too, which looks like a button and takes the press for nobody.
    private int Begin(in Touch touch, out bool overUi)
    {
        var hit = Raycast(touch.Position, out var canvas);
        overUi = hit is not null;
        if (captureCount == captures.Length)
        {
            return -1;
        }

        var target = hit is null ? null : HandlerOf(hit);
        if (target is not null && !target.IsInteractable())
        {
            target = null;
        }

        if (!ReferenceEquals(target, FocusedField))
        {
            SetFocus(null);
        }

        var k = captureCount++;
        captures[k] = new PointerCapture { TouchId = touch.Id, Target = target, Canvas = canvas };
        if (target is not null)
        {
            target.IsHeld = true;
            target.PointerDown(canvas!.WindowToCanvas(touch.Position));
        }

        return k;
    }

    private void Continue(ref PointerCapture capture, in Touch touch)
    {
        if (capture.Finished)
        {
            return;
        }

        var target = capture.Target;
        if (touch.IsReleased)
        {
            var click = target is not null
                && touch.Phase == TouchPhase.Ended
                && Raycast(touch.Position) is { } hit
                && ReferenceEquals(HandlerOf(hit), target);
            Let(ref capture);
            capture.Finished = true;
            if (click)
            {
                Click(target!);
            }

            return;
        }

        if (target is null)
        {
            return;
        }

        if (!EngineObject.IsAlive(target) || !target.IsInteractable())
        {
            // Switched off mid-press: the press is dropped, the touch stays caught.
            Let(ref capture);
            return;
        }

        if (touch.Delta != Vector2.Zero && capture.Canvas is { } canvas)
        {
            target.Drag(canvas.WindowToCanvas(touch.Position));
        }
    }

    private static void Let(ref PointerCapture capture)
    {
        if (capture.Target is { } target)
        {
            target.IsHeld = false;
        }

        capture.Target = null;
    }

    // Captures released last frame are done: their touches have left the list.
    private void DropFinishedCaptures()
    {
        for (var k = captureCount - 1; k >= 0; k--)
        {
            if (captures[k].Finished)
            {
                RemoveCapture(k);
            }
        }
    }

    private int FindCapture(int touchId)
    {
        for (var k = 0; k < captureCount; k++)
        {
            if (captures[k].TouchId == touchId)
            {
                return k;
            }
        }

        return -1;
    }

    private void RemoveCapture(int k)
    {
        captures[k] = captures[--captureCount];
        captures[captureCount] = default;
    }

    private struct PointerCapture
    {
        public int TouchId;
        public Selectable? Target;
        public Canvas? Canvas;
        public bool Seen;
        public bool Finished;
    }
}
