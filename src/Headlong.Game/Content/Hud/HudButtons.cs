using Headlong.Engine.UI;

namespace Headlong.Game.Content.Hud;

/// <summary>Every button the HUD builds, collected for the lock the game flow puts on them.</summary>
internal sealed class HudButtons
{
    private readonly List<Button> buttons = [];

    internal void Add(Button button) => buttons.Add(button);

    internal Button[] ToArray() => [.. buttons];
}
