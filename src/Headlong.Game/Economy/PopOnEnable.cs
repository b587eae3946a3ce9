using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>Pops its node in each time it is activated and, when <see cref="holdSeconds"/> is above 0, fades its group out after that long.</summary>
/// <remarks>Put on the timing feedback by <see cref="Content.Hud.HudContent"/>.</remarks>
internal sealed class PopOnEnable : Behaviour
{
    internal const float PopSeconds = 0.3f;
    internal const float FadeSeconds = 0.35f;

    public float fromScale = 0.4f;
    public float holdSeconds;

    protected override void OnEnable()
    {
        var rect = SceneObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            Tweens.Kill(rect);
            rect.LocalScale = new Vector3(fromScale);
            rect.ScaleTo(1f, PopSeconds).SetEase(Ease.OutBack);
        }

        if (holdSeconds > 0f && SceneObject.GetComponent<CanvasGroup>() is { } group)
        {
            Tweens.Kill(group);
            group.Alpha = 1f;
            group.FadeTo(0f, FadeSeconds).SetDelay(PopSeconds + holdSeconds);
        }
    }
}
