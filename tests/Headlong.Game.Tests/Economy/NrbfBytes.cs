using System.Text;

namespace Headlong.Game.Tests.Economy;

/// <summary>Hand-made binary record streams, written record by record from the format's layout, for files our own writer would never produce.</summary>
internal sealed class NrbfBytes
{
    private readonly List<byte> bytes = [];

    public static NrbfBytes Header(int rootId = 1) => new NrbfBytes().Byte(0).Int(rootId).Int(-1).Int(1).Int(0);

    public NrbfBytes Library(int id, string name) => Byte(12).Int(id).Text(name);

    /// <summary>A class record whose members are all arrays of one primitive type (<paramref name="primitive"/>: 1 Boolean, 8 Int32).</summary>
    public NrbfBytes ClassOfArrays(int id, string name, int libraryId, byte primitive, params string[] members)
    {
        Byte(5).Int(id).Text(name).Int(members.Length);
        foreach (var member in members)
        {
            Text(member);
        }

        foreach (var _ in members)
        {
            Byte(7);
        }

        foreach (var _ in members)
        {
            Byte(primitive);
        }

        return Int(libraryId);
    }

    public NrbfBytes Reference(int id) => Byte(9).Int(id);

    public NrbfBytes Bools(int id, params bool[] values)
    {
        Byte(15).Int(id).Int(values.Length).Byte(1);
        foreach (var value in values)
        {
            Byte(value ? (byte)1 : (byte)0);
        }

        return this;
    }

    /// <summary>An array record that claims <paramref name="declared"/> elements whatever follows.</summary>
    public NrbfBytes ArrayClaiming(int id, int declared, byte primitive) => Byte(15).Int(id).Int(declared).Byte(primitive);

    public NrbfBytes End() => Byte(11);

    public NrbfBytes Byte(byte value)
    {
        bytes.Add(value);
        return this;
    }

    public NrbfBytes Int(int value)
    {
        bytes.AddRange(BitConverter.GetBytes(value));
        return this;
    }

    /// <summary>A length-prefixed UTF-8 string (names here stay under 128 bytes, so the prefix is one byte).</summary>
    public NrbfBytes Text(string value)
    {
        var utf8 = Encoding.UTF8.GetBytes(value);
        bytes.Add(checked((byte)utf8.Length));
        bytes.AddRange(utf8);
        return this;
    }

    public byte[] ToArray() => [.. bytes];

    /// <summary>The three members in the order the record declares them.</summary>
    public static readonly string[] Members = ["TypeOneShopObject", "TypeTwoShopObject", "TypeThreeShopObject"];

    /// <summary>A well-formed record of the given arrays under the class name given.</summary>
    public static byte[] Record(bool[] one, bool[] two, bool[] three, string className = "SaveData") =>
        Header().Library(2, "Headlong.Game")
            .ClassOfArrays(1, className, 2, 1, Members)
            .Reference(3).Reference(4).Reference(5)
            .Bools(3, one).Bools(4, two).Bools(5, three)
            .End().ToArray();
}
