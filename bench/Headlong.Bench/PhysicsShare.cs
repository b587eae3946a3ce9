using System.Diagnostics;
using System.Globalization;
using Headlong.Engine.Physics;

namespace Headlong.Bench;

/// <summary>How much of a race's wall time is Jitter2's own stepping, measured inside the game's frames.</summary>
/// <remarks>
/// Run with <c>--physics-share [races]</c>: <see cref="WarmupRaces"/> races to warm the code up, then one line per race. The second view beside
/// the race benchmark's ratio: that one sets the game's race against Jitter2 alone replaying it; this one times Jitter2's
/// own step from its pre- and post-step events inside the real race, so the share is the game's speed as a fraction of
/// what its physics alone would allow, with no replay between.
/// </remarks>
internal static class PhysicsShare
{
    public const string Option = "--physics-share";
    public const int DefaultRaces = 5;

    // As many as the race benchmark warms up: the game's race keeps getting faster for about ten races while its hot
    // code is compiled again, and a share measured before that (near 0.6 instead of 0.8) describes the compiler.
    private const int WarmupRaces = 15;
    private const int LevelCount = 2;

    public static int Run(int races, TextWriter output)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(races, 1);
        for (var r = 1 - WarmupRaces; r <= races; r++)
        {
            using var runtime = AutoplayBenchmarks.BuildToRace(LevelCount);
            var world = PhysicsWorld.Of(runtime).Engine;
            var inside = 0L;
            var stepStarted = 0L;
            Jitter2.World.WorldStep pre = _ => stepStarted = Stopwatch.GetTimestamp();
            Jitter2.World.WorldStep post = _ => inside += Stopwatch.GetTimestamp() - stepStarted;
            world.PreStep += pre;
            world.PostStep += post;
            var simulated = runtime.Clock.TimeAsDouble;
            var total = Stopwatch.StartNew();
            AutoplayBenchmarks.RunRace(runtime);
            total.Stop();
            world.PreStep -= pre;
            world.PostStep -= post;
            simulated = runtime.Clock.TimeAsDouble - simulated;
            var physics = (double)inside / Stopwatch.Frequency;
            var wall = total.Elapsed.TotalSeconds;

            // The warm-up races are not reported.
            if (r > 0)
            {
                output.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"race {r}: {simulated:0.0} s simulated in {wall * 1000:0} ms, physics {physics * 1000:0} ms: {simulated / wall:0}x real time, {simulated / physics:0}x for physics alone, share {physics / wall:0.00}"));
            }
        }

        return 0;
    }
}
