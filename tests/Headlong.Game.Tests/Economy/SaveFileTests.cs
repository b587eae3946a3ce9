/*
 * Tests the save file at three levels: SaveDataFile on raw bytes, SaveSystem on the folder, and a
 * whole game start. Expected and damaged files are built by NrbfBytes or by hand instead of by the
 * writer under test, so a mistake shared by writer and reader cannot hide. A refused file must be
 * moved aside with a warning, after which a start writes a fresh record in its place. Some tests
 * also cap the memory used; that counter belongs to the calling thread, so it sees only work done
 * there.
 */
using CsCheck;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Economy;
using Xunit;

namespace Headlong.Game.Tests.Economy;

/// <summary>The ownership file on disk: its bytes, what the reader accepts, and what becomes of a file it refuses.</summary>
public sealed class SaveFileTests : OwnershipFixture
{
    [Fact]
    public void Our_file_reads_back_flag_for_flag()
    {
        // The first and third lists get 5 entries and the second gets 3. Each then has one flag
        // set at an index of its own, so swapped lists would show.
        var data = new SaveData(5, 3);
        data.TypeOneShopObject[3] = true;
        data.TypeTwoShopObject[2] = true;
        data.TypeThreeShopObject[4] = true;

        SaveSystem.SavePlayer(data, Folder);
        var back = OnDisk();

        Assert.NotNull(back);
        Assert.Equal([true, false, false, true, false], back.TypeOneShopObject);
        Assert.Equal([false, false, true], back.TypeTwoShopObject);
        Assert.Equal([false, false, false, false, true], back.TypeThreeShopObject);
        // A finished save must leave no temporary file behind, only the renamed one.
        Assert.Empty(Directory.GetFiles(Folder, "*.tmp"));
    }

    [Fact]
    public void Our_writer_lays_the_record_out_byte_for_byte_as_the_format_does()
    {
        bool[] one = [true, false], two = [false, true, true], three = [false, false];
        // Record fixes the ids as well: class 1, library 2, arrays 3 to 5 in member order. The
        // writer has to use the same numbers and names to match.
        var expected = NrbfBytes.Record(one, two, three);

        Assert.Equal(expected, SaveDataFile.Encode(new SaveData(one, two, three)));
    }

    [Fact]
    public void A_file_in_the_runtime_serialisers_own_layout_reads_back()
    {
        // What the runtime's serialiser writes for this record shape: its library record carries the full
        // assembly name, the class the bare "SaveData", and the arrays follow the class as single-primitive arrays.
        byte[] file =
        [
            0x00, 0x01, 0x00, 0x00, 0x00, 0xFF, 0xFF, 0xFF, 0xFF, 0x01, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00, 0x00,
            0x0C, 0x02, 0x00, 0x00, 0x00, 0x44, .."Headlong.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null"u8,
            0x05, 0x01, 0x00, 0x00, 0x00, 0x08, .."SaveData"u8, 0x03, 0x00, 0x00, 0x00,
            0x11, .."TypeOneShopObject"u8, 0x11, .."TypeTwoShopObject"u8, 0x13, .."TypeThreeShopObject"u8,
            0x07, 0x07, 0x07, 0x01, 0x01, 0x01, 0x02, 0x00, 0x00, 0x00,
            0x09, 0x03, 0x00, 0x00, 0x00, 0x09, 0x04, 0x00, 0x00, 0x00, 0x09, 0x05, 0x00, 0x00, 0x00,
            0x0F, 0x03, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x01, 0x01, 0x00, 0x01,
            0x0F, 0x04, 0x00, 0x00, 0x00, 0x02, 0x00, 0x00, 0x00, 0x01, 0x00, 0x01,
            0x0F, 0x05, 0x00, 0x00, 0x00, 0x03, 0x00, 0x00, 0x00, 0x01, 0x00, 0x00, 0x00,
            0x0B,
        ];
        File.WriteAllBytes(SaveFile, file);

        // The library name here differs from the one Record writes, so the reader must not insist
        // on its own writer's name.
        var back = OnDisk();

        Assert.NotNull(back);
        Assert.Equal([true, false, true], back.TypeOneShopObject);
        Assert.Equal([false, true], back.TypeTwoShopObject);
        Assert.Equal([false, false, false], back.TypeThreeShopObject);
    }

    [Fact]
    public void The_file_stays_inside_the_data_folder()
    {
        var player = Start(skins: 2);
        player.Buy(ShopType.one, 1);

        Assert.True(File.Exists(SaveFile));
        // Both sides are made full paths so that only the location counts, and the parent must be
        // the data folder itself, not a folder below it.
        Assert.Equal(Path.GetFullPath(Folder), Path.GetDirectoryName(Path.GetFullPath(SaveSystem.PathIn(Folder))));
    }

