using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Engine.UI;

namespace Headlong.Game.Racers;

/// <summary>A bot's name tag on the HUD: a small pill with its flag and name, kept over the bot's head each late frame.</summary>
/// <remarks>
/// <para>The window draws only overlay canvases, so the tag lives on the HUD rather than over the bot in the world; it
/// follows the head's place on the main camera's picture. It hides while the bot is hidden or behind the camera, and
/// goes once its bot is gone.</para>
/// <para>Three nodes: this follower, the holder it shows and hides, and under it the tag itself, the bot's
/// <see cref="TimingBot.countdownCloseObject"/>, which the game flow hides after the start without the follower ever
/// showing it again.</para>
/// <para>The nodes and the pill are made by <see cref="Content.Hud.BotNameTagPrefab"/>; this only keeps them over the head.</para>
/// </remarks>
public sealed class BotNameTag : Behaviour
{
    /// <summary>Height above the head's centre the pill's foot floats at, world units.</summary>
    public const float HeadClearance = 0.45f;

    /// <summary>The bot the tag names.</summary>
    public TimingBot? bot;

    /// <summary>The node the tag floats over: the bot's head.</summary>
    public Transform? head;

    /// <summary>The node shown while the bot is in view and hidden otherwise.</summary>
    public SceneObject? holder;

    private RectTransform? rect;

    protected override void OnCreate() => rect = SceneObject.GetComponent<RectTransform>();

    protected override void OnLateFrame()
    {
        if (bot == null)
        {
            // The bot's level is gone; its tag goes with it.
            SceneObject.Destroy(SceneObject);
            return;
        }

        var shown = TryPlace();
        if (holder != null && holder.ActiveSelf != shown)
        {
            holder.SetActive(shown);
        }
    }

    private bool TryPlace()
    {
        var root = bot!.rootObj ?? bot.SceneObject;
        if (!root.ActiveInHierarchy || head == null || rect == null || Camera.Main is not { } camera || rect.Canvas is not { RenderMode: CanvasRenderMode.ScreenSpaceOverlay } canvas)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(head.Position + new Vector3(0f, HeadClearance, 0f));
        if (screen.Z <= camera.NearClip)
        {
            return false;
        }

        var picture = camera.PixelSize;
        var size = canvas.Size;
        rect.AnchoredPosition = new Vector2(screen.X / picture.X * size.X, (1f - (screen.Y / picture.Y)) * size.Y);
        return true;
    }
}
