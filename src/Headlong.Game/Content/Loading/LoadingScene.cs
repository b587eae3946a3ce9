using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.UI;
using Headlong.Game.Level;
using Headlong.Game.Services;

namespace Headlong.Game.Content.Loading;

/// <summary>Builds the loading scene: the logo, its cover and the preloader into the active scene.</summary>
/// <remarks>
/// The logo is an emblem (a gold disc with a ring and a forward arrow, speed bars trailing it) over the outlined
/// wordmark, centred on the portrait screen. The cover on top has the colour of the main scene's opening screen, so
/// the closing fade runs straight into it.
/// </remarks>
public static class LoadingScene
{
    /// <summary>Name of the object holding the preloader.</summary>
    public const string PreloaderName = "Preloader";

    /// <summary>The wordmark.</summary>
    public const string Wordmark = "Headlong";

    /// <summary>Colour of the cover: the sky the main scene opens on.</summary>
    public static readonly Color CoverColor = Color.FromHex("#4F8DF0");

    private static readonly Color Backdrop = Color.FromHex("#FF8A3D");
    private static readonly Color BackdropGlow = Color.FromHex("#FFB347");
    private static readonly Color Gold = Color.FromHex("#FFD23F");
    private static readonly Color Ink = Color.FromHex("#2B2D5C");

    /// <summary>Creates the objects in the active scene.</summary>
    public static void Build()
    {
        // The logo stays up for seconds anyway: the sounds are made meanwhile, so the main scene does not stall on them.
        ThreadPool.QueueUserWorkItem(static _ => PreloadSounds());

        var camera = new SceneObject("Loading Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Backdrop;

        var canvas = new SceneObject("Logo Canvas").AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        var root = canvas.RectTransform;

        Fill("Backdrop", root).Color = Backdrop;
        var glow = Box("Glow", root, new Vector2(0f, 160f), new Vector2(1500f, 1500f));
        Shape(glow, ImageShape.Circle, BackdropGlow);

        BuildEmblem(root);

        var word = Box("Wordmark", root, new Vector2(0f, -260f), new Vector2(1000f, 240f)).SceneObject.AddComponent<Text>();
        word.Value = Wordmark;
        word.FontSize = 180f;
        word.Color = Color.White;
        word.OutlineColor = Ink;
        word.OutlineWidth = 12f;

        var coverNode = Fill("Cover", root);
        coverNode.Color = CoverColor;
        var cover = coverNode.SceneObject.AddComponent<CanvasGroup>();
        cover.Alpha = 1f;

        new SceneObject(nameof(AppOpenAdManager)).AddComponent<AppOpenAdManager>();

        // Built inactive so its fields are in place when its creation step closes the cover and subscribes.
        var holder = new SceneObject(PreloaderName);
        holder.SetActive(false);
        var preloader = holder.AddComponent<Preloader>();
        preloader.mainSceneIndex = GameScenes.MainIndex;
        preloader.fadeGroup = cover;
        preloader.text = word;
        holder.SetActive(true);
    }

    private static void BuildEmblem(RectTransform root)
    {
        var emblem = Box("Emblem", root, new Vector2(60f, 260f), new Vector2(520f, 520f));
        Shape(Box("Speed Bar Top", root, new Vector2(-330f, 380f), new Vector2(240f, 44f)), ImageShape.RoundedRectangle, Color.White);
        Shape(Box("Speed Bar Middle", root, new Vector2(-380f, 260f), new Vector2(300f, 44f)), ImageShape.RoundedRectangle, Color.White);
        Shape(Box("Speed Bar Bottom", root, new Vector2(-330f, 140f), new Vector2(240f, 44f)), ImageShape.RoundedRectangle, Color.White);
        Shape(Stretch("Disc", emblem), ImageShape.Circle, Gold);
        var ring = Shape(Stretch("Ring", emblem), ImageShape.Ring, Color.White);
        ring.RingThickness = 26f;
        Shape(Box("Arrow", emblem, Vector2.Zero, new Vector2(300f, 300f)), ImageShape.Arrow, Ink);
    }

    private static Image Shape(RectTransform node, ImageShape shape, Color color)
    {
        var image = node.SceneObject.AddComponent<Image>();
        image.Shape = shape;
        image.Color = color;
        image.CornerRadius = 22f;
        return image;
    }

    private static Image Fill(string name, RectTransform parent) => Stretch(name, parent).SceneObject.AddComponent<Image>();

    private static RectTransform Stretch(string name, RectTransform parent)
    {
        var node = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.One;
        node.SizeDelta = Vector2.Zero;
        return node;
    }

    // A node of the given size, its centre offset from the parent's centre.
    private static RectTransform Box(string name, RectTransform parent, Vector2 offset, Vector2 size)
    {
        var node = new SceneObject(name, parent.Transform).AddComponent<RectTransform>();
        node.AnchorMin = new Vector2(0.5f);
        node.AnchorMax = new Vector2(0.5f);
        node.AnchoredPosition = offset;
        node.SizeDelta = size;
        return node;
    }

    private static void PreloadSounds()
    {
        try
        {
            Sounds.SoundContent.Preload();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The main scene makes whatever is missing when it needs it.
            Headlong.Engine.Diagnostics.Log.Warning($"Making the sounds ahead of time failed: {e.Message}");
        }
    }
}