    /// <summary>
    /// Pairs a label, which ends up in the failure message, with the bytes of a file that the
    /// reader must refuse. The cases cover broken streams, wrong names and types, bad references
    /// and false lengths.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        bool[] one = [true, false, true], two = [false, true], three = [false, false, false];
        var good = NrbfBytes.Record(one, two, three);
        var random = new byte[200];
        // The fixed seed gives the same bytes on each run of a given runtime, so a failure can be
        // repeated.
        new Random(11).NextBytes(random);
        // A valid header takes the reader past its first check, so the random bytes are met where
        // records are expected.
        var randomAfterHeader = NrbfBytes.Header().ToArray().Concat(random).ToArray();
        var members = NrbfBytes.Members;

        // Not all rows are malformed streams: "no skins" is well formed but has an empty first
        // list, which the game cannot use. The rows claiming int.MaxValue carry only a few bytes,
        // so a reader that reserves space before checking the claim would break the allocation
        // limit. The last row is longer than the cap by the length of a good record.
        return new()
        {
            { "empty", [] },
            { "one byte", [0x00] },
            { "random bytes", random },
            { "random bytes after a good header", randomAfterHeader },
            { "wrong class name", NrbfBytes.Record(one, two, three, className: "SaveDatum") },
            { "wrong class in a namespace", NrbfBytes.Record(one, two, three, className: "Other.SaveData") },
            { "trailing garbage", [.. good, 0x00] },
            { "second record after the end", [.. good, .. good] },
            { "no skins", NrbfBytes.Record([], two, three) },
            {
                "arrays of Int32",
                NrbfBytes.Header().Library(2, "L").ClassOfArrays(1, "SaveData", 2, 8, members)
                    .Reference(3).Reference(4).Reference(5)
                    .ArrayClaiming(3, 1, 8).Int(1).ArrayClaiming(4, 1, 8).Int(0).ArrayClaiming(5, 1, 8).Int(0).End().ToArray()
            },
            {
                "a member that is a plain Int32",
                NrbfBytes.Header().Library(2, "L")
                    .Byte(5).Int(1).Text("SaveData").Int(3).Text(members[0]).Text(members[1]).Text(members[2])
                    .Byte(0).Byte(7).Byte(7).Byte(8).Byte(1).Byte(1).Int(2)
                    .Int(7).Reference(4).Reference(5).Bools(4, true).Bools(5, false).End().ToArray()
            },
            {
                "a member missing",
                NrbfBytes.Header().Library(2, "L").ClassOfArrays(1, "SaveData", 2, 1, members[0], members[1])
                    .Reference(3).Reference(4).Bools(3, true).Bools(4, false).End().ToArray()
            },
            {
                "a member referring to the record itself",
                NrbfBytes.Header().Library(2, "L").ClassOfArrays(1, "SaveData", 2, 1, members)
                    .Reference(1).Reference(4).Reference(5).Bools(4, true).Bools(5, false).End().ToArray()
            },
            {
                "two members sharing one id",
                NrbfBytes.Header().Library(2, "L").ClassOfArrays(1, "SaveData", 2, 1, members)
                    .Reference(3).Reference(3).Reference(5).Bools(3, true).Bools(3, false).Bools(5, false).End().ToArray()
            },
            {
                "a reference to nothing",
                NrbfBytes.Header().Library(2, "L").ClassOfArrays(1, "SaveData", 2, 1, members)
                    .Reference(3).Reference(4).Reference(99).Bools(3, true).Bools(4, false).End().ToArray()
            },
            {
                "an array claiming two billion elements",
                NrbfBytes.Header().Library(2, "L").ClassOfArrays(1, "SaveData", 2, 1, members)
                    .Reference(3).Reference(4).Reference(5).ArrayClaiming(3, int.MaxValue, 1).Byte(1).Byte(0).End().ToArray()
            },
            {
                "an array claiming a negative length",
                NrbfBytes.Header().Library(2, "L").ClassOfArrays(1, "SaveData", 2, 1, members)
                    .Reference(3).Reference(4).Reference(5).ArrayClaiming(3, -1, 1).End().ToArray()
            },
            {
                "a class claiming two billion members",
                NrbfBytes.Header().Library(2, "L").Byte(5).Int(1).Text("SaveData").Int(int.MaxValue).Text(members[0]).End().ToArray()
            },
            { "a file past the size cap", [.. good, .. new byte[SaveDataFile.MaxFileBytes]] },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_game_starts_with_a_fresh_record(string what, byte[] file)
    {
        // The decoder is measured alone first, on bytes that already exist, so neither file access
        // nor the test data counts towards the limit.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.False(SaveDataFile.TryDecode(file, out _, out _), what);
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < MaxLoadAllocation, $"{what}: decoding allocated too much");

        File.WriteAllBytes(SaveFile, file);
        // The capture must begin before the start, because the warning is written while the start
        // loads the file.
        using var log = Log.Capture();

        var player = Start(skins: 3, trails: 2);

        AssertFresh(player.GetData());
        // The start must also have written the fresh record to disk; otherwise nothing would stand
        // in place of the file moved aside.
        AssertFresh(OnDisk());
        var kept = Assert.Single(KeptAside());
        // The kept copy must equal the refused file byte for byte, so nothing in it is lost.
        Assert.Equal(file, File.ReadAllBytes(kept));
        Assert.True(log.Contains(LogLevel.Warning, "kept it as"));
    }

