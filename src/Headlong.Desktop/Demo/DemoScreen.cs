/*
 * Builds the demo's UI once, as a tree of scene objects under a single canvas, and then leaves
 * events and tweens to run it. Build makes the canvas and passes its transform to one builder per
 * group. The builders place images through Panel and texts through Label; Node and Fill are the
 * two halves of Panel, used directly where a part needs a step between them. Within a group, parts
 * are created back to front: shadow, face, then whatever lies on the face. Afterwards button
 * clicks call into Celebration and MuteButton, and the builders keep no references of their own.
 */
using System.Numerics;
using Headlong.Engine.Audio;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;

namespace Headlong.Desktop.Demo;

/// <summary>The demo's screen on the engine's UI: the title, a live camera picture, a mute button and the big Celebrate button.</summary>
/// <remarks>
/// Laid out in the 1080 × 1920 reference canvas (y up from the bottom-left), so a 540 × 960 window sees it at
/// half size. Every string is a constant: the UI draws text by reference and nothing is formatted per frame.
/// </remarks>
internal static class DemoScreen
{
    internal const string TitleText = "Headlong";
    internal const string CelebrateText = "Celebrate";
    internal const string HintText = "or tap anywhere for a pop";
    internal const string PreviewText = "Second camera";

    /// <summary>
    /// Sizes and distances are in canvas units. Because y grows upward, a shadow is placed by
    /// subtracting its drop from the y of its face.
    /// </summary>
    private const float CelebrateWidth = 680f;
    private const float CelebrateHeight = 176f;
    private const float CelebrateLift = 240f;
    private const float ShadowDrop = 14f;
    private const float MuteSize = 128f;
    private const float MuteInset = 96f;
    private const float PreviewSide = 260f;
    private const float PreviewFrame = 18f;

    private static readonly Color Ink = Color.FromHex("#2B2D5C");
    private static readonly Color Face = Color.FromHex("#FF8C42");
    private static readonly Color FaceShadow = Color.FromHex("#C2531B");
    private static readonly Color FaceInk = Color.FromHex("#8A3300");
    private static readonly Color StarGold = Color.FromHex("#FFE45C");
    private static readonly Color Strike = Color.FromHex("#FF4D6D");
    /// <summary>
    /// Anchor points are fractions of the parent, from (0, 0) at the bottom-left to (1, 1) at the
    /// top-right. An offset from a top anchor therefore needs a negative y to stay on the screen.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>Builds the screen over the current runtime's scene: the Celebrate button fires <paramref name="celebration"/>, the corner shows <paramref name="preview"/>, and the mute button clicks through <paramref name="clicks"/>.</summary>
    internal static Canvas Build(Celebration celebration, RenderTexture preview, AudioSource? clicks)
    {
        var canvas = new SceneObject("Screen").AddComponent<Canvas>();
        var root = canvas.Transform;
        Title(root);
        Preview(root, preview);
        Mute(root, clicks);
        Celebrate(root, celebration);
        return canvas;
    }

    private static void Title(Transform root)
    {
        var title = Label(root, "Title", TitleText, 170f, Top, new Vector2(0f, -180f), new Vector2(1000f, 240f));
        title.OutlineColor = Ink;
        title.OutlineWidth = 10f;

        // The title drops in once, to show the UI tweening with the rest.
        title.RectTransform.ScaleTo(0.6f, 0.6f).From().SetEase(Ease.OutBack);
    }

    private static void Preview(Transform root, RenderTexture preview)
    {
        // The picture's 260 plus 18 of frame on both sides makes 296. Positions are worked out for
        // a part's middle, so x is 40 + 148 = 188, which leaves 40 between the frame and the
        // screen's left edge.
        var frameSide = PreviewSide + (PreviewFrame * 2f);
        var at = new Vector2(40f + (frameSide * 0.5f), -470f);
        Panel(root, "Preview Shadow", ImageShape.RoundedRectangle, Ink.WithAlpha(0.25f), TopLeft, at - new Vector2(0f, ShadowDrop * 0.7f), new Vector2(frameSide), 30f);
        var frame = Panel(root, "Preview", ImageShape.RoundedRectangle, Color.White, TopLeft, at, new Vector2(frameSide), 30f);
        // As a child of the frame the picture moves with it, and being 36 smaller it leaves the
        // white panel showing as a border.
        var picture = Panel(frame.Transform, "Picture", ImageShape.Rectangle, Color.White, Centre, Vector2.Zero, new Vector2(PreviewSide), 0f);
        picture.Texture = preview;
        // The caption goes below the frame: 148 down to the lower edge and 34 more, so its y is
        // -470 - 182 = -652.
        var caption = Label(root, "Preview Caption", PreviewText, 36f, TopLeft, at - new Vector2(0f, (frameSide * 0.5f) + 34f), new Vector2(frameSide + 60f, 50f));
        caption.OutlineColor = Ink;
        caption.OutlineWidth = 4f;
    }

