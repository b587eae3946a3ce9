using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.UI;

namespace Headlong.Game.Content.Hud;

/// <summary>The HUD's look in one place: colours, text sizes and the builders every screen uses.</summary>
/// <remarks>
/// Positions are canvas units of the 1080 × 1920 portrait reference, y up. Decorations let touches through;
/// only a control's face catches them. Buttons stand on a darker copy of their face a little lower, so they
/// read as raised, and shrink while held.
/// </remarks>
internal static class HudStyle
{
    internal const float TitleSize = 124f;
    internal const float BigSize = 96f;
    internal const float ButtonSize = 72f;
    internal const float BodySize = 56f;
    internal const float SmallSize = 44f;
    internal const float ButtonDrop = 14f;

    internal static readonly Color Ink = Color.FromHex("#2B2D5C");
    internal static readonly Color Sky = Color.FromHex("#8FBDF7");
    internal static readonly Color Backdrop = Color.FromHex("#1D1F45").WithAlpha(0.55f);
    internal static readonly Color Green = Color.FromHex("#3DD47A");
    internal static readonly Color GreenShadow = Color.FromHex("#1F944F");
    internal static readonly Color Orange = Color.FromHex("#FF9A3C");
    internal static readonly Color OrangeShadow = Color.FromHex("#C45E12");
    internal static readonly Color Blue = Color.FromHex("#4D9BFF");
    internal static readonly Color BlueShadow = Color.FromHex("#2A62C2");
    internal static readonly Color Red = Color.FromHex("#FF4D6D");
    internal static readonly Color RedShadow = Color.FromHex("#B8233F");
    internal static readonly Color Gold = Color.FromHex("#FFD23F");
    internal static readonly Color GoldShadow = Color.FromHex("#C99700");
    internal static readonly Color Silver = Color.FromHex("#D9E2F2");
    internal static readonly Color Paper = Color.FromHex("#FFFFFF").WithAlpha(0.95f);
    internal static readonly Color Muted = Color.FromHex("#9AA3B8");

    internal static readonly Vector2 Centre = new(0.5f);
    internal static readonly Vector2 Top = new(0.5f, 1f);
    internal static readonly Vector2 Bottom = new(0.5f, 0f);
    internal static readonly Vector2 TopLeft = new(0f, 1f);
    internal static readonly Vector2 TopRight = new(1f, 1f);
    internal static readonly Vector2 BottomLeft = Vector2.Zero;
    internal static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>A node of <paramref name="size"/> whose centre sits at <paramref name="position"/> from the <paramref name="anchor"/> point of its parent.</summary>
    internal static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A node filling its parent.</summary>
    internal static RectTransform Stretch(Transform parent, string name)
    {
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        return rect;
    }

    /// <summary>A screen root: fills the canvas and starts hidden.</summary>
    internal static SceneObject Screen(Transform parent, string name)
    {
        var screen = Stretch(parent, name).SceneObject;
        screen.SetActive(false);
        return screen;
    }

    /// <summary>A shape that lets touches through.</summary>
    internal static Image Panel(Transform parent, string name, ImageShape shape, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius = 0f)
    {
        var image = Node(parent, name, anchor, position, size).SceneObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>The dimmed backdrop an end screen stands on, so its words read over any scenery.</summary>
    internal static void Dim(Transform screen)
    {
        var node = Stretch(screen, "Backdrop");
        var image = node.SceneObject.AddComponent<Image>();
        image.Color = Backdrop;
        image.RaycastTarget = false;
    }

    /// <summary>Bold white words with a dark outline, shrunk to fit their box when too long.</summary>
    internal static Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null)
    {
        var text = Node(parent, name, anchor, position, box).SceneObject.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color ?? Color.White;
        text.OutlineColor = Ink;
        text.OutlineWidth = MathF.Max(3f, size * 0.085f);
        text.BestFit = true;
        text.MinFontSize = size * 0.4f;
        return text;
    }

