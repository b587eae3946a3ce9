/*
 * Exercises KeyValueStore through its file: most tests set values, call Save and open the same
 * folder again, since a new store can only know what reached disk. The damage and crash tests put
 * bytes in the store file or its .tmp neighbour before Open, then check what is loaded, set aside
 * or removed. Log.Capture has to start before the call whose warnings are counted. Set and
 * AssertStored choose the typed method from the boxed value, so one theory covers int, float and
 * string.
 */
using System.Text;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Xunit;

namespace Headlong.Engine.Tests.Storage;

public sealed class KeyValueStoreTests
{
    private const string StoreFileName = KeyValueStore.DefaultFileName;

    /// <summary>
    /// The boxed type decides which setter and getter run, so 7 and 1.5f must stay int and float.
    /// Tabs and line breaks matter because the file puts a tab before a value and a newline after
    /// it; a lone surrogate matters because plain UTF-8 encoding would replace it.
    /// </summary>
    public static TheoryData<string, object> TrickyValues => new()
    {
        { "score", 42 },
        { "lowest", int.MinValue },
        { "highest", int.MaxValue },
        { "negative zero", -0.0f },
        { "tiny", 1e-38f },
        { "subnormal", float.Epsilon },
        { "huge", float.MaxValue },
        { "tenth", 0.1f },
        { "not a number", float.NaN },
        { "minus infinity", float.NegativeInfinity },
        { "empty", "" },
        { "tabs", "a\tb\t" },
        { "line breaks", "one\ntwo\r\nthree\r" },
        { "backslashes", @"C:\new\table\\" },
        { "looks escaped", @"\t is not a tab" },
        { "turkish", "ılık şişe İĞ" },
        { "astral", "🏁 finish" },
        { "lone surrogate", "\ud800x\udc00" },
        { "controls", "\0\u0001\u001f\u007f" },
        { "key\twith\ttabs\nand\\breaks", "value" },
        { "", 7 },
        { "ı", 1.5f },
    };

    [Theory]
    [MemberData(nameof(TrickyValues))]
    public void Value_survives_reopening_exactly(string key, object value)
    {
        using var folder = new TempFolder();
        using var capture = Log.Capture();
        var store = KeyValueStore.Open(folder.Path);
        // This entry and the one set after the tricky one show that bad escaping did not swallow
        // or split a neighbour.
        store.SetInt("before", -1);
        Set(store, key, value);
        store.SetString("\uffff after", "x");
        store.Save();

        var reopened = KeyValueStore.Open(folder.Path);

        AssertStored(reopened, key, value);
        Assert.Equal(-1, reopened.GetInt("before"));
        Assert.Equal("x", reopened.GetString("\uffff after"));
        Assert.Empty(capture.Entries);
        // The store file must be alone, with no .tmp left by the save and nothing set aside by the
        // second open.
        Assert.Equal([StoreFileName], Directory.GetFiles(folder.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void File_content_does_not_depend_on_the_order_keys_were_set()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        (string Key, int Value)[] entries = [("b", 1), ("a", 2), ("ı", 3), ("A", 4), ("a\t", 5)];

        var forward = KeyValueStore.Open(first.Path);
        foreach (var (key, value) in entries)
            forward.SetInt(key, value);
        forward.Save();
        var backward = KeyValueStore.Open(second.Path);
        foreach (var (key, value) in entries.Reverse())
            backward.SetInt(key, value);
        backward.Save();

        // Equal bytes mean the order of the lines cannot follow the order of the calls.
        Assert.Equal(File.ReadAllBytes(first.File(StoreFileName)), File.ReadAllBytes(second.File(StoreFileName)));
    }

    [Fact]
    public void Changing_zero_to_negative_zero_is_written()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        store.SetFloat("offset", 0f);
        // 0f == -0f is true, so a store that skipped unchanged values with == would keep the old
        // sign.
        store.SetFloat("offset", -0f);
        store.Save();

        float reread = KeyValueStore.Open(folder.Path).GetFloat("offset", 1f);

        Assert.True(float.IsNegative(reread) && reread == 0f, $"read back {reread}");
    }

    [Fact]
    public void Deletions_reach_disk()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        store.SetInt("kept", 1);
        store.SetInt("dropped", 2);

        // Saving before the delete puts the key on disk, so the second save has to take it out.
        store.Save();
        store.DeleteKey("dropped");
        store.Save();
        var afterDelete = KeyValueStore.Open(folder.Path);
        Assert.False(afterDelete.HasKey("dropped"));
        Assert.Equal(1, afterDelete.GetInt("kept"));

        afterDelete.DeleteAll();
        afterDelete.Save();
        Assert.False(KeyValueStore.Open(folder.Path).HasKey("kept"));
    }

