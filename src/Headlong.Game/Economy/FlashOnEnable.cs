using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>A white flash that fades out quickly each time its object is activated.</summary>
/// <remarks>Put on the HUD's flash by <see cref="Content.Hud.HudContent"/>.</remarks>
internal sealed class FlashOnEnable : Behaviour
{
    internal const float StartAlpha = 0.85f;
    internal const float FadeSeconds = 0.35f;

    protected override void OnEnable()
    {
        var image = SceneObject.GetComponent<Image>();
        if (image is null)
        {
            return;
        }

        Tweens.Kill(image);
        image.Color = image.Color.WithAlpha(StartAlpha);
        image.FadeTo(0f, FadeSeconds);
    }
}
