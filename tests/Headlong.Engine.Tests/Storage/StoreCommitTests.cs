using Headlong.Engine.Diagnostics;
using Headlong.Engine.Platform;
using Headlong.Engine.Storage;
using Headlong.Engine.Tests.Fixtures;
using Xunit;
using Step = Headlong.Engine.Tests.Fixtures.FaultySteps.Step;

namespace Headlong.Engine.Tests.Storage;

/// <summary>A store attached to a loop: changes staged, committed once per frame that made them, failures retried without churning the disk.</summary>
public sealed class StoreCommitTests : IDisposable
{
    private const string StoreFileName = KeyValueStore.DefaultFileName;

    private readonly TempFolder folder = new();
    private readonly FaultySteps steps = new(StoreFileName);
    private readonly IDisposable seam;
    private readonly Runtime runtime = new();
    private readonly KeyValueStore store;

    public StoreCommitTests()
    {
        seam = SafeFile.UseSteps(steps);
        store = KeyValueStore.Open(folder.Path);
        store.AttachTo(runtime);
    }

    private int Commits => steps.Commits(StoreFileName);

    private int Attempts => steps.Count(StoreFileName, Step.CreateTemp);

    [Fact]
    public void Changes_reach_the_disk_together_at_the_end_of_the_frame_that_made_them_and_only_then()
    {
        store.SetInt("Level", 3);
        store.SetInt("Coin", 450);
        store.SetString("name", "ada");

        // Staged: read back at once, nothing on disk yet.
        Assert.Equal((3, 450), (store.GetInt("Level"), store.GetInt("Coin")));
        Assert.False(File.Exists(folder.File(StoreFileName)));

        Frame();
        Assert.Equal(1, Commits);
        Assert.Equal((3, 450, "ada"), Reopened(s => (s.GetInt("Level"), s.GetInt("Coin"), s.GetString("name"))));

        // Frames without a change, and a set that changes nothing, leave the file alone.
        store.SetInt("Coin", 450);
        Frame(30);
        Assert.Equal(1, Commits);

        store.SetInt("Coin", 700);
        store.DeleteKey("name");
        Frame();
        Assert.Equal(2, Commits);
        Assert.Equal((700, false), Reopened(s => (s.GetInt("Coin"), s.HasKey("name"))));
        Assert.False(store.HasPendingChanges);
    }

    [Fact]
    public void A_failed_commit_warns_once_keeps_the_values_and_is_retried_only_after_a_change_or_when_asked()
    {
        store.SetInt("Level", 1);
        Frame();
        var attemptsBefore = Attempts;
        using var log = Log.Capture();
        steps.Fail(Step.Sync);

        store.SetInt("Level", 2);
        Frame();
        Assert.Equal((2, 1, 1), (store.GetInt("Level"), Reopened(s => s.GetInt("Level")), Attempts - attemptsBefore));
        Assert.Empty(Directory.GetFiles(folder.Path, "*" + SafeFile.TempSuffix));

        // No disk churn while nothing changes.
        Frame(60);
        Assert.Equal(1, Attempts - attemptsBefore);

        // A change, going to the background and an explicit save each try again; none warns again.
        store.SetInt("Coin", 5);
        Frame();
        AppLifecycle.For(runtime).ReportFocus(false);
        Frame();
        store.Save();
        Assert.Equal(4, Attempts - attemptsBefore);
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);

        // Healed, the next commit that is asked for lands everything kept in memory.
        steps.Heal();
        Frame(5);
        Assert.Equal(1, Reopened(s => s.GetInt("Level")));
        AppLifecycle.For(runtime).ReportQuit();
        Frame();
        Assert.Equal((2, 5), Reopened(s => (s.GetInt("Level"), s.GetInt("Coin"))));
        Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.True(log.Contains(LogLevel.Info, "written again"));

        // A new run of failures is worth a new warning.
        steps.Fail(Step.Rename);
        store.SetInt("Level", 3);
        Frame();
        Assert.Equal(2, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void Disposing_the_loop_commits_what_its_last_frame_left_and_lets_the_store_attach_again()
    {
        Frame();
        store.SetInt("Level", 4);

        runtime.Dispose();

        Assert.Equal(4, Reopened(s => s.GetInt("Level")));
        using var next = new Runtime();
        store.AttachTo(next);
        store.SetInt("Level", 5);
        next.Step(0.02f);
        Assert.Equal(5, Reopened(s => s.GetInt("Level")));

        using var other = new Runtime();
        Assert.Throws<InvalidOperationException>(() => store.AttachTo(other));
    }

    [Fact]
    public void A_frame_without_changes_allocates_nothing()
    {
        store.SetInt("Level", 1);
        Frame();

        var bytes = Allocations.SteadyBytes(() => runtime.Step(0.02f), 120);

        Assert.Equal(0, bytes);
        Assert.Equal(1, Commits);
    }

    public void Dispose()
    {
        runtime.Dispose();
        seam.Dispose();
        folder.Dispose();
    }

    private void Frame(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            runtime.Step(0.02f);
        }
    }

    // What the next start of the game would read from the folder.
    private T Reopened<T>(Func<KeyValueStore, T> read) => read(KeyValueStore.Open(folder.Path));
}
