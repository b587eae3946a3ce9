namespace Headlong.Engine.UI;

/// <summary>How a button shows that it is pressed.</summary>
public enum ButtonTransition
{
    /// <summary>It does not.</summary>
    None,

    /// <summary>Its node and everything below shrink to <see cref="Button.PressedScale"/> about the pivot while held.</summary>
    Scale,

    /// <summary>Its target graphic is multiplied by <see cref="Button.PressedTint"/> while held and by <see cref="Button.DisabledTint"/> while not interactable.</summary>
    Tint,
}
