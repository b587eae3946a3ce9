using Headlong.Engine.Input;
using Headlong.Engine.UI;

namespace Headlong.Game.Racers;

public partial class CharControlTiming
{
    /// <summary>Turns this frame's first touch the HUD did not take into a press, a hold or a release (at most one), as the per-frame routine's input step.</summary>
    /// <remarks>A racer without touches of its own (a bot) writes the input fields here instead. Not called while the racer is pushed back: the frame forces a release then.</remarks>
    protected virtual void ReadInput()
    {
        // Only the first touch counts: other fingers coming and going change nothing. A touch the HUD took (a tap
        // on the restart button) is never a step of the race.
        if (!Touches.TryGetFirstOutsideUi(out var touch))
        {
            return;
        }

        if (touch.IsPressed)
        {
            FingerDown(touch);
        }
        else if (touch.IsHeld)
        {
            FingerSet(touch);
        }
        else if (touch.IsReleased)
        {
            FingerUp();
        }
    }

    /// <summary>A press of the first touch: marks the touch with the indicator, shown only while the racer may play; full input in tap-and-hold play.</summary>
    public virtual void FingerDown(in Touch touch)
    {
        touchStartPos = touch.Position;
        PlaceIndicator(touch);
        if (canPlay)
        {
            pressingCanvasPart?.SetActive(true);
        }

        if (isTapAndHold)
        {
            inputBetweenMinusOneAndOne = 1f;
        }

        isPressing = true;
    }

    /// <summary>A hold of the first touch: full input in tap-and-hold play, the finger's place in the centred band in slider play.</summary>
    public virtual void FingerSet(in Touch touch)
    {
        isPressing = true;
        touchStartPos = touch.Position;
        if (isTapAndHold)
        {
            inputBetweenMinusOneAndOne = 1f;
            targetRot = tapAndHoldAngleLimits.Y;
        }
        else
        {
            inputBetweenMinusOneAndOne = SliderInput(touch.Position.X);
            targetRot = inputBetweenMinusOneAndOne * notTapAndHoldAngleLimit;
        }

        if (canPlay)
        {
            PlaceIndicator(touch);
            pressingSlider?.SetValueWithoutNotify(targetRot);
        }
    }

    /// <summary>A release of the first touch, or a forced one: hides the indicator; tap-and-hold play asks for the released tilt, slider play keeps its last input.</summary>
    public virtual void FingerUp()
    {
        pressingCanvasPart?.SetActive(false);
        if (isTapAndHold)
        {
            inputBetweenMinusOneAndOne = -1f;
            targetRot = tapAndHoldAngleLimits.X;
        }

        isPressing = false;
    }

    /// <summary>−1 at the left edge of the centred band, +1 at its right edge, clamped beyond.</summary>
    private float SliderInput(float touchX)
    {
        var w = screenWidth;
        var r = sliderWidthToScreenWidthRatio;
        var band = w * r;
        if (!(band > 0f))
        {
            return 0f;
        }

        var t = (touchX - (w * (1f - r) * 0.5f)) / band;
        return Math.Clamp((t - 0.5f) * 2f, -1f, 1f);
    }

    /// <summary>Puts the indicator image's pivot under the finger, through the canvas it is drawn on.</summary>
    private void PlaceIndicator(in Touch touch)
    {
        if (pressingImage is not { } image)
        {
            return;
        }

        var rect = image.RectTransform;
        var parent = rect.ParentRect;
        var canvas = rect.Canvas;
        if (parent is null || canvas is null || canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay)
        {
            return;
        }

        var local = parent.CanvasToLocal(canvas.WindowToCanvas(touch.Position));
        var area = parent.Rect;
        var low = area.Min + (area.Size * rect.AnchorMin);
        var high = area.Min + (area.Size * rect.AnchorMax);
        rect.AnchoredPosition = local - (low + ((high - low) * rect.Pivot));
    }
}
