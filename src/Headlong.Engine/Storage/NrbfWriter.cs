using System.Text;

namespace Headlong.Engine.Storage;

/// <summary>
/// Writes records of the .NET binary record format (MS-NRBF), little-endian, one record per call, in the
/// order the caller gives. Only the few record kinds a flat class of Boolean arrays needs are offered:
/// header, library, class with members and types, member reference, single-primitive Boolean array, end.
/// The caller owns the layout (object ids, order of records); this type only gets each record's bytes right.
/// </summary>
/// <remarks>
/// Writing our own bytes keeps the runtime's general object serialiser out of the game entirely: it can
/// build any type a file names, which is not something to run on a file a player can edit.
/// </remarks>
public sealed class NrbfWriter
{
    /// <summary>Record type of the serialisation header.</summary>
    internal const byte HeaderRecord = 0;

    /// <summary>Record type of a class record carrying its member names and types.</summary>
    internal const byte ClassWithMembersAndTypesRecord = 5;

    /// <summary>Record type of a reference to an object written elsewhere in the stream.</summary>
    internal const byte MemberReferenceRecord = 9;

    /// <summary>Record type of the end of the stream.</summary>
    internal const byte MessageEndRecord = 11;

    /// <summary>Record type of a library (assembly) name.</summary>
    internal const byte BinaryLibraryRecord = 12;

    /// <summary>Record type of a one-dimensional array of one primitive type.</summary>
    internal const byte ArraySinglePrimitiveRecord = 15;

    /// <summary>Member type "array of a primitive type".</summary>
    internal const byte PrimitiveArrayMemberType = 7;

    /// <summary>Primitive type code of Boolean.</summary>
    internal const byte BooleanPrimitive = 1;

    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly BinaryWriter _out;

    /// <summary>Writes into <paramref name="output"/>, which stays open and is not flushed by this type.</summary>
    public NrbfWriter(Stream output)
    {
        ArgumentNullException.ThrowIfNull(output);
        _out = new BinaryWriter(output, s_utf8, leaveOpen: true);
    }

    /// <summary>The serialisation header: the root object's id, header id -1, format version 1.0.</summary>
    public void WriteHeader(int rootId)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rootId);
        _out.Write(HeaderRecord);
        _out.Write(rootId);
        _out.Write(-1);
        _out.Write(1);
        _out.Write(0);
    }

    /// <summary>A library record: <paramref name="libraryId"/> names <paramref name="libraryName"/> for the class records that follow.</summary>
    public void WriteLibrary(int libraryId, string libraryName)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(libraryId);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        _out.Write(BinaryLibraryRecord);
        _out.Write(libraryId);
        _out.Write(libraryName);
    }

    /// <summary>
    /// A class record of <paramref name="className"/> from library <paramref name="libraryId"/> whose members,
    /// in the order given, are all one-dimensional Boolean arrays. The member values must follow at once, one
    /// <see cref="WriteMemberReference"/> per member.
    /// </summary>
    public void WriteClassOfBooleanArrays(int objectId, string className, int libraryId, IReadOnlyList<string> memberNames)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(objectId);
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(libraryId);
        ArgumentNullException.ThrowIfNull(memberNames);

        _out.Write(ClassWithMembersAndTypesRecord);
        _out.Write(objectId);
        _out.Write(className);
        _out.Write(memberNames.Count);
        for (int i = 0; i < memberNames.Count; i++)
        {
            ArgumentException.ThrowIfNullOrEmpty(memberNames[i], nameof(memberNames));
            _out.Write(memberNames[i]);
        }

        for (int i = 0; i < memberNames.Count; i++)
            _out.Write(PrimitiveArrayMemberType);
        for (int i = 0; i < memberNames.Count; i++)
            _out.Write(BooleanPrimitive);
        _out.Write(libraryId);
    }

    /// <summary>A member whose value is the object with <paramref name="objectId"/>, written later in the stream.</summary>
    public void WriteMemberReference(int objectId)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(objectId);
        _out.Write(MemberReferenceRecord);
        _out.Write(objectId);
    }

    /// <summary>A one-dimensional Boolean array with <paramref name="objectId"/>: one byte per element, 0 false, 1 true.</summary>
    public void WriteBooleanArray(int objectId, ReadOnlySpan<bool> values)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(objectId);
        _out.Write(ArraySinglePrimitiveRecord);
        _out.Write(objectId);
        _out.Write(values.Length);
        _out.Write(BooleanPrimitive);
        foreach (bool value in values)
            _out.Write(value);
    }

    /// <summary>The end record, after which a reader stops.</summary>
    public void WriteEnd()
    {
        _out.Write(MessageEndRecord);
        _out.Flush();
    }
}
