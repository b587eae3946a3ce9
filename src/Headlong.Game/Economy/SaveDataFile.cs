using System.Diagnostics.CodeAnalysis;
using System.Formats.Nrbf;
using System.Reflection.Metadata;
using System.Runtime.Serialization;
using System.Text;
using Headlong.Engine.Storage;

namespace Headlong.Game.Economy;

/// <summary>
/// The ownership file's bytes: one <see cref="SaveData"/> record in the .NET binary record format, laid out as
/// the runtime's own serialiser lays out a class of three Boolean arrays (header, library, class record,
/// three member references, the three arrays, end). Read back with a decoder that only describes records
/// and never creates a type a file names.
/// </summary>
internal static class SaveDataFile
{
    /// <summary>Name of the class record.</summary>
    internal const string ClassName = "SaveData";

    /// <summary>Library named in the file's library record.</summary>
    internal const string LibraryName = "Headlong.Game";

    /// <summary>
    /// Largest file the reader looks at. A thousand skins and trails take a few kilobytes; anything near this
    /// is not ours, and the cap bounds what a hostile file can make the reader hold.
    /// </summary>
    internal const int MaxFileBytes = 256 * 1024;

    internal const int RootId = 1;
    internal const int LibraryId = 2;
    internal const int FirstArrayId = 3;

    internal static readonly string[] MemberNames =
    [
        nameof(SaveData.TypeOneShopObject),
        nameof(SaveData.TypeTwoShopObject),
        nameof(SaveData.TypeThreeShopObject),
    ];

    // Type names in a file are parsed by the decoder; ours is one short name, so a deep or generic-laden one is refused early.
    private static readonly PayloadOptions s_options = new()
    {
        TypeNameParseOptions = new TypeNameParseOptions { MaxNodes = 8 },
    };

    /// <summary>The file's bytes for <paramref name="data"/>.</summary>
    internal static byte[] Encode(SaveData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var stream = new MemoryStream();
        var writer = new NrbfWriter(stream);
        writer.WriteHeader(RootId);
        writer.WriteLibrary(LibraryId, LibraryName);
        writer.WriteClassOfBooleanArrays(RootId, ClassName, LibraryId, MemberNames);
        for (int i = 0; i < MemberNames.Length; i++)
            writer.WriteMemberReference(FirstArrayId + i);
        writer.WriteBooleanArray(FirstArrayId, data.TypeOneShopObject);
        writer.WriteBooleanArray(FirstArrayId + 1, data.TypeTwoShopObject);
        writer.WriteBooleanArray(FirstArrayId + 2, data.TypeThreeShopObject);
        writer.WriteEnd();
        return stream.ToArray();
    }

    /// <summary>
    /// Reads a record from <paramref name="bytes"/>; false with a short reason for the log when they are not
    /// exactly one <see cref="SaveData"/> record (anything after the end record counts against them). Never throws
    /// on bad input.
    /// </summary>
    internal static bool TryDecode(ReadOnlySpan<byte> bytes, [NotNullWhen(true)] out SaveData? data, [NotNullWhen(false)] out string? problem)
    {
        data = null;
        if (bytes.Length == 0)
        {
            problem = "empty";
            return false;
        }

        if (bytes.Length > MaxFileBytes)
        {
            problem = $"{bytes.Length} bytes long, far more than an ownership record";
            return false;
        }

        if (!NrbfDecoder.StartsWithPayloadHeader(bytes))
        {
            problem = "not a binary record stream";
            return false;
        }

        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, s_options, leaveOpen: true);
            if (stream.Position != stream.Length)
            {
                problem = "followed by data after its end record";
                return false;
            }

            return TryRead(root, out data, out problem);
        }
        catch (Exception ex) when (IsBadInput(ex))
        {
            problem = $"not a readable record ({ex.GetType().Name}: {ex.Message})";
            return false;
        }
    }

    private static bool TryRead(ClassRecord root, [NotNullWhen(true)] out SaveData? data, [NotNullWhen(false)] out string? problem)
    {
        data = null;
        if (!string.Equals(root.TypeName.FullName, ClassName, StringComparison.Ordinal))
        {
            problem = $"a record of class \"{root.TypeName.FullName}\"";
            return false;
        }

        if (root.MemberNames.Count() != MemberNames.Length)
        {
            problem = $"a record with {root.MemberNames.Count()} members";
            return false;
        }

        var arrays = new bool[MemberNames.Length][];
        for (int i = 0; i < MemberNames.Length; i++)
        {
            string name = MemberNames[i];
            if (!root.HasMember(name))
            {
                problem = $"a record without \"{name}\"";
                return false;
            }

            if (root.GetSerializationRecord(name) is not SZArrayRecord<bool> array)
            {
                problem = $"a record whose \"{name}\" is not an array of Booleans";
                return false;
            }

            arrays[i] = array.GetArray();
        }

        if (arrays[0].Length == 0)
        {
            problem = "a record without skins";
            return false;
        }

        data = new SaveData(arrays[0], arrays[1], arrays[2]);
        problem = null;
        return true;
    }

    // What the decoder raises for malformed input; anything else is a fault of ours and should surface.
    private static bool IsBadInput(Exception ex) =>
        ex is SerializationException or NotSupportedException or DecoderFallbackException or EndOfStreamException
            or InvalidCastException or InvalidOperationException or KeyNotFoundException or FormatException or OverflowException
            or ArgumentException or IOException;
}
