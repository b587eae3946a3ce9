/*
 * Converts a store's typed values to the bytes of its file and back, holding no state beyond
 * constants and a shared encoder. Format builds header and entry lines, encodes them, then appends
 * a trailer computed from the encoded body. TryParse works from the outside in: decoding, final
 * line end, trailer and hash must all pass before the header, entry count and single entries are
 * looked at. KeyValueStore calls Format on each save and TryParse on load, and clears its
 * dictionary when parsing fails. The escaping pair must stay exact inverses, because lines are
 * split on raw LF and tab.
 */
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using System.Text;

namespace Headlong.Engine.Storage;

/// <summary>
/// Text layout of a <see cref="KeyValueStore"/> file:
/// <code>
/// headlong-store 1
/// i&lt;TAB&gt;key&lt;TAB&gt;42
/// f&lt;TAB&gt;key&lt;TAB&gt;0.1
/// s&lt;TAB&gt;key&lt;TAB&gt;escaped text
/// end&lt;TAB&gt;3&lt;TAB&gt;(FNV-1a 64 of every byte above, 16 hex digits)
/// </code>
/// Every line ends with LF, UTF-8 without BOM. Keys and strings escape backslash, tab, CR, LF as
/// <c>\\ \t \r \n</c> and other control characters and unpaired surrogates as <c>\uXXXX</c>, so any .NET
/// string survives. Floats use the shortest round-trip form in the invariant culture.
/// The trailer catches truncation and bit rot; a file without it is never trusted.
/// </summary>
internal static class StoreFile
{
    /// <summary>
    /// Compared as a whole line, so changing any character makes TryParse refuse files already on
    /// disk, and KeyValueStore.Load then moves them aside and starts empty.
    /// </summary>
    internal const string Header = "headlong-store 1";
    private const string TrailerTag = "end";
    /// <summary>
    /// A 64-bit hash at four bits per hex digit; must agree with the x16 format used for the
    /// trailer.
    /// </summary>
    private const int HashDigits = 16;
    private const ulong FnvOffset = 14695981039346656037UL;
    private const ulong FnvPrime = 1099511628211UL;

    /// <summary>
    /// Throwing on bad bytes lets TryParse reject a damaged file instead of loading replacement
    /// characters. Encoding does not trip on it, since AppendEscaped has already turned lone
    /// surrogates into ASCII.
    /// </summary>
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>Serialises <paramref name="values"/> in their enumeration order (the store keeps them sorted ordinally).</summary>
    public static byte[] Format(IReadOnlyCollection<KeyValuePair<string, StoreValue>> values)
    {
        var text = new StringBuilder();
        text.Append(Header).Append('\n');
        foreach (var (key, value) in values)
        {
            text.Append(Tag(value.Kind)).Append('\t');
            AppendEscaped(text, key);
            text.Append('\t');
            switch (value.Kind)
            {
                case StoreValueKind.Int:
                    text.Append(value.Int.ToString(CultureInfo.InvariantCulture));
                    break;
                case StoreValueKind.Float:
                    text.Append(value.Float.ToString("R", CultureInfo.InvariantCulture));
                    break;
                // Goes with the fallback in Tag: a kind that is neither Int nor Float is written
                // as text under "s", and a null Text becomes an empty string.
                default:
                    AppendEscaped(text, value.Text ?? string.Empty);
                    break;
            }

            text.Append('\n');
        }

        byte[] body = s_utf8.GetBytes(text.ToString());
        // The hash covers the encoded body only, header included, and x16 pads with leading zeros
        // because the reader insists on the full width.
        string trailer = string.Create(CultureInfo.InvariantCulture, $"{TrailerTag}\t{values.Count}\t{Hash(body):x16}\n");
        byte[] file = new byte[body.Length + trailer.Length];
        body.CopyTo(file, 0);
        // The trailer holds only ASCII, so its character count, used above to size the array, is
        // also its byte count.
        Encoding.ASCII.GetBytes(trailer, file.AsSpan(body.Length));
        return file;
    }

    /// <summary>Reads a whole file into <paramref name="values"/>; on failure says why and leaves <paramref name="values"/> partly filled.</summary>
    public static bool TryParse(byte[] bytes, IDictionary<string, StoreValue> values, [NotNullWhen(false)] out string? problem)
    {
        if (bytes.Length == 0)
            return Fail("empty", out problem);

        string text;
        try
        {
            text = s_utf8.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return Fail("not valid UTF-8", out problem);
        }

        if (text[^1] != '\n')
            return Fail("truncated (no final line end)", out problem);

        int trailerStart = text.LastIndexOf('\n', text.Length - 2) + 1;
        if (!TryReadTrailer(text.AsSpan(trailerStart, text.Length - trailerStart - 1), out int count, out ulong hash))
            return Fail("truncated (no valid end line)", out problem);

        // trailerStart counts characters but the hash runs over bytes, and the two differ once
        // text is not ASCII: "é" is one character and two bytes. Strict decoding has succeeded, so
        // re-encoding the prefix gives its exact length in the file.
        int bodyBytes = s_utf8.GetByteCount(text.AsSpan(0, trailerStart));
        if (Hash(bytes.AsSpan(0, bodyBytes)) != hash)
            return Fail("damaged (checksum mismatch)", out problem);

        string[] lines = text[..trailerStart].Split('\n');
        // The body ends with LF, so the split leaves one empty piece at the end.
        if (lines.Length < 2 || !string.Equals(lines[0], Header, StringComparison.Ordinal))
            return Fail("not a store file of a known version", out problem);

        // Leaves out the header and the empty last piece: a body with three entries splits into
        // five pieces, giving 3.
        int entries = lines.Length - 2;
        if (entries != count)
            return Fail("damaged (entry count mismatch)", out problem);

        for (int i = 1; i <= entries; i++)
        {
            // lines[0] is the header, so index i is line i + 1 as an editor counts it.
            if (!TryReadEntry(lines[i], out string? key, out StoreValue value))
                return Fail($"damaged (bad line {i + 1})", out problem);
            // Keys already in the dictionary count as duplicates too, so callers should pass an
            // empty one.
            if (!values.TryAdd(key, value))
                return Fail($"damaged (duplicate key on line {i + 1})", out problem);
        }

        problem = null;
        return true;
    }

