using Headlong.Engine;
using Headlong.Engine.Objects;
using Headlong.Game.Content.Levels;

namespace Headlong.Game.Tests.Fixtures;

/// <summary>The game's own track pieces by key, built with the loop's look, for tests that lay pieces out themselves.</summary>
/// <remarks>It reads the game's internal piece list, which only the test project may see, so the benchmarks link the tiny pieces instead.</remarks>
internal static class TrackPieceSet
{
    /// <summary>Every piece prefab of <paramref name="runtime"/>'s look, by key; a key given twice throws.</summary>
    public static Dictionary<string, Prefab> Of(Runtime runtime) =>
        TrackPieces.All(LevelLook.For(runtime)).ToDictionary(p => p.Key, p => p.Prefab, StringComparer.Ordinal);

    /// <summary>Registers the pieces and the levels with the loop's catalogue, as the game does once a run, then gives the pieces by key.</summary>
    public static Dictionary<string, Prefab> Registered(Runtime runtime)
    {
        LevelContent.Register(runtime);
        return Of(runtime);
    }

    /// <summary>The piece of <paramref name="key"/>; a key that names no piece throws.</summary>
    public static Prefab Piece(Runtime runtime, string key) => Of(runtime)[key];
}
