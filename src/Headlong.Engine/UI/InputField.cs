namespace Headlong.Engine.UI;

/// <summary>An editable single-line text: a click focuses it, then typed characters from <see cref="UiSystem.TypeText"/> go in at the caret.</summary>
/// <remarks>
/// The field shows <see cref="Value"/> through <see cref="TextComponent"/> and enables
/// <see cref="Placeholder"/> only while the value is empty. While focused, a caret blinks after the
/// character at <see cref="CaretPosition"/>. A press anywhere else, <see cref="UiSystem.Submit"/>, or the
/// field being disabled ends the edit and raises <see cref="EndEdit"/>.
/// </remarks>
public sealed class InputField : Selectable
{
    /// <summary>How long the caret stays shown, then hidden, in unscaled seconds.</summary>
    public const float CaretBlinkSeconds = 0.5f;

    /// <summary>Width of the caret in canvas units.</summary>
    public const float CaretWidth = 4f;

    private string value = string.Empty;
    private int caret;
    private double focusedAt;

    /// <summary>Raised with the new value after each change, by typing or by code (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public event Action<string>? ValueChanged;

    /// <summary>Raised with the value when the field loses focus.</summary>
    public event Action<string>? EndEdit;

    /// <summary>The text that shows the value; null for none.</summary>
    public Text? TextComponent
    {
        get;
        set
        {
            if (field is not null && ReferenceEquals(field.CaretOwner, this))
            {
                field.CaretOwner = null;
            }

            field = value;
            if (value is not null)
            {
                value.CaretOwner = this;
            }

            UpdateDisplay();
        }
    }

    /// <summary>The graphic shown while the value is empty (a hint such as "Your name"); null for none.</summary>
    public Graphic? Placeholder
    {
        get;
        set
        {
            field = value;
            UpdateDisplay();
        }
    }

    /// <summary>Most characters (UTF-16 units) the value may hold; 0, the default, for no limit. Lowering it cuts the value.</summary>
    public int CharacterLimit
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            field = value;
            if (value > 0 && this.value.Length > value)
            {
                Value = this.value[..Cut(this.value, value)];
            }
        }
    }

    /// <summary>The text being edited; setting it cuts it to <see cref="CharacterLimit"/>, puts the caret at its end and raises <see cref="ValueChanged"/> if it changed.</summary>
    public string Value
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

    /// <summary>Where typing goes in, 0 (before the first character) to the value's length; clamped when set.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, this.value.Length);
            if (caret > 0 && caret < this.value.Length && char.IsLowSurrogate(this.value[caret]))
            {
                caret--;
            }
        }
    }

    /// <summary>Whether typed text goes to this field now.</summary>
    public bool IsFocused => ReferenceEquals(UiSystem.Of(SceneObject.Runtime).FocusedField, this);

    /// <summary>Sets the value (cut to the limit, caret at its end) without raising <see cref="ValueChanged"/>.</summary>
    public void SetValueWithoutNotify(string newValue) => Store(newValue);

    /// <summary>Makes this the field that receives typing, if it is interactable; the caret goes to the end.</summary>
    public void Focus()
    {
        if (IsInteractable())
        {
            UiSystem.Of(SceneObject.Runtime).SetFocus(this);
        }
    }

    /// <summary>Ends editing if this field has the focus.</summary>
    public void Unfocus()
    {
        if (IsFocused)
        {
            UiSystem.Of(SceneObject.Runtime).SetFocus(null);
        }
    }

    internal override void Activate() => Focus();

    /// <summary>Puts <paramref name="typed"/> in at the caret, leaving out control characters and whatever passes the limit.</summary>
    internal void Insert(ReadOnlySpan<char> typed)
    {
        Span<char> buffer = stackalloc char[Math.Min(typed.Length, 256)];
        var kept = 0;
        var room = CharacterLimit > 0 ? CharacterLimit - value.Length : int.MaxValue;
        for (var i = 0; i < typed.Length && kept < buffer.Length; i++)
        {
            var c = typed[i];
            if (char.IsControl(c))
            {
                continue;
            }

            var width = char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]) ? 2 : 1;
            if (char.IsSurrogate(c) && width == 1)
            {
                continue;
            }

            if (kept + width > room || kept + width > buffer.Length)
            {
                break;
            }

            buffer[kept++] = c;
            if (width == 2)
            {
                buffer[kept++] = typed[++i];
            }
        }

        if (kept == 0)
        {
            return;
        }

        var at = caret;
        value = string.Concat(value.AsSpan(0, at), buffer[..kept], value.AsSpan(at));
        caret = at + kept;
        Changed();
    }

    /// <summary>Deletes the character before the caret (a surrogate pair as one).</summary>
    internal void DeleteBack()
    {
        if (caret == 0)
        {
            return;
        }

        var width = caret >= 2 && char.IsLowSurrogate(value[caret - 1]) && char.IsHighSurrogate(value[caret - 2]) ? 2 : 1;
        value = string.Concat(value.AsSpan(0, caret - width), value.AsSpan(caret));
        caret -= width;
        Changed();
    }

    internal void GainFocus(double now)
    {
        focusedAt = now;
        caret = value.Length;
    }

    internal void LoseFocus() => Callbacks.Invoke(EndEdit, value);

    /// <summary>Whether the blinking caret is in its shown half at <paramref name="now"/> (unscaled seconds).</summary>
    internal bool CaretShown(double now) => (long)Math.Floor((now - focusedAt) / CaretBlinkSeconds) % 2 == 0;

    /// <inheritdoc/>
    protected internal override void OnEnable() => UpdateDisplay();

    /// <inheritdoc/>
    protected internal override void OnDisable()
    {
        base.OnDisable();
        Unfocus();
    }

    // Cut before a surrogate pair rather than through it.
    private static int Cut(string s, int length) => length > 0 && length < s.Length && char.IsLowSurrogate(s[length]) ? length - 1 : length;

    private bool Store(string newValue)
    {
        ArgumentNullException.ThrowIfNull(newValue);
        if (CharacterLimit > 0 && newValue.Length > CharacterLimit)
        {
            newValue = newValue[..Cut(newValue, CharacterLimit)];
        }

        var changed = !string.Equals(value, newValue, StringComparison.Ordinal);
        value = newValue;
        caret = value.Length;
        UpdateDisplay();
        return changed;
    }

    private void Changed()
    {
        UpdateDisplay();
        Callbacks.Invoke(ValueChanged, value);
    }

    private void UpdateDisplay()
    {
        if (TextComponent is { IsDestroyed: false } text)
        {
            text.Value = value;
        }

        if (Placeholder is { IsDestroyed: false } placeholder)
        {
            placeholder.Enabled = value.Length == 0;
        }
    }
}
