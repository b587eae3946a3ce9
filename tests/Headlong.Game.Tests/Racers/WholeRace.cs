using System.Globalization;
using Headlong.Engine;
using Headlong.Engine.Physics;
using Headlong.Game.Autoplay;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Tests.Fixtures;

namespace Headlong.Game.Tests.Racers;

/// <summary>One race of the real game, played by its autoplay in a fresh runtime after a warm-up level, with what its thread allocates in every race frame.</summary>
/// <remarks>
/// The warm-up is the same level played once before (the measured race is its next attempt), so whatever the loop keeps
/// from level to level (pools, tween and routine slots, the physics world's tables, pooled effects) has met this level's
/// needs once, as it has in any level but the first of a session. The race frames are every frame from the countdown's end (the first frame begun with the race on) to the one in which
/// the player crosses the finish line, that one included: running, pushes, pick-ups, falls into the water and the way
/// back, contraption rides, and the bots' finishes before the player's. The pole ride after the line is the level's
/// ending, not its race.
/// </remarks>
internal sealed class WholeRace
{
    private const float Frame = 1f / 60f;
    private const int MostFrames = 60 * 600;

    private readonly List<(int Frame, long Bytes)> allocating = [];

    private WholeRace()
    {
    }

    /// <summary>Bytes the game and the engine allocated on the loop's thread over all the race frames: all of it less <see cref="LibraryBytes"/>.</summary>
    public long Bytes { get; private set; }

    /// <summary>Bytes Jitter2 allocated in its own step and constraint making over the race frames (<see cref="PhysicsWorld.LibraryAllocatedBytes"/>).</summary>
    public long LibraryBytes { get; private set; }

    /// <summary>Race frames counted.</summary>
    public int Frames { get; private set; }

    /// <summary>The measured level as the driver reported it, or null if it never finished.</summary>
    public AutoplayLevelResult? Result { get; private set; }

    /// <summary>Plays level count <paramref name="levelCount"/> twice by <paramref name="settings"/>, measuring the second race's frames; <paramref name="extra"/>, if given, runs in every frame's frame phase.</summary>
    public static WholeRace Play(int levelCount, AutoplaySettings settings, Action? extra = null)
    {
        var race = new WholeRace();
        using var runtime = AutoplayGame.Prepare(levelCount, settings, out var driver);
        var results = new List<AutoplayLevelResult>();
        driver.LevelFinished += r =>
        {
            results.Add(r);
            LevelManager.LevelCount = levelCount;
        };
        if (extra is not null)
        {
            runtime.AddSystem(LoopPhase.Frame, 0, extra);
        }

        AutoplayGame.Start(runtime);
        var physics = PhysicsWorld.Of(runtime);
        for (var i = 0; i < MostFrames && results.Count < 2 && !driver.IsStopped; i++)
        {
            var inRace = results.Count == 1 && GameManager.CanPlay && LevelManager._currentLevel?.playerCharScript is { didFinish: false };
            var library = physics.LibraryAllocatedBytes;
            var before = GC.GetAllocatedBytesForCurrentThread();
            runtime.Step(Frame);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (inRace)
            {
                library = physics.LibraryAllocatedBytes - library;
                race.LibraryBytes += library;
                race.Count(bytes - library);
            }
        }

        race.Result = results.Count == 2 ? results[1] : null;
        return race;
    }

    /// <summary>The race frames that allocated, for a failure message: frame number in the race and bytes, the first few.</summary>
    public string Describe() => string.Create(
        CultureInfo.InvariantCulture,
        $"{Bytes} bytes (and {LibraryBytes} in the physics library) in {allocating.Count} of {Frames} race frames; first: {string.Join(", ", allocating.Take(12).Select(a => $"#{a.Frame} {a.Bytes} B"))}");

    private void Count(long bytes)
    {
        if (bytes > 0)
        {
            allocating.Add((Frames, bytes));
            Bytes += bytes;
        }

        Frames++;
    }
}
