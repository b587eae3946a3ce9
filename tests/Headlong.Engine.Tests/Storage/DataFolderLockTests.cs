/*
 * Takes the lock on temporary folders and checks the three results of TryAcquire: acquired, in
 * use, and unavailable with an error text. A lock is held from TryAcquire until its holder is
 * disposed, so the order of those calls decides each expected result.
 */
using Headlong.Engine.Storage;
using Xunit;

namespace Headlong.Engine.Tests.Storage;

/// <summary>The data folder's lock within one process; its release at a process's death is tested with two real games in the desktop tests.</summary>
public sealed class DataFolderLockTests
{
    [Fact]
    public void A_held_folder_refuses_a_second_holder_until_disposed_and_other_folders_stay_free()
    {
        using var folder = new TempFolder();
        using var other = new TempFolder();

        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(folder.Path, out var first, out _));
        Assert.Equal(DataFolderLockResult.InUse, DataFolderLock.TryAcquire(folder.Path, out var second, out _));
        Assert.Null(second);
        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(other.Path, out var elsewhere, out _));
        elsewhere!.Dispose();

        // Disposing frees the folder but leaves the file, so the next acquire has to succeed with
        // the lock file already there.
        first!.Dispose();

        Assert.Equal(DataFolderLockResult.Acquired, DataFolderLock.TryAcquire(folder.Path, out var again, out _));
        again!.Dispose();
        Assert.True(File.Exists(folder.File(DataFolderLock.FileName)), "the lock file is left for the next holder");
    }

    [Theory]
    [InlineData("missing folder")]
    [InlineData("a file where the folder should be")]
    public void A_folder_the_lock_file_cannot_be_made_in_is_unavailable_with_the_reason(string what)
    {
        using var temp = new TempFolder();
        string folder = temp.File("data");
        // In the other case nothing is created, so the path does not exist and TryAcquire must
        // report that rather than make the folder.
        if (what == "a file where the folder should be")
            File.WriteAllText(folder, "x");

        Assert.Equal(DataFolderLockResult.Unavailable, DataFolderLock.TryAcquire(folder, out var held, out var error));

        Assert.Null(held);
        Assert.False(string.IsNullOrEmpty(error));
    }
}
