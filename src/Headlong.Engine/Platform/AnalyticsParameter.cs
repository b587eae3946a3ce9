namespace Headlong.Engine.Platform;

/// <summary>One named value sent with an analytics event: a number or a text.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, double number, string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Number = number;
        Text = text;
    }

    /// <summary>The parameter's name.</summary>
    public string Name { get; }

    /// <summary>The numeric value; 0 for a text parameter.</summary>
    public double Number { get; }

    /// <summary>The text value, or null for a numeric parameter.</summary>
    public string? Text { get; }

    /// <summary>True when the value is a text.</summary>
    public bool IsText => Text is not null;

    /// <summary>A numeric parameter; <paramref name="value"/> must be finite.</summary>
    public static AnalyticsParameter Of(string name, double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "An analytics number must be finite.");
        }

        return new AnalyticsParameter(name, value, null);
    }

    /// <summary>A text parameter.</summary>
    public static AnalyticsParameter Of(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new AnalyticsParameter(name, 0, value);
    }
}
