using Headlong.Engine.Animation;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;

namespace Headlong.Engine.UI;

/// <summary>Something a UI node draws over its rectangle: an <see cref="Image"/> or a <see cref="Text"/>.</summary>
/// <remarks>
/// Graphics of one node draw in the order they were added, before the node's children. A graphic is a
/// raycast target when <see cref="RaycastTarget"/> is on: a touch on it stops there and goes to the
/// nearest control on its node or above it.
/// </remarks>
public abstract class Graphic : Behaviour
{
    static Graphic() => AnimationBindings.RegisterColor<Graphic>("color", g => g.Color, (g, c) => g.Color = c);


    private RectTransform? rectTransform;

    private protected Graphic(bool raycastTarget) => RaycastTarget = raycastTarget;

    /// <summary>Colour of the graphic, multiplied by the group alpha of its subtree when drawn; white by default.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether touches stop on this graphic.</summary>
    public bool RaycastTarget { get; set; }

    /// <summary>The rectangle of the graphic's node.</summary>
    public RectTransform RectTransform => rectTransform ?? throw new InvalidOperationException("The graphic is not attached.");

    /// <summary>A button that tints this graphic while pressed or disabled, set through <see cref="Button.TargetGraphic"/>.</summary>
    internal Button? TintSource { get; set; }

    internal override void OnAttached()
    {
        base.OnAttached();
        rectTransform = SceneObject.GetComponent<RectTransform>() ?? SceneObject.AddComponent<RectTransform>();
    }
}
