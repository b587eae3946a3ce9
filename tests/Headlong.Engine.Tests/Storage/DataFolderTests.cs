/*
 * Runs DataFolder.Resolve over a table of environments and compares the path it picks. The
 * variables come from a dictionary through the lookup delegate, so the process's own environment
 * plays no part. Only the home folder exists on disk, made afresh for each case.
 */
using Headlong.Engine.Storage;
using Xunit;

namespace Headlong.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    // "~" stands for an existing home folder made for the test.
    public static TheoryData<string?, string?, string?, string?> Environments => new()
    {
        // HEADLONG_DATA_DIR, XDG_DATA_HOME, HOME, expected (null: no data folder, the game runs in memory)
        { "/srv/headlong", "/xdg", "~", "/srv/headlong" },
        { "/srv/headlong", null, null, "/srv/headlong" },
        { "", "/xdg", "~", "/xdg/headlong" },
        { null, "/xdg", null, "/xdg/headlong" },
        { null, "relative/xdg", "~", "~/.local/share/headlong" },
        { null, "", "~", "~/.local/share/headlong" },
        { null, null, "~", "~/.local/share/headlong" },
        { null, null, null, null },
        { null, "", "", null },
        { null, "relative/xdg", "relative/home", null },
        { null, null, "/nonexistent", null },
        { null, null, "~/a-file", null },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void Resolve_prefers_override_then_absolute_xdg_then_an_existing_home_else_none(string? overridePath, string? xdgDataHome, string? home, string? expected)
    {
        using var homeFolder = new TempFolder();
        File.WriteAllText(homeFolder.File("a-file"), "not a folder");
        // Puts the real temporary path in place of "~" in both input and expected value, because
        // the table is built before that folder exists; null stays null.
        string? Real(string? value) => value?.Replace("~", homeFolder.Path, StringComparison.Ordinal);
        var env = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["HEADLONG_DATA_DIR"] = overridePath,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = Real(home),
        };

        // A variable set to null reads the same as one that is absent.
        string? resolved = DataFolder.Resolve(name => env.GetValueOrDefault(name));

        Assert.Equal(Real(expected), resolved);
    }
}
