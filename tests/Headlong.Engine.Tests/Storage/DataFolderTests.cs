/*
 * Checks which data folder DataFolder.Resolve picks for each mix of environment variables, using a
 * dictionary as the lookup so the real process environment plays no part.
 */
using Headlong.Engine.Storage;
using Xunit;

namespace Headlong.Engine.Tests.Storage;

public sealed class DataFolderTests
{
    /// <summary>
    /// An empty variable counts as unset and a relative XDG path is skipped. The override is used
    /// as it stands, while the other two bases get a headlong folder appended.
    /// </summary>
    public static TheoryData<string?, string?, string> Environments => new()
    {
        // HEADLONG_DATA_DIR, XDG_DATA_HOME, expected (HOME is /home/ada throughout)
        { "/srv/headlong", "/xdg", "/srv/headlong" },
        { "/srv/headlong", null, "/srv/headlong" },
        { "", "/xdg", "/xdg/headlong" },
        { null, "/xdg", "/xdg/headlong" },
        { null, "relative/xdg", "/home/ada/.local/share/headlong" },
        { null, "", "/home/ada/.local/share/headlong" },
        { null, null, "/home/ada/.local/share/headlong" },
    };

    [Theory]
    [MemberData(nameof(Environments))]
    public void Resolve_prefers_override_then_absolute_xdg_then_home(string? overridePath, string? xdgDataHome, string expected)
    {
        var env = new Dictionary<string, string?>(StringComparer.Ordinal)
        {
            ["HEADLONG_DATA_DIR"] = overridePath,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = "/home/ada",
        };

        // Passing the lookup in keeps rows independent of each other and of the machine.
        string resolved = DataFolder.Resolve(name => env.GetValueOrDefault(name));

        Assert.Equal(expected, resolved);
    }
}
