using System.Globalization;
using System.Numerics;
using System.Text;
using Headlong.Engine;
using Headlong.Engine.Input;
using Headlong.Engine.Physics;
using Headlong.Engine.Storage;
using Headlong.Game.Autoplay;
using Headlong.Game.Content;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Autoplay;

/// <summary>
/// The perfect profile predicts its catches from a run-up table measured once on the player's racer; a change to the racer's
/// tuning leaves the table behind without a sound, and the profile starts missing points. This measures the racer again.
/// </summary>
public sealed class PerfectRunUpTests : IDisposable
{
    private const float Frame = 1f / 60f;

    // Today's table is within 0.01 of the racer. The body's pull to its controller 10 % off puts an entry about 0.06 off,
    // the run speed 10 % off about 0.4.
    private const float TableTolerance = 0.03f;

    // Today's cruise speed is within 0.1 m/s of the racer; the run speed 10 % off puts it about 0.6 off.
    private const float CruiseTolerance = 0.25f;

    // The cruise is timed over a whole number of 0.1 s, where frames and physics steps meet, after the table's end.
    private const float CruiseSeconds = 0.8f;

    private readonly Runtime runtime = new();
    private readonly ScriptedTouchSource touches = new();

    public PerfectRunUpTests()
    {
        runtime.MakeCurrent();
        TouchInput.Install(runtime, touches);
        GameScenes.Register(runtime);
    }

    public void Dispose() => runtime.Dispose();

    [Fact]
    public void The_run_up_table_and_cruise_speed_are_what_the_players_racer_runs_from_a_stand()
    {
        var table = PerfectTimingPlayer.RunUp.ToArray();
        var framesPerEntry = (int)MathF.Round(PerfectTimingPlayer.RunUpStep / Frame);
        Assert.Equal(PerfectTimingPlayer.RunUpStep, framesPerEntry * Frame, 1e-5f);

        var (head, forward) = StandingOnTheFirstStraight();

        // Frames of 1/60 s and physics steps of 0.02 s meet every 0.1 s; pressed elsewhere, an entry sees a step more or less
        // of the run than the table, which was taken on a press where they meet.
        for (var i = 0; i < 6 && runtime.Clock.Interpolation > 0.01f; i++)
        {
            Frames(1);
        }

        Assert.True(runtime.Clock.Interpolation <= 0.01f, "frames and physics steps never met");
        var start = head.Position;
        float Run() => Vector3.Dot(head.Position - start, forward);
        touches.Press(0, touches.WindowSize * new Vector2(0.5f, 0.7f));
        var samples = new float[table.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            if (i > 0)
            {
                Frames(framesPerEntry);
            }

            samples[i] = Run();
        }

        Frames((int)MathF.Round(CruiseSeconds / Frame));
        var cruise = (Run() - samples[^1]) / CruiseSeconds;
        var fresh = Fresh(samples, cruise);
        var worst = 0f;
        for (var i = 0; i < table.Length; i++)
        {
            worst = MathF.Max(worst, MathF.Abs(samples[i] - table[i]));
        }

        Assert.True(worst <= TableTolerance, string.Create(CultureInfo.InvariantCulture, $"the run-up table is {worst:0.000} off the racer at worst; measured now:\n{fresh}"));
        Assert.True(
            MathF.Abs(cruise - PerfectTimingPlayer.CruiseSpeed) <= CruiseTolerance,
            string.Create(CultureInfo.InvariantCulture, $"the cruise speed {PerfectTimingPlayer.CruiseSpeed} is off the racer's {cruise:0.00} m/s; measured now:\n{fresh}"));
    }

    // The first level from its start press to the end of the countdown and a second more without a touch: the player's racer
    // stands on the start piece facing the straight that follows.
    private (RigidBody Head, Vector3 Forward) StandingOnTheFirstStraight()
    {
        KeyValueStore.Current.SetInt(LevelManager.LevelKey, 0);
        runtime.Scenes.LoadImmediate(GameScenes.MainIndex);
        Assert.True(RunUntil(() => GameManager.I is { startable: true }, 20f), "the first level never became startable");
        var player = LevelManager._currentLevel!.playerCharScript!;
        GameManager.I!.BeforeGameStartButton();
        Assert.True(RunUntil(() => GameManager.CanPlay, 10f), "the countdown never ended");
        Frames((int)MathF.Round(1f / Frame));

        var v = player.hipRb!.Velocity;
        Assert.True(MathF.Sqrt((v.X * v.X) + (v.Z * v.Z)) < 0.1f, $"the racer was not standing before the press: hip velocity {v}");
        var facing = player.charControlTiming!.forwardVec;
        var forward = Vector3.Normalize(facing with { Y = 0f });
        return (player.ragdollHeadRb!, forward);
    }

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            runtime.Step(Frame);
        }
    }

    private bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        for (var t = 0f; t < maxSeconds; t += Frame)
        {
            if (condition())
            {
                return true;
            }

            runtime.Step(Frame);
        }

        return condition();
    }

    // The measurement as the table's source reads, ready to paste over it.
    private static string Fresh(float[] samples, float cruise)
    {
        var text = new StringBuilder("    internal const float CruiseSpeed = ");
        text.Append(cruise.ToString("0.00", CultureInfo.InvariantCulture)).Append("f;\n    internal static ReadOnlySpan<float> RunUp =>\n    [\n        ");
        text.AppendJoin(", ", samples.Select(s => s.ToString("0.###", CultureInfo.InvariantCulture) + "f"));
        return text.Append(",\n    ];").ToString();
    }
}
