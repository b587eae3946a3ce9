/*
 * Checks that a seed given to `GameServices.Install` comes out unchanged in the runtime's
 * `GameState`, using an in-memory store and a throwaway folder.
 */
using Headlong.Engine;
using Headlong.Engine.Storage;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Desktop.Tests;

/// <summary>What the desktop hands the game when a loop starts.</summary>
public sealed class GameServicesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(11)]
    [InlineData(-7)]
    public void The_seed_from_the_command_line_reaches_the_loop_s_game_state(int seed)
    {
        // Created before the `try`, so the `finally` has a folder to delete even when an assertion
        // throws; the runtime is disposed first, as its `using` scope ends inside the `try`.
        var folder = Directory.CreateTempSubdirectory("headlong-services-").FullName;
        try
        {
            using var runtime = new Runtime();
            GameServices.Install(runtime, KeyValueStore.InMemory(), folder, seed);

            Assert.Equal(seed, GameState.Of(runtime).Seed);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