    private static void Mute(Transform root, AudioSource? clicks)
    {
        // The middle lies 96 in from the top and right edges; with a half size of 64 that leaves a
        // gap of 32.
        var at = new Vector2(-MuteInset, -MuteInset);
        Panel(root, "Mute Shadow", ImageShape.Circle, Ink.WithAlpha(0.25f), TopRight, at - new Vector2(0f, ShadowDrop * 0.6f), new Vector2(MuteSize), 0f);
        var face = Panel(root, "Mute", ImageShape.Circle, Color.White.WithAlpha(0.94f), TopRight, at, new Vector2(MuteSize), 0f);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        var speaker = Panel(face.Transform, "Speaker", ImageShape.Speaker, Ink, Centre, new Vector2(-4f, 0f), new Vector2(MuteSize * 0.6f), 0f);

        // A red bar across the speaker, edged in white so it reads against the dark icon.
        var strike = Node(face.Transform, "Strike", Centre, Vector2.Zero, new Vector2(MuteSize * 0.8f, 26f));
        strike.LocalRotation = 45f;
        Fill(strike, ImageShape.RoundedRectangle, Color.White, 13f).RaycastTarget = false;
        Panel(strike.Transform, "Bar", ImageShape.RoundedRectangle, Strike, Centre, Vector2.Zero, new Vector2((MuteSize * 0.8f) - 10f, 14f), 7f);
        // Hidden to begin with; MuteButton then sets it from the mixer's volume in its late frame,
        // so starting with the sound already off needs no special case here.
        strike.SceneObject.SetActive(false);

        // This sits on the face, not on the strike, because it has to keep running while the
        // strike is inactive in order to show it again.
        var mute = face.SceneObject.AddComponent<MuteButton>();
        mute.Speaker = speaker;
        mute.Strike = strike.SceneObject;
        // May be null, in which case unmuting works but makes no click.
        mute.Voice = clicks;
        button.Clicked += mute.Toggle;
    }

    private static void Celebrate(Transform root, Celebration celebration)
    {
        var at = new Vector2(0f, CelebrateLift);
        var size = new Vector2(CelebrateWidth, CelebrateHeight);
        // Half the height, 88, turns the short ends into full half circles.
        var radius = CelebrateHeight * 0.5f;
        Panel(root, "Celebrate Shadow", ImageShape.RoundedRectangle, FaceShadow, Bottom, at - new Vector2(0f, ShadowDrop), size, radius);
        var face = Panel(root, "Celebrate", ImageShape.RoundedRectangle, Face, Bottom, at, size, radius);
        face.RaycastTarget = true;
        var button = face.SceneObject.AddComponent<Button>();
        button.Clicked += celebration.Celebrate;

        // A soft shine over the top half makes the face read as raised.
        var shine = Node(face.Transform, "Shine", Centre, Vector2.Zero, Vector2.Zero);
        shine.AnchorMin = new Vector2(0f, 0.5f);
        shine.AnchorMax = Vector2.One;
        shine.OffsetMin = new Vector2(26f, 0f);
        shine.OffsetMax = new Vector2(-26f, -12f);
        Fill(shine, ImageShape.RoundedRectangle, Color.White.WithAlpha(0.22f), 40f).RaycastTarget = false;

        // Measured from the middle of the face's left edge, the anchor that both star images use.
        var starAt = new Vector2(110f, 0f);
        var starShadow = Panel(face.Transform, "Star Shadow", ImageShape.Star, FaceShadow, new Vector2(0f, 0.5f), starAt + new Vector2(0f, -8f), new Vector2(118f), 0f);
        var star = Panel(face.Transform, "Star", ImageShape.Star, StarGold, new Vector2(0f, 0.5f), starAt, new Vector2(118f), 0f);

        // The star breathes, inviting the press.
        star.RectTransform.ScaleTo(1.14f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        // Target, time, easing and looping must match the star's tween, or the shadow would drift
        // out of step with it.
        starShadow.RectTransform.ScaleTo(1.14f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        // The box is 680 - 220 = 460 wide and shifted 50 to the right, to make room for the star
        // on the left.
        var label = Label(face.Transform, "Label", CelebrateText, 84f, Centre, new Vector2(50f, 4f), new Vector2(CelebrateWidth - 220f, CelebrateHeight));
        label.OutlineColor = FaceInk;
        label.OutlineWidth = 6f;

        // Sits above the button: 240 to its middle, 88 to its top edge and 60 more give y = 388.
        var hint = Label(root, "Hint", HintText, 44f, Bottom, at + new Vector2(0f, radius + 60f), new Vector2(900f, 60f));
        hint.OutlineColor = Ink;
        hint.OutlineWidth = 4f;
    }

    private static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // Both anchors share one point, so the size is the rectangle's real size and the position
        // is an offset from that point of the parent.
        var rect = new SceneObject(name, parent).AddComponent<RectTransform>();
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    private static Image Fill(RectTransform node, ImageShape shape, Color color, float radius)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    // Decorations let touches through to the scene; a control's face turns catching back on.
    private static Image Panel(Transform parent, string name, ImageShape shape, Color color, Vector2 anchor, Vector2 position, Vector2 size, float radius)
    {
        var image = Fill(Node(parent, name, anchor, position, size), shape, color, radius);
        image.RaycastTarget = false;
        return image;
    }

    private static Text Label(Transform parent, string name, string value, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var text = new SceneObject(name, parent).AddComponent<Text>();
        var rect = text.RectTransform;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = box;
        text.Value = value;
        text.FontSize = size;
        text.Color = Color.White;
        return text;
    }
}
