namespace Headlong.Engine;

/// <summary>Names of the 32 object layers and masks built from them. Names are compared ordinally.</summary>
public sealed class LayerTable
{
    /// <summary>Number of layers.</summary>
    public const int Count = 32;

    private readonly string?[] names = new string?[Count];

    internal LayerTable() => names[0] = "Default";

    /// <summary>Gives layer <paramref name="index"/> a name (replacing an earlier one).</summary>
    public void Define(int index, string name)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Count);
        ArgumentException.ThrowIfNullOrEmpty(name);
        names[index] = name;
    }

    /// <summary>The index of the layer called <paramref name="name"/>, or -1 when no layer has that name.</summary>
    public int IndexOf(string name)
    {
        for (var i = 0; i < Count; i++)
        {
            if (string.Equals(names[i], name, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of layer <paramref name="index"/>, or empty when unnamed.</summary>
    public string NameOf(int index) => index is >= 0 and < Count ? names[index] ?? string.Empty : string.Empty;

    /// <summary>A bit mask of the named layers; unknown names are left out.</summary>
    public int MaskOf(params ReadOnlySpan<string> layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var i = IndexOf(name);
            if (i >= 0)
            {
                mask |= 1 << i;
            }
        }

        return mask;
    }
}
