using System.Numerics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.UI;

/// <summary>A control that responds to touches: <see cref="Button"/>, <see cref="Slider"/>, <see cref="Toggle"/>, <see cref="InputField"/>.</summary>
/// <remarks>
/// A touch reaches a control through a raycast-target graphic on the control's node or below it. A
/// control responds only while <see cref="IsInteractable"/>; a touch that lands on one that does not is
/// still caught (it does not fall through to the game or to UI underneath).
/// </remarks>
public abstract class Selectable : Behaviour
{
    private RectTransform? rectTransform;

    private protected Selectable()
    {
    }

    /// <summary>The control's own switch; true by default. Groups above can still turn it off (<see cref="CanvasGroup.Interactable"/>).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>True while a touch that began on the control is held and the control stays interactable.</summary>
    public bool IsHeld { get; internal set; }

    /// <summary>The rectangle of the control's node.</summary>
    public RectTransform RectTransform => rectTransform ?? throw new InvalidOperationException("The control is not attached.");

    /// <summary>Whether the control responds now: its own switch, enabled, its object active, and every enabled group above interactable.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Interactable: false } group && group.IsActiveAndEnabled)
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>A touch began on the control; <paramref name="canvasPoint"/> is where, in canvas space.</summary>
    internal virtual void PointerDown(Vector2 canvasPoint)
    {
    }

    /// <summary>The holding touch is at <paramref name="canvasPoint"/> this frame.</summary>
    internal virtual void Drag(Vector2 canvasPoint)
    {
    }

    /// <summary>A touch that began on the control was lifted over it: the control's action.</summary>
    internal abstract void Activate();

    internal override void OnAttached()
    {
        base.OnAttached();
        rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => IsHeld = false;
}
