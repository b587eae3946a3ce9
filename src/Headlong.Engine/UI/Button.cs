using Headlong.Engine.Maths;

namespace Headlong.Engine.UI;

/// <summary>A control that raises <see cref="Clicked"/> when a touch that began on it is lifted over it.</summary>
/// <remarks>
/// The pressed look is applied when drawing; <see cref="RectTransform.LocalScale"/> and the graphics'
/// colours are left as set, so a tween on them and the press never fight.
/// </remarks>
public sealed class Button : Selectable
{
    /// <summary>Default <see cref="PressedScale"/>.</summary>
    public const float DefaultPressedScale = 0.92f;

    private Graphic? targetGraphic;

    /// <summary>Raised on each click, to every subscriber in order; a destroyed subscriber is skipped and a throwing one is logged.</summary>
    public event Action? Clicked;

    /// <summary>Default <see cref="PressedTint"/>: a light grey.</summary>
    public static Color DefaultPressedTint => new(0.78f, 0.78f, 0.78f);

    /// <summary>Default <see cref="DisabledTint"/>: a light grey at half opacity.</summary>
    public static Color DefaultDisabledTint => new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>How the press shows; a shrink by default.</summary>
    public ButtonTransition Transition
    {
        get;
        set => field = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown transition.");
    } = ButtonTransition.Scale;

    /// <summary>Scale of the button's subtree while held, with <see cref="ButtonTransition.Scale"/>; above 0.</summary>
    public float PressedScale
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            field = UiGuard.Finite(value, nameof(value));
        }
    } = DefaultPressedScale;

    /// <summary>Multiplier of the target graphic's colour while held, with <see cref="ButtonTransition.Tint"/>.</summary>
    public Color PressedTint { get; set; } = DefaultPressedTint;

    /// <summary>Multiplier of the target graphic's colour while not interactable, with <see cref="ButtonTransition.Tint"/>.</summary>
    public Color DisabledTint { get; set; } = DefaultDisabledTint;

    /// <summary>The graphic a tint applies to; null (the default) tints the graphics on the button's own node.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && ReferenceEquals(targetGraphic.TintSource, this))
            {
                targetGraphic.TintSource = null;
            }

            targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>The multiplier a tinting button applies now.</summary>
    internal Color CurrentTint => !IsInteractable() ? DisabledTint : IsHeld ? PressedTint : Color.White;

    internal override void Activate() => Callbacks.Invoke(Clicked);
}
