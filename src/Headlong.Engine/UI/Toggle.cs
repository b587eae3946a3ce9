namespace Headlong.Engine.UI;

/// <summary>An on/off switch flipped by a click; its <see cref="Checkmark"/> is enabled only while on.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    /// <summary>Raised with the new state whenever it changes, by click or by code (not by <see cref="SetIsOnWithoutNotify"/>).</summary>
    public event Action<bool>? ValueChanged;

    /// <summary>The graphic shown while on; null for none.</summary>
    public Graphic? Checkmark
    {
        get;
        set
        {
            field = value;
            UpdateCheckmark();
        }
    }

    /// <summary>The state; off by default. Setting a different one raises <see cref="ValueChanged"/>.</summary>
    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn != value)
            {
                SetIsOnWithoutNotify(value);
                Callbacks.Invoke(ValueChanged, value);
            }
        }
    }

    /// <summary>Sets the state without raising <see cref="ValueChanged"/>.</summary>
    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        UpdateCheckmark();
    }

    internal override void Activate() => IsOn = !IsOn;

    private void UpdateCheckmark()
    {
        if (Checkmark is { IsDestroyed: false } mark)
        {
            mark.Enabled = isOn;
        }
    }
}
