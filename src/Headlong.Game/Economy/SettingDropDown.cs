using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tweening;
using Headlong.Engine.UI;

namespace Headlong.Game.Economy;

/// <summary>The settings panel: two halves that slide down from under the settings button and fade in, and back.</summary>
/// <remarks>
/// Each half rests at local zero, under the button, while shut. A shut half lets touches through and its
/// toggles ignore them, so the invisible panel never catches a tap meant for the start screen.
/// </remarks>
public sealed class SettingDropDown : Behaviour
{
    /// <summary>How far the upper half slides down when opening, canvas units.</summary>
    public const float UpDrop = 177.9998f;

    /// <summary>How far the lower half slides down when opening, canvas units.</summary>
    public const float DownDrop = 329f;

    /// <summary>Seconds of each slide and fade.</summary>
    public const float MoveSeconds = 1f;

    /// <summary>The upper half.</summary>
    public CanvasGroup? _up;

    /// <summary>The lower half.</summary>
    public CanvasGroup? _down;

    /// <summary>Whether the panel is open (or opening).</summary>
    public bool open;

    /// <summary>Opens the shut panel or shuts the open one, with the tweening library's default easing.</summary>
    public void Change()
    {
        open = !open;
        Slide(_up, open ? -UpDrop : 0f);
        Slide(_down, open ? -DownDrop : 0f);
    }

    protected override void OnCreate()
    {
        Rest(_up);
        Rest(_down);
    }

    private void Slide(CanvasGroup? half, float y)
    {
        if (half is null)
        {
            return;
        }

        var rect = half.SceneObject.GetComponent<RectTransform>();
        if (rect is not null)
        {
            Tweens.Kill(rect);
            rect.AnchorMoveTo(new Vector2(0f, y), MoveSeconds);
        }

        Tweens.Kill(half);
        half.FadeTo(open ? 1f : 0f, MoveSeconds);
        half.BlocksRaycasts = open;
        half.Interactable = open;
    }

    private void Rest(CanvasGroup? half)
    {
        if (half is null || open)
        {
            return;
        }

        half.Alpha = 0f;
        half.BlocksRaycasts = false;
        half.Interactable = false;
    }
}