    /// <summary>A raised button: a holder that shrinks while held, the shadow, the face that catches touches, and a shine on the face's upper half.</summary>
    internal static Button PushButton(Transform parent, string name, ImageShape shape, Color face, Color shadow, Vector2 anchor, Vector2 position, Vector2 size, HudButtons all, Action onClick)
    {
        var holder = Node(parent, name, anchor, position, size);
        var radius = shape == ImageShape.RoundedRectangle ? MathF.Min(size.X, size.Y) * 0.32f : 0f;
        Panel(holder.Transform, "Shadow", shape, shadow, Centre, new Vector2(0f, -ButtonDrop), size, radius);
        var faceImage = Panel(holder.Transform, "Face", shape, face, Centre, Vector2.Zero, size, radius);
        faceImage.RaycastTarget = true;
        if (shape == ImageShape.RoundedRectangle)
        {
            Panel(faceImage.Transform, "Shine", ImageShape.RoundedRectangle, Color.White.WithAlpha(0.22f), Top, new Vector2(0f, -size.Y * 0.27f), new Vector2(size.X - 36f, size.Y * 0.38f), radius * 0.7f);
        }

        var button = holder.SceneObject.AddComponent<Button>();
        button.Clicked += onClick;
        all.Add(button);
        return button;
    }

    /// <summary>A raised button with a word on it.</summary>
    internal static Button WordButton(Transform parent, string name, string word, Color face, Color shadow, Vector2 anchor, Vector2 position, Vector2 size, HudButtons all, Action onClick)
    {
        var button = PushButton(parent, name, ImageShape.RoundedRectangle, face, shadow, anchor, position, size, all, onClick);
        Label(button.Transform, "Word", word, ButtonSize, Centre, new Vector2(0f, 4f), new Vector2(size.X - 60f, size.Y - 30f));
        return button;
    }

    /// <summary>A round raised button with an icon.</summary>
    internal static Button IconButton(Transform parent, string name, ImageShape icon, Color face, Color shadow, Vector2 anchor, Vector2 position, float diameter, HudButtons all, Action onClick)
    {
        var button = PushButton(parent, name, ImageShape.Circle, face, shadow, anchor, position, new Vector2(diameter), all, onClick);
        Panel(button.Transform, "Icon", icon, Color.White, Centre, Vector2.Zero, new Vector2(diameter * 0.56f));
        return button;
    }

    /// <summary>The balance display: a pill with a coin and the number; the pill is the node the bump scales.</summary>
    internal static Text CoinPill(Transform parent, string name, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(300f, 104f);
        var pill = Node(parent, name, anchor, position, size);
        Panel(pill.Transform, "Shadow", ImageShape.RoundedRectangle, Ink.WithAlpha(0.35f), Centre, new Vector2(0f, -8f), size, 52f);
        Panel(pill.Transform, "Back", ImageShape.RoundedRectangle, Paper, Centre, Vector2.Zero, size, 52f);
        Coin(pill.Transform, "Coin", new Vector2(-size.X * 0.5f + 52f, 0f), 84f, Centre);
        var text = Label(pill.Transform, "Balance", "0", BodySize + 8f, Centre, new Vector2(40f, 2f), new Vector2(190f, 90f));
        text.Color = Ink;
        text.OutlineWidth = 0f;
        text.Alignment = TextAlignment.MiddleRight;
        return text;
    }

    /// <summary>A gold coin with a darker rim.</summary>
    internal static RectTransform Coin(Transform parent, string name, Vector2 position, float diameter, Vector2 anchor)
    {
        var rim = Panel(parent, name, ImageShape.Circle, GoldShadow, anchor, position, new Vector2(diameter));
        Panel(rim.Transform, "Face", ImageShape.RingedDisc, Gold, Centre, new Vector2(0f, 3f), new Vector2(diameter * 0.9f));
        return rim.RectTransform;
    }
}
