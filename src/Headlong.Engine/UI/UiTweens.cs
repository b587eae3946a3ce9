using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Tweening;

namespace Headlong.Engine.UI;

/// <summary>Tweens of the UI properties the HUD animates: position, scale, colour, group alpha and fill.</summary>
/// <remarks>
/// Each is a plain value tween whose target is the UI component, so it dies with the component and
/// <see cref="Tweens.Kill(object, bool)"/> on the component stops it. Options chain on the returned handle.
/// </remarks>
public static class UiTweens
{
    // The accessors of the closure-free tweens: the pops and fades a HUD shows mid-race allocate nothing.
    private static readonly Func<object, Vector3> RectScale = static r => ((RectTransform)r).LocalScale;
    private static readonly Action<object, Vector3> SetRectScale = static (r, v) => ((RectTransform)r).LocalScale = v;
    private static readonly Func<object, float> GraphicAlpha = static g => ((Graphic)g).Color.A;
    private static readonly Action<object, float> SetGraphicAlpha = static (g, a) => ((Graphic)g).Color = ((Graphic)g).Color.WithAlpha(a);
    private static readonly Func<object, float> GroupAlpha = static g => ((CanvasGroup)g).Alpha;
    private static readonly Action<object, float> SetGroupAlpha = static (g, a) => ((CanvasGroup)g).Alpha = a;

    /// <summary>Moves the anchored position to <paramref name="end"/> (canvas units).</summary>
    public static Tween AnchorMoveTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.To(() => rect.AnchoredPosition, v => rect.AnchoredPosition = v, end, duration).SetTarget(rect);
    }

    /// <summary>Scales the rect to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this RectTransform rect, Vector3 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return Tweens.Current.OnSubject(rect, RectScale, SetRectScale, TweenValueKind.Vector3, new Vector4(end, 0f), duration);
    }

    /// <summary>Scales the rect uniformly to <paramref name="end"/>.</summary>
    public static Tween ScaleTo(this RectTransform rect, float end, float duration) => rect.ScaleTo(new Vector3(end, end, end), duration);

    /// <summary>Blends the graphic's colour (text or image) to <paramref name="end"/>, alpha included.</summary>
    public static Tween ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.To(() => graphic.Color.ToVector4(), v => graphic.Color = new Color(v.X, v.Y, v.Z, v.W), end.ToVector4(), duration).SetTarget(graphic);
    }

    /// <summary>Fades the graphic's own alpha to <paramref name="end"/>, keeping its colour.</summary>
    public static Tween FadeTo(this Graphic graphic, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        return Tweens.Current.OnSubject(graphic, GraphicAlpha, SetGraphicAlpha, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);
    }

    /// <summary>Fades the group's alpha to <paramref name="end"/> (0…1).</summary>
    public static Tween FadeTo(this CanvasGroup group, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(group);
        return Tweens.Current.OnSubject(group, GroupAlpha, SetGroupAlpha, TweenValueKind.Float, new Vector4(end, 0f, 0f, 0f), duration);
    }

    /// <summary>Runs the image's fill amount to <paramref name="end"/> (0…1).</summary>
    public static Tween FillTo(this Image image, float end, float duration)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Tweens.To(() => image.FillAmount, f => image.FillAmount = f, end, duration).SetTarget(image);
    }
}
