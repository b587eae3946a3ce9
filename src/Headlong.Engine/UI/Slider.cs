using System.Numerics;
using Headlong.Engine.Maths;

namespace Headlong.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, shown by a fill and a handle and set by touching or dragging along the slider.</summary>
/// <remarks>
/// A touch anywhere on the slider's rectangle jumps the value there and dragging follows the finger.
/// The fill's anchors span from the minimum side to the value and the handle's anchors sit at the
/// value, along the <see cref="Direction"/>; their other axis is left as set. With
/// <see cref="Selectable.Interactable"/> off it is only a display.
/// </remarks>
public sealed class Slider : Selectable
{
    private float value;

    /// <summary>Raised with the new value whenever it changes, by touch or by code (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<float>? ValueChanged;

    /// <summary>Value at the minimum side; 0 by default. May exceed <see cref="MaxValue"/>, which reverses the range.</summary>
    public float MinValue
    {
        get;
        set
        {
            field = UiGuard.Finite(value, nameof(value));
            Value = this.value;
        }
    }

    /// <summary>Value at the maximum side; 1 by default.</summary>
    public float MaxValue
    {
        get;
        set
        {
            field = UiGuard.Finite(value, nameof(value));
            Value = this.value;
        }
    } = 1f;

    /// <summary>Whether the value is rounded to whole numbers.</summary>
    public bool WholeNumbers
    {
        get;
        set
        {
            field = value;
            Value = this.value;
        }
    }

    /// <summary>Which way the value grows; left to right by default.</summary>
    public SliderDirection Direction
    {
        get;
        set
        {
            field = Enum.IsDefined(value) ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "Unknown direction.");
            UpdateVisuals();
        }
    }

    /// <summary>The node stretched from the minimum side to the value; null for none.</summary>
    public RectTransform? FillRect
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

    /// <summary>The node placed at the value; null for none.</summary>
    public RectTransform? HandleRect
    {
        get;
        set
        {
            field = value;
            UpdateVisuals();
        }
    }

    /// <summary>The value, kept within the range and rounded with <see cref="WholeNumbers"/>; setting a different one raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            if (Store(value))
            {
                Callbacks.Invoke(ValueChanged, this.value);
            }
        }
    }

    /// <summary>The value as a fraction of the way from <see cref="MinValue"/> to <see cref="MaxValue"/>.</summary>
    public float NormalizedValue
    {
        get => MathX.InverseLerp(MinValue, MaxValue, value);
        set => Value = MinValue + ((MaxValue - MinValue) * MathX.Clamp01(UiGuard.Finite(value, nameof(value))));
    }

    /// <summary>Sets the value (kept in range, rounded) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float newValue) => Store(newValue);

    internal override void PointerDown(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    internal override void Drag(Vector2 canvasPoint) => SetFromPoint(canvasPoint);

    internal override void Activate()
    {
    }

    private bool Store(float newValue)
    {
        UiGuard.Finite(newValue, nameof(newValue));
        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        var v = Math.Clamp(newValue, low, high);
        if (WholeNumbers)
        {
            v = Math.Clamp(MathF.Round(v, MidpointRounding.AwayFromZero), MathF.Ceiling(low), MathF.Floor(high));
        }

        var changed = v != value;
        value = v;
        UpdateVisuals();
        return changed;
    }

    private void SetFromPoint(Vector2 canvasPoint)
    {
        var rect = RectTransform.Rect;
        var local = RectTransform.CanvasToLocal(canvasPoint);
        var t = Direction switch
        {
            SliderDirection.LeftToRight => Fraction(local.X, rect.X, rect.Width),
            SliderDirection.RightToLeft => 1f - Fraction(local.X, rect.X, rect.Width),
            SliderDirection.BottomToTop => Fraction(local.Y, rect.Y, rect.Height),
            _ => 1f - Fraction(local.Y, rect.Y, rect.Height),
        };
        NormalizedValue = t;
    }

    private static float Fraction(float at, float start, float length) => length > 0f ? MathX.Clamp01((at - start) / length) : 0f;

    private void UpdateVisuals()
    {
        var t = NormalizedValue;
        var reversed = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        var horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        if (FillRect is { } fill)
        {
            var (from, to) = reversed ? (1f - t, 1f) : (0f, t);
            fill.AnchorMin = WithAxis(fill.AnchorMin, horizontal, from);
            fill.AnchorMax = WithAxis(fill.AnchorMax, horizontal, to);
        }

        if (HandleRect is { } handle)
        {
            var at = reversed ? 1f - t : t;
            handle.AnchorMin = WithAxis(handle.AnchorMin, horizontal, at);
            handle.AnchorMax = WithAxis(handle.AnchorMax, horizontal, at);
        }
    }

    private static Vector2 WithAxis(Vector2 v, bool horizontal, float value) => horizontal ? v with { X = value } : v with { Y = value };
}
