namespace Headlong.Engine.UI;

/// <summary>What a <see cref="UiDrawCommand"/> draws.</summary>
public enum UiDrawKind
{
    /// <summary>A shape, an icon or a texture: see <see cref="UiDrawCommand.Shape"/> and <see cref="UiDrawCommand.Texture"/>.</summary>
    Shape,

    /// <summary>A string: see <see cref="UiDrawCommand.Text"/>.</summary>
    Text,
}
