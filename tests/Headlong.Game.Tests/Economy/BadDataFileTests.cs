using Headlong.Engine.Diagnostics;
using Headlong.Engine.Storage;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Game.Economy;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>
/// What a start does with something other than a good file in the place of the store or the ownership file: it never
/// hangs or runs out of memory, starts that file from defaults with one warning saying what it found, keeps aside
/// whatever might be someone's data and leaves the other file's progress alone.
/// </summary>
public sealed class BadDataFileTests : OwnershipFixture
{
    private const string StoreFile = "store", OwnershipFile = "ownership";

    // A pipe with no writer blocked the start for ever; a row that takes this long has hung.
    private static readonly TimeSpan Hung = TimeSpan.FromSeconds(30);

    public static TheoryData<string, string, bool, string> Files()
    {
        // file, shape, kept aside, what the warning must say
        var rows = new TheoryData<string, string, bool, string>();
        foreach (var file in new[] { StoreFile, OwnershipFile })
        {
            rows.Add(file, UnusualFiles.Huge, true, "too large (1100000000 bytes");
            rows.Add(file, UnusualFiles.Pipe, false, "is a named pipe, not a file");
            rows.Add(file, UnusualFiles.DeviceLink, false, "is a character device, not a file");
            rows.Add(file, UnusualFiles.Folder, true, "is a folder");
            rows.Add(file, UnusualFiles.Empty, true, "is empty");
            rows.Add(file, UnusualFiles.Cut, true, file == StoreFile ? "is truncated" : "is not a readable record");
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public async Task A_bad_file_gives_that_file_s_defaults_with_one_warning_and_keeps_what_may_be_data(string file, string shape, bool keptAside, string warning)
    {
        Assert.SkipWhen(UnusualFiles.NeedsLinux(shape) && !OperatingSystem.IsLinux(), "Named pipes and /dev/zero are Linux's.");
        var store = KeyValueStore.Open(Folder);
        store.SetInt("probe", 500);
        store.Save();
        SaveSystem.SavePlayer(new SaveData([true, false, true], [false, true], [false, false, false]), Folder);
        string path = file == StoreFile ? Path.Combine(Folder, KeyValueStore.DefaultFileName) : SaveFile;
        byte[]? expectedKept = UnusualFiles.Make(path, shape, File.ReadAllBytes(path));

        // On its own thread: the loop and the log capture belong to the thread that starts the game.
        var (warnings, probe, owned) = await Task.Run(() =>
        {
            using var log = Log.Capture();
            var player = Start(skins: 3, trails: 2);
            var seen = log.Entries.Where(e => e.Level != LogLevel.Info).Select(e => e.Message).ToArray();
            return (seen, Store.GetInt("probe", -1), player.GetData().TypeOneShopObject);
        }).WaitAsync(Hung, TestContext.Current.CancellationToken);

        var message = Assert.Single(warnings);
        Assert.Contains(warning, message, StringComparison.Ordinal);
        Assert.Equal(file == StoreFile ? -1 : 500, probe);
        Assert.Equal(file == OwnershipFile ? [true, false, false] : [true, false, true], owned);
        string[] kept = Directory.GetFileSystemEntries(Folder, Path.GetFileName(path) + SafeFile.KeptAsideSuffix + "*");
        if (keptAside)
        {
            string keptAs = Assert.Single(kept);
            Assert.Equal(path + SafeFile.KeptAsideSuffix + "1", keptAs);
            Assert.Contains($"kept it as '{keptAs}'", message, StringComparison.Ordinal);
            if (expectedKept is not null)
                Assert.Equal(expectedKept, File.ReadAllBytes(keptAs));
        }
        else
        {
            Assert.Empty(kept);
            Assert.True(Path.Exists(path), "nothing is moved for a pipe or a device: the name stays");
        }
    }
}
