using Headlong.Engine.Objects;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>Lets the full-screen fade catch touches only while it can be seen.</summary>
/// <remarks>
/// The game flow drives the fade's alpha and nothing else. An invisible group still catches touches unless it
/// stops blocking them, so this follows the alpha after every frame: the covered screen cannot be tapped
/// while the level is rebuilt behind it, and the start screen takes taps as soon as the fade is gone.
/// Put on the fade by <see cref="Content.Hud.HudContent"/>.
/// </remarks>
internal sealed class FadeTouchGuard : Behaviour
{
    internal const float VisibleAlpha = 0.01f;

    private CanvasGroup? group;

    protected override void OnCreate()
    {
        group = SceneObject.GetComponent<CanvasGroup>();
        Follow();
    }

    protected override void OnLateFrame() => Follow();

    private void Follow()
    {
        if (group is not null)
        {
            group.BlocksRaycasts = group.Alpha > VisibleAlpha;
        }
    }
}