    [Fact]
    public void Every_cut_of_a_good_file_is_refused_and_kept()
    {
        var good = NrbfBytes.Record([true, true, false], [true, false], [false, true, false]);
        // Lengths run from 0 to one byte short of the whole, so even a file that lacks just its
        // end record must be refused. The full length is left out because it is valid.
        for (var length = 0; length < good.Length; length++)
        {
            // The file is written anew each round, since the previous load has moved it away.
            File.WriteAllBytes(SaveFile, good[..length]);
            using var log = Log.Capture();

            Assert.Null(SaveSystem.LoadSaveData(Folder));

            Assert.False(File.Exists(SaveFile), $"cut at {length} was left in place");
            Assert.True(log.Contains(LogLevel.Warning, "kept it as"), $"cut at {length} gave no warning");
        }

        // One kept file per cut shows that many refusals in quick succession still get separate
        // names.
        Assert.Equal(good.Length, KeptAside().Length);
    }

    [Fact]
    public void A_second_damaged_file_never_overwrites_the_first_one_kept()
    {
        File.WriteAllBytes(SaveFile, [1, 2, 3]);
        Start(skins: 2);
        File.WriteAllBytes(SaveFile, [4, 5]);
        Start(skins: 2);

        // Sorting by name must give the order in which the files were kept, so the names have to
        // grow with each new one.
        var kept = KeptAside().Order(StringComparer.Ordinal).Select(File.ReadAllBytes).ToArray();
        Assert.Equal([[1, 2, 3], [4, 5]], kept);
    }

    [Fact]
    public void A_write_cut_short_before_its_rename_leaves_the_last_purchase_readable()
    {
        var player = Start(skins: 3);
        player.Buy(ShopType.one, 2);
        // A crash between writing the temporary file and renaming it leaves both on disk.
        File.WriteAllBytes(SaveFile + Engine.Storage.SafeFile.TempSuffix, [0x00, 0x01]);

        player = Start(skins: 3);

        Assert.True(player.CheckBuyed(ShopType.one, 2));
        // The leftover temporary file must not be mistaken for a damaged save: nothing is kept
        // aside, and the start clears it away.
        Assert.Empty(KeptAside());
        Assert.False(File.Exists(SaveFile + Engine.Storage.SafeFile.TempSuffix));
    }

    [Fact]
    public void Random_and_mutated_files_never_throw_and_stay_within_a_small_allocation()
    {
        var good = NrbfBytes.Record([true, false, true, false], [false, true], [false, false, false, true]);
        // Draws one to six positions, six replacement values and a cut. There are always enough
        // values for the positions; if a position repeats, the later value wins. A cut equal to
        // the full length leaves the file whole.
        var mutated = Gen.Select(Gen.Int[0, good.Length - 1].Array[1, 6], Gen.Byte.Array[6], Gen.Int[0, good.Length])
            .Select((at, values, cut) =>
            {
                // The good record is shared by all samples, so each one changes a copy.
                var bytes = (byte[])good.Clone();
                for (var i = 0; i < at.Length; i++)
                {
                    bytes[at[i]] = values[i];
                }

                return bytes[..cut];
            });
        // Purely random bytes are mostly refused early, while the mutated ones stay close enough
        // to a good file to reach the later checks.
        var files = Gen.OneOf(Gen.Byte.Array[0, 300], mutated);

        Sample(files, 400);
    }

    /// <summary>
    /// Loads each generated file through SaveSystem. An exception from the load fails the sample by
    /// itself, so only the allocation and the result need asserting.
    /// </summary>
    private void Sample(Gen<byte[]> files, int iterations) => files.Sample(file =>
    {
        File.WriteAllBytes(SaveFile, file);
        using var log = Log.Capture();
        var before = GC.GetAllocatedBytesForCurrentThread();

        var data = SaveSystem.LoadSaveData(Folder);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated < MaxLoadAllocation, $"reading {file.Length} bytes allocated {allocated} bytes");
        // A mutation may leave a valid file, for instance one with only a flag flipped, so a
        // result is allowed. It must still have at least one skin.
        if (data is not null)
        {
            Assert.NotEmpty(data.TypeOneShopObject);
        }

        // Refused files would otherwise pile up in the folder, up to one for each sample.
        foreach (var kept in KeptAside())
        {
            File.Delete(kept);
        }
    }, iter: iterations);

    // Opening and reading a file of a few hundred bytes, decoding it and wording a warning: tens of kilobytes at most.
    private const long MaxLoadAllocation = 256 * 1024;

    /// <summary>
    /// The expected lengths fit only a start with three skins and two trails; a caller that starts
    /// with others needs its own check.
    /// </summary>
    private static void AssertFresh(SaveData? data)
    {
        Assert.NotNull(data);
        Assert.Equal([true, false, false], data.TypeOneShopObject);
        Assert.Equal([false, false], data.TypeTwoShopObject);
        Assert.Equal([false, false, false], data.TypeThreeShopObject);
    }
}
