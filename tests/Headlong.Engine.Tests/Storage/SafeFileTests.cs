/*
 * Runs the storage helpers against real files in a temporary folder that each test creates and
 * disposes. Most tests arrange what lies at or beside a path, make one call, then check both the
 * reported result and what is left on disk, because a failed call must leave the earlier data
 * intact as well as return false. The names built from the temporary and kept-aside suffixes are
 * part of what is checked, so obstacles are planted at exactly those names.
 */
using Headlong.Engine.Storage;
using Xunit;

namespace Headlong.Engine.Tests.Storage;

/// <summary>The atomic replace, the keep-aside of unreadable files and the bounded read.</summary>
public sealed class SafeFileTests
{
    [Fact]
    public void Replacing_leaves_the_new_bytes_and_no_temporary_file()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        // The old content is longer than the new, so a write that failed to shorten the file would
        // leave stray nines and fail the comparison.
        File.WriteAllBytes(path, [9, 9, 9, 9]);

        Assert.True(SafeFile.TryReplace(path, [1, 2], out _));

        Assert.Equal([1, 2], File.ReadAllBytes(path));
        Assert.False(File.Exists(path + SafeFile.TempSuffix));
    }

    [Fact]
    public void A_refused_write_keeps_the_old_file_and_says_why()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        File.WriteAllBytes(path, [7]);
        // A folder where the temporary file should go makes the write fail the way a full or locked disk does.
        Directory.CreateDirectory(path + SafeFile.TempSuffix);

        Assert.False(SafeFile.TryReplace(path, [1, 2], out var error));

        Assert.False(string.IsNullOrEmpty(error));
        Assert.Equal([7], File.ReadAllBytes(path));
    }

    [Theory]
    [InlineData("a folder", true)]
    [InlineData("a regular file", false)]
    [InlineData("nothing", false)]
    public void Syncing_a_folder_works_on_a_folder_and_otherwise_fails_with_the_systems_reason(string what, bool syncs)
    {
        // Assert.Skip throws, so nothing below runs on other systems and the test is reported as
        // skipped, not passed.
        if (!OperatingSystem.IsLinux())
        {
            Assert.Skip("Folders are synced on Linux only.");
        }

        using var folder = new TempFolder();
        var path = what switch
        {
            "a folder" => folder.Path,
            "a regular file" => folder.File("data.bin"),
            _ => folder.File("missing"),
        };
        // Written for all three cases, but only "a regular file" points at it. The "nothing" case
        // uses another name, so its path stays absent.
        File.WriteAllBytes(folder.File("data.bin"), [1]);

        var error = Record.Exception(() => DiskSync.Folder(path));

        // A regular file opens read-only as well as a folder does; only asking for a directory tells them apart.
        Assert.Equal(syncs, error is null);
        // When the sync should work, the first operand settles it. Otherwise the error has to be
        // an IOException whose message contains the path.
        Assert.True(syncs || (error is IOException && error.Message.Contains(path, StringComparison.Ordinal)), error?.Message);
    }

    [Fact]
    public void Keeping_aside_takes_the_first_free_number_and_never_overwrites_an_earlier_one()
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        File.WriteAllBytes(path + SafeFile.KeptAsideSuffix + "1", [1]);
        // A folder occupies number 2, so the search for a free name has to count folders as well
        // as files. With 1 a file and 2 a folder, the first free number is 3.
        Directory.CreateDirectory(path + SafeFile.KeptAsideSuffix + "2");
        File.WriteAllBytes(path, [3]);

        Assert.True(SafeFile.TryKeepAside(path, out var keptAs, out _));

        Assert.Equal(path + SafeFile.KeptAsideSuffix + "3", keptAs);
        Assert.Equal([3], File.ReadAllBytes(keptAs));
        Assert.Equal([1], File.ReadAllBytes(path + SafeFile.KeptAsideSuffix + "1"));
        // The bytes are under the new name and the old name is gone: keeping aside moves the file
        // instead of copying it.
        Assert.False(File.Exists(path));
    }

    [Fact]
    public void A_missing_file_cannot_be_kept_aside()
    {
        using var folder = new TempFolder();

        Assert.False(SafeFile.TryKeepAside(folder.File("absent.bin"), out _, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>
    /// The last column is only the beginning of the expected message, and null means there must be
    /// no message at all. A missing file therefore counts as an ordinary outcome without a problem
    /// text, unlike an oversized file or a dangling link.
    /// </summary>
    public static TheoryData<string, SafeFileRead, string?> ReadEdges => new()
    {
        // what is at the path (the limit is 10 bytes), what the read finds, what the problem says
        { "10 bytes", SafeFileRead.Read, null },
        { "11 bytes", SafeFileRead.Unusable, "too large (11 bytes, where at most 10 are read)" },
        { "link to 10 bytes", SafeFileRead.Read, null },
        { "link to nothing", SafeFileRead.Unusable, "a link to '" },
        { "nothing", SafeFileRead.Missing, null },
    };

    [Theory]
    [MemberData(nameof(ReadEdges))]
    public void The_bounded_read_takes_a_regular_file_up_to_its_limit_following_links(string what, SafeFileRead expected, string? problem)
    {
        using var folder = new TempFolder();
        var path = folder.File("data.bin");
        byte[] ten = [1, 2, 3, 4, 5, 6, 7, 8, 9, 10];
        // "nothing" has no case here, so the path is left empty. The dangling link is made by
        // naming a target that is not created.
        switch (what)
        {
            case "10 bytes": File.WriteAllBytes(path, ten); break;
            case "11 bytes": File.WriteAllBytes(path, [.. ten, 11]); break;
            case "link to 10 bytes":
                File.WriteAllBytes(folder.File("elsewhere.bin"), ten);
                File.CreateSymbolicLink(path, folder.File("elsewhere.bin"));
                break;
            case "link to nothing": File.CreateSymbolicLink(path, folder.File("gone.bin")); break;
        }

        var found = SafeFile.TryReadBounded(path, 10, out var bytes, out var said);

        Assert.Equal(expected, found);
        // Bytes come back only with a successful read; the 11-byte file must yield null, not its
        // first ten bytes.
        Assert.Equal(expected == SafeFileRead.Read ? ten : null, bytes);
        // Only the start is compared because the link message goes on to text this table cannot
        // know in advance, the temporary folder's path being different on each run.
        if (problem is null)
            Assert.Null(said);
        else
            Assert.StartsWith(problem, said, StringComparison.Ordinal);
    }
}