    [Fact]
    public void Reading_a_value_as_another_type_gives_the_default_even_after_reopening()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        store.SetInt("int", 5);
        store.SetFloat("float", 2.5f);
        store.SetString("string", "text");
        store.SetInt("retyped", 3);
        // Setting a key under another type replaces it; the old 3 must not stay readable as an
        // int.
        store.SetString("retyped", "now text");
        store.Save();

        var reopened = KeyValueStore.Open(folder.Path);

        // Each default differs from the stored value, so a conversion, such as 5 read as 5f, would
        // show.
        Assert.Equal((9f, "d"), (reopened.GetFloat("int", 9f), reopened.GetString("int", "d")));
        Assert.Equal((9, "d"), (reopened.GetInt("float", 9), reopened.GetString("float", "d")));
        Assert.Equal((9, 9f), (reopened.GetInt("string", 9), reopened.GetFloat("string", 9f)));
        Assert.Equal((9, "now text"), (reopened.GetInt("retyped", 9), reopened.GetString("retyped")));
        Assert.True(reopened.HasKey("string"));
    }

    [Theory]
    [InlineData("garbage bytes")]
    [InlineData("cut in half")]
    [InlineData("last line end missing")]
    [InlineData("value edited without checksum")]
    [InlineData("line removed")]
    [InlineData("empty")]
    public void Damaged_file_is_kept_aside_intact_and_the_store_starts_empty(string damage)
    {
        using var folder = new TempFolder();
        var original = KeyValueStore.Open(folder.Path);
        original.SetInt("score", 42);
        original.SetString("name", "ada");
        original.Save();
        string target = folder.File(StoreFileName);
        byte[] damaged = Damage(File.ReadAllBytes(target), damage);
        File.WriteAllBytes(target, damaged);
        // Capture starts after the sound store was saved, so its entries come only from the opens
        // below.
        using var capture = Log.Capture();

        var store = KeyValueStore.Open(folder.Path);

        Assert.False(store.HasKey("score"));
        Assert.Equal(0, store.GetInt("score"));
        string keptAside = target + ".corrupt-1";
        Assert.Equal(damaged, File.ReadAllBytes(keptAside));
        Assert.Single(capture.Entries);
        Assert.True(capture.Contains(LogLevel.Warning, keptAside), capture.Entries[0].Message);

        store.SetInt("score", 7);
        store.Save();
        Assert.Equal(7, KeyValueStore.Open(folder.Path).GetInt("score"));
        // The count is still one: the save wrote a sound file, so opening it again adds no
        // warning.
        Assert.Single(capture.Entries);
    }

    [Fact]
    public void Keeping_aside_never_overwrites_an_earlier_kept_file()
    {
        using var folder = new TempFolder();
        string target = folder.File(StoreFileName);
        // Number 1 is taken, so the damaged files must go to 2 and then 3.
        File.WriteAllText(target + ".corrupt-1", "from last week");
        using var capture = Log.Capture();

        File.WriteAllText(target, "first damage");
        KeyValueStore.Open(folder.Path);
        File.WriteAllText(target, "second damage");
        KeyValueStore.Open(folder.Path);

        Assert.Equal("from last week", File.ReadAllText(target + ".corrupt-1"));
        Assert.Equal("first damage", File.ReadAllText(target + ".corrupt-2"));
        Assert.Equal("second damage", File.ReadAllText(target + ".corrupt-3"));
    }

    [Fact]
    public void Crash_before_rename_keeps_the_old_file_and_discards_the_new_temp()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();
        SaveOne(folder.Path, "lap", 1);
        SaveOne(other.Path, "lap", 2);
        string temp = folder.File(StoreFileName + ".tmp");
        // The temp is a complete store with lap 2, so its content gives no reason to reject it.
        // The file under the final name still wins, with lap 1.
        File.Copy(other.File(StoreFileName), temp);
        using var capture = Log.Capture();

        var store = KeyValueStore.Open(folder.Path);

        Assert.Equal(1, store.GetInt("lap"));
        Assert.False(File.Exists(temp));
        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Crash_during_the_first_write_leaves_only_a_broken_temp_and_gives_defaults()
    {
        using var folder = new TempFolder();
        string temp = folder.File(StoreFileName + ".tmp");
        // No store file exists here, so there is nothing to fall back on and the store must start
        // empty.
        File.WriteAllBytes(temp, [0x68, 0x65, 0x61, 0xFF, 0x00]);

        var store = KeyValueStore.Open(folder.Path);

        Assert.False(store.HasKey("lap"));
        Assert.False(File.Exists(temp));
        store.SetInt("lap", 3);
        store.Save();
        Assert.Equal(3, KeyValueStore.Open(folder.Path).GetInt("lap"));
    }

    [Theory]
    [InlineData("folder under a regular file")]
    [InlineData("data folder is a regular file")]
    public void Unwritable_location_warns_once_and_keeps_values_in_memory(string obstacle)
    {
        using var temp = new TempFolder();
        // Runs as root in CI, where permission bits would not stop the write; a file in the path does.
        File.WriteAllText(temp.File("blocker"), "x");
        // Both paths end at a regular file: in one it is the folder's parent, in the other the
        // folder itself.
        string folder = obstacle == "folder under a regular file" ? Path.Combine(temp.File("blocker"), "data") : temp.File("blocker");

        using var capture = Log.Capture();

        var store = KeyValueStore.Open(folder);
        // Several changes and a Save follow, yet one warning is expected. The values are read from
        // this same store, as nothing reached disk.
        store.SetInt("score", 1);
        store.SetInt("score", 2);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "ada");
        store.DeleteKey("name");
        store.Save();

        Assert.Equal((2, 0.5f, false), (store.GetInt("score"), store.GetFloat("volume"), store.HasKey("name")));
        Assert.Single(capture.Entries);
        Assert.Equal(LogLevel.Warning, capture.Entries[0].Level);
        Assert.Empty(Directory.GetFiles(temp.Path, "*.tmp"));
    }

    private static void SaveOne(string folder, string key, int value)
    {
        var store = KeyValueStore.Open(folder);
        store.SetInt(key, value);
        store.Save();
    }

    /// <summary>
    /// Each case returns a changed copy of the file's bytes. Two depend on the file format: the
    /// edited value is found as a tab, 42 and a newline, and the removed line by its leading s and
    /// tab. If the format changes so that neither is found, the text comes back unchanged and the
    /// case no longer damages anything.
    /// </summary>
    private static byte[] Damage(byte[] valid, string damage)
    {
        string text = Encoding.UTF8.GetString(valid);
        return damage switch
        {
            "garbage bytes" => [0xFF, 0xFE, 0x00, 0x80, 0x41, 0x0A],
            "cut in half" => valid[..(valid.Length / 2)],
            "last line end missing" => valid[..^1],
            "value edited without checksum" => Encoding.UTF8.GetBytes(text.Replace("\t42\n", "\t43\n", StringComparison.Ordinal)),
            "line removed" => Encoding.UTF8.GetBytes(string.Join('\n', text.Split('\n').Where(l => !l.StartsWith("s\t", StringComparison.Ordinal)))),
            "empty" => [],
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        };
    }

    private static void Set(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int number: store.SetInt(key, number); break;
            case float real: store.SetFloat(key, real); break;
            case string text: store.SetString(key, text); break;
            default: throw new ArgumentOutOfRangeException(nameof(value), value, null);
        }
    }

    /// <summary>
    /// Each getter gets a default that differs from the expected value, so a missing key cannot
    /// pass: number ^ 1 flips the lowest bit, turning 42 into 43, and neither 3 nor "missing" is a
    /// value in the table.
    /// </summary>
    private static void AssertStored(KeyValueStore store, string key, object value)
    {
        switch (value)
        {
            case int number:
                Assert.Equal(number, store.GetInt(key, number ^ 1));
                break;
            case float real:
                // Compare bits: Equal would call -0 and +0 the same.
                Assert.Equal(BitConverter.SingleToInt32Bits(real), BitConverter.SingleToInt32Bits(store.GetFloat(key, 3f)));
                break;
            case string text:
                Assert.Equal(text, store.GetString(key, "missing"));
                break;
        }
    }
}
