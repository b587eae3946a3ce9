using System.CommandLine.Parsing;
using System.Globalization;

namespace Headlong.Desktop;

/// <summary>Reads the numbers on the command line the same way on every machine, each checked against its range as it is read.</summary>
/// <remarks>
/// Digits are invariant and there are no group separators: in many locales a comma is the decimal mark, and
/// reading <c>0,5</c> as five would run a game ten times faster than asked. A refused value adds one error that
/// names the option, the text given and what is allowed, and the parse then stops with exit code 2.
/// </remarks>
internal static class LaunchNumbers
{
    /// <summary>A whole number in decimal from <paramref name="low"/> to <paramref name="high"/>, with an optional leading sign; null after an error.</summary>
    /// <remarks><paramref name="note"/>, when given, is said after the range to explain a bound.</remarks>
    internal static int? Whole(ArgumentResult result, int low, int high, string? note = null)
    {
        var text = Text(result);
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) && value >= low && value <= high)
        {
            return value;
        }

        var why = note is null ? string.Empty : " (" + note + ")";
        result.AddError(Invariant($"{Name(result)} must be a whole number from {low} to {high}{why}, not '{text}'."));
        return null;
    }

    /// <summary>A finite decimal number written with a point, in the range; <c>-0</c> is read as 0. Returns <paramref name="low"/> after an error.</summary>
    /// <remarks><paramref name="low"/> itself is in range only when <paramref name="lowAllowed"/>; <paramref name="example"/> is a good value the message shows.</remarks>
    internal static float Decimal(ArgumentResult result, float low, bool lowAllowed, float high, string example)
    {
        var text = Text(result);
        if (float.TryParse(text, NumberStyles.AllowLeadingSign | NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var value)
            && float.IsFinite(value))
        {
            // -0 compares equal to 0 but carries the sign bit, which range guards built on IsNegative refuse later.
            value = value == 0f ? 0f : value;
            if ((lowAllowed ? value >= low : value > low) && value <= high)
            {
                return value;
            }
        }

        var range = lowAllowed ? Invariant($"from {low} to {high}") : Invariant($"more than {low} and at most {high}");
        var hint = text.Contains(',', StringComparison.Ordinal) ? Invariant($"; use a point for decimals, like {example}") : Invariant($", like {example}");
        result.AddError(Invariant($"{Name(result)} must be a number {range}{hint}, not '{text}'."));
        return low;
    }

    private static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : string.Empty;

    private static string Name(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : result.Argument.Name;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