    private static bool TryReadTrailer(ReadOnlySpan<char> line, out int count, out ulong hash)
    {
        count = 0;
        hash = 0;
        // Three fields are expected; the fourth slot makes an extra tab show up as a count of 4
        // rather than being folded into the last field.
        Span<Range> parts = stackalloc Range[4];
        if (line.Split(parts, '\t') != 3 || !line[parts[0]].SequenceEqual(TrailerTag))
            return false;
        var hashText = line[parts[2]];
        // NumberStyles.None refuses a sign, so count cannot be negative. The length test is needed
        // because the hex parse alone would accept fewer digits.
        return int.TryParse(line[parts[1]], NumberStyles.None, CultureInfo.InvariantCulture, out count)
            && hashText.Length == HashDigits
            && ulong.TryParse(hashText, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out hash);
    }

    private static bool TryReadEntry(string line, [NotNullWhen(true)] out string? key, out StoreValue value)
    {
        key = null;
        value = default;
        string[] parts = line.Split('\t');
        // Tabs inside keys and strings are escaped, so a sound line has exactly two raw tabs, even
        // when the key or text is empty.
        if (parts.Length != 3 || !TryUnescape(parts[1], out key))
            return false;

        string raw = parts[2];
        switch (parts[0])
        {
            // A value that fails its guard falls through to default and rejects the line: "i" with
            // 2147483648 overflows int and is refused, not clamped.
            case "i" when int.TryParse(raw, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number):
                value = StoreValue.OfInt(number);
                return true;
            case "f" when float.TryParse(raw, NumberStyles.Float, CultureInfo.InvariantCulture, out float real):
                value = StoreValue.OfFloat(real);
                return true;
            case "s" when TryUnescape(raw, out string? text):
                value = StoreValue.OfString(text);
                return true;
            default:
                return false;
        }
    }

    /// <summary>
    /// These letters must match the cases in TryReadEntry; a new kind needs a branch here, in
    /// Format and there.
    /// </summary>
    private static string Tag(StoreValueKind kind) => kind switch
    {
        StoreValueKind.Int => "i",
        StoreValueKind.Float => "f",
        _ => "s",
    };

    private static void AppendEscaped(StringBuilder text, string value)
    {
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            switch (c)
            {
                case '\\': text.Append(@"\\"); break;
                case '\t': text.Append(@"\t"); break;
                case '\n': text.Append(@"\n"); break;
                case '\r': text.Append(@"\r"); break;
                default:
                    bool pairedSurrogate = char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1]);
                    if (pairedSurrogate)
                    {
                        // Advancing i consumes the low half too; otherwise the next pass would see
                        // it as unpaired and escape it.
                        text.Append(c).Append(value[++i]);
                    }
                    else if (char.IsControl(c) || char.IsSurrogate(c))
                    {
                        // UTF-8 cannot carry a lone surrogate and raw control bytes invite trouble in editors.
                        text.Append(@"\u").Append(((int)c).ToString("x4", CultureInfo.InvariantCulture));
                    }
                    else
                    {
                        text.Append(c);
                    }

                    break;
            }
        }
    }

    private static bool TryUnescape(string raw, [NotNullWhen(true)] out string? value)
    {
        if (!raw.Contains('\\', StringComparison.Ordinal))
        {
            value = raw;
            return true;
        }

        // Set before the loop because a bad escape returns from the middle of it.
        value = null;
        var text = new StringBuilder(raw.Length);
        for (int i = 0; i < raw.Length; i++)
        {
            char c = raw[i];
            if (c != '\\')
            {
                text.Append(c);
                continue;
            }

            // A backslash as the last character has nothing to escape, so the text is refused.
            if (++i >= raw.Length)
                return false;
            switch (raw[i])
            {
                case '\\': text.Append('\\'); break;
                case 't': text.Append('\t'); break;
                case 'n': text.Append('\n'); break;
                case 'r': text.Append('\r'); break;
                case 'u' when i + 4 < raw.Length
                    && ushort.TryParse(raw.AsSpan(i + 1, 4), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out ushort code):
                    text.Append((char)code);
                    // Stops on the last digit; the loop's own increment then steps past it.
                    i += 4;
                    break;
                default:
                    return false;
            }
        }

        value = text.ToString();
        return true;
    }

    private static ulong Hash(ReadOnlySpan<byte> bytes)
    {
        ulong hash = FnvOffset;
        // FNV-1a order is XOR first, then multiply; swapping them would change every hash and fail
        // existing files. Overflow is meant to wrap modulo 2^64, hence unchecked.
        foreach (byte b in bytes)
            hash = unchecked((hash ^ b) * FnvPrime);
        return hash;
    }

    /// <summary>
    /// Returns false so that TryParse can set the reason and leave in one statement.
    /// </summary>
    private static bool Fail(string reason, out string problem)
    {
        problem = reason;
        return false;
    }
}
