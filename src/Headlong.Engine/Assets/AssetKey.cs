namespace Headlong.Engine.Assets;

/// <summary>Names an asset bound in the <see cref="AssetCatalog"/>; the game stores these as asset references.</summary>
/// <remarks>Keys compare ordinally. The default key is empty and invalid; loading it fails like an unknown key.</remarks>
public readonly record struct AssetKey
{
    private readonly string? value;

    /// <summary>Wraps <paramref name="value"/>; an empty string makes an invalid key.</summary>
    public AssetKey(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        this.value = value;
    }

    /// <summary>The key text; empty for the default key.</summary>
    public string Value => value ?? string.Empty;

    /// <summary>True when the key text is not empty.</summary>
    public bool IsValid => !string.IsNullOrEmpty(value);

    /// <inheritdoc/>
    public override string ToString() => Value;
}
