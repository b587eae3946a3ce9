/*
 * Builds a wheel with coloured attach points and a matching gate, then checks how the colours are
 * dealt and how the wheel answers a racer's head at a correct or a wrong point. Most tests go
 * through one helper, which sets the wheel up and then raises the level's platform event, after
 * which the colours can be read. Those that need a racer put its head onto a chosen point and step
 * the scene frame by frame, watching the wheel's idle and carried tweens. One test colours a lone
 * point directly, without a wheel.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Level;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The colour wheel: how it colours its attach points and gate, and what the correct and a wrong colour do to a racer.</summary>
public sealed class RotatingColourTests : IDisposable
{
    private const float Radius = 2f;
    private const int Points = 4;
    private static readonly Vector3 Hub = new(0f, 6f, 0f);

    private readonly ContraptionScene scene = new();
    /// <summary>
    /// Five distinct colours for four points, so a full deal needs no repeats and leaves one colour
    /// out.
    /// </summary>
    private readonly List<Material> pool = [.. ((string[])["#FF0000", "#00FF00", "#0000FF", "#FFFF00", "#FF00FF"]).Select(h => new Material(Color.FromHex(h)) { Name = h })];

    public void Dispose() => scene.Dispose();

    [Fact]
    public void Every_attach_point_gets_a_different_colour_and_exactly_one_wears_the_colour_the_gate_shows()
    {
        // Gathered over all the seeds, these show that both the position and the colour of the
        // correct point vary, which no single wheel could prove.
        var correctPoints = new HashSet<int>();
        var correctColours = new HashSet<Material>();
        for (var seed = 0; seed < 20; seed++)
        {
            var (wheel, gate) = ColourWheel(pool, seed);
            var snaps = wheel.timingSnapRightWrongs;
            Assert.Equal(Points, snaps.Count);
            Assert.All(snaps, s => Assert.Same(wheel, s.timingDonmeDolapColored));

            var shown = snaps.Select(s => s.snapRenderer!.GetMaterial(1)!).ToList();
            Assert.Equal(Points, shown.Distinct().Count());
            Assert.All(shown, m => Assert.Contains(m, pool));
            var correct = Assert.Single(snaps, s => s.isCorrect);
            Assert.Same(wheel.correctMaterial, correct.snapRenderer!.GetMaterial(1));
            Assert.Same(wheel.correctMaterial, gate.currentMat);
            Assert.Same(wheel.correctMaterial, gate.colorChangerRenderer!.Material);
            correctPoints.Add(snaps.IndexOf(correct));
            correctColours.Add(wheel.correctMaterial!);
            // The parent holds the wheel and its gate, so destroying it removes both before the
            // next seed builds at the same hub.
            SceneObject.Destroy(wheel.SceneObject.Transform.Parent!.SceneObject);
            scene.Frames(1);
        }

        Assert.True(correctPoints.Count > 1, "the correct colour always sat on the same attach point");
        Assert.True(correctColours.Count > 1, "the run's colour never changed");
    }

    [Fact]
    public void A_pool_smaller_than_the_attach_points_colours_what_it_can_and_warns()
    {
        using var log = Log.Capture();
        // With two colours for four points, two points gain a second material and two do not; one
        // of the coloured pair must still be the correct one.
        var (wheel, _) = ColourWheel(pool.Take(2).ToList(), seed: 3);

        Assert.Single(wheel.timingSnapRightWrongs, s => s.isCorrect);
        Assert.Equal(2, wheel.timingSnapRightWrongs.Count(s => s.snapRenderer!.MaterialCount > 1));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("colour pool", StringComparison.Ordinal));
    }

    [Fact]
    public void A_wrong_colour_halts_the_wheel_drops_the_racer_after_half_a_second_and_the_wheel_turns_on_with_that_point_used()
    {
        var (wheel, _) = ColourWheel(pool, seed: 5);
        var wrong = wheel.timingSnapRightWrongs.First(s => !s.isCorrect);
        var racer = scene.AddRacer(isBot: true);

        scene.PutHeadInto(racer, wrong.Transform.Position);
        Assert.True(wheel.isControlling);
        Assert.Same(wrong, wheel.currentActivatedSnap);
        // Neither tween may turn the wheel here: no carried step runs, and the idle turn is only
        // required not to be playing, since it has to play again after the drop.
        Assert.False(wheel.rotateTween.IsActive);
        Assert.False(wheel.startTween.IsPlaying);

        var held = wheel.vehicleRb!.Rotation;
        var hung = 0f;
        while (wheel.isControlling && hung < 2f)
        {
            // The rotation is compared before each step, so the frame that releases the racer is
            // not checked, as the wheel may turn again from then on. The two-second cap ends the
            // loop if no release comes.
            Assert.Equal(held, wheel.vehicleRb.Rotation);
            scene.Frames(1);
            hung += ContraptionScene.Frame;
        }

        Assert.InRange(hung, wheel.wrongSnapDetachDelay - (2f * ContraptionScene.Frame), wheel.wrongSnapDetachDelay + (2f * ContraptionScene.Frame));
        Assert.False(racer.isInVehicle);
        Assert.Null(wheel.currentActivatedSnap);
        Assert.True(wheel.startTween.IsPlaying);
        scene.Seconds(0.5f);
        Assert.NotEqual(held, wheel.vehicleRb.Rotation);

        // The point that dropped the racer takes nobody again.
        Assert.True(wrong.DidSnap);
        Assert.False(wrong.GetComponent<Collider>()!.Enabled);
        // The wheel has turned since the drop, so the head goes to where the used point is now,
        // not where it first caught the racer.
        scene.PutHeadInto(racer, wrong.Transform.Position);
        Assert.False(wheel.isControlling);
        Assert.False(racer.isInVehicle);
    }

    [Fact]
    public void The_correct_colour_carries_the_racer_round_in_steps()
    {
        var (wheel, _) = ColourWheel(pool, seed: 8);
        var correct = wheel.timingSnapRightWrongs.Single(s => s.isCorrect);
        var racer = scene.AddRacer(isBot: true);

        scene.PutHeadInto(racer, correct.Transform.Position);
        var first = wheel.rotateTween;
        // A step lasts 0.5 s, so 1.5 s reaches past the first one. With no release point set,
        // nothing ends the ride meanwhile.
        scene.Seconds(1.5f);

        Assert.True(wheel.isControlling);
        Assert.True(wheel.isRotatingWithPlayer);
        Assert.False(wheel.startTween.IsActive);
        Assert.True(wheel.rotateTween.IsActive);
        Assert.NotEqual(first, wheel.rotateTween); // on to the next step
    }

    [Fact]
    public void The_correct_colour_is_let_go_as_on_the_turning_wheel_the_end_delay_after_the_head_nears_the_release_point()
    {
        var release = new SceneObject("Release Point").Transform;
        release.Position = Hub; // the whole rim is within reach, so the first carried step asks to let go
        var (wheel, _) = ColourWheel(pool, seed: 8, release);
        var correct = wheel.timingSnapRightWrongs.Single(s => s.isCorrect);
        var racer = scene.AddRacer(isBot: true);

        scene.PutHeadInto(racer, correct.Transform.Position);
        Assert.True(wheel.isRotatingWithPlayer);
        var stoppedAt = float.NaN;
        var t = 0f;
        while (wheel.isControlling && t < 3f)
        {
            scene.Frames(1);
            t += ContraptionScene.Frame;
            // Keeps only the first frame on which the carried step is no longer active; the end
            // delay is measured from there.
            if (float.IsNaN(stoppedAt) && !wheel.rotateTween.IsActive)
            {
                stoppedAt = t;
            }
        }

        Assert.False(wheel.isControlling);
        // This also fails if the wheel never stopped, because a comparison with NaN is false.
        Assert.True(stoppedAt < 0.2f, $"stopped after {stoppedAt:F2} s");
        Assert.InRange(t - stoppedAt, wheel.endDelay - ContraptionScene.Frame, wheel.endDelay + (2f * ContraptionScene.Frame));
        Assert.False(wheel.isRotatingWithPlayer);
        Assert.False(racer.isInVehicle);
        Assert.Null(wheel.currentActivatedSnap);

        var stopped = wheel.vehicleRb!.Rotation;
        scene.Seconds(1f);
        Assert.Equal(stopped, wheel.vehicleRb.Rotation);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 3)] // slots are added up to the index
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    public void A_coloured_point_shows_its_colour_in_its_slot_alone(int slots, int index)
    {
        var obj = new SceneObject("Point");
        var renderer = obj.AddComponent<MeshRenderer>();
        var keep = new Material(Color.White);
        renderer.SetMaterials([.. Enumerable.Repeat(keep, slots)]);
        var snap = obj.AddComponent<TimingSnapRightWrong>();
        snap.snapRenderer = renderer;
        snap.rendererMatIndex = index;

        snap.SetMaterial(pool[0], false);

        Assert.False(snap.isCorrect);
        Assert.Same(pool[0], renderer.GetMaterial(index));
        for (var i = 0; i < renderer.MaterialCount; i++)
        {
            if (i != index)
            {
                // Slots that existed before keep their material, and slots added to reach the
                // index stay empty. With 1 slot and index 3, slot 0 keeps its own, 1 and 2 are
                // null, and 3 has the colour.
                Assert.Same(i < slots ? keep : null, renderer.GetMaterial(i));
            }
        }
    }

    // A yawed colour wheel with its attach points round the rim and its start gate, coloured by the level start; it lets go near the release point, when given one.
    private (TimingDonmeDolapColored Wheel, ColorChanger Gate) ColourWheel(List<Material> colours, int seed, Transform? release = null)
    {
        TimingDonmeDolapColored? made = null;
        ColorChanger? gate = null;
        scene.AddVehicle<TimingDonmeDolapColored>(Hub, -90f, wheel =>
        {
            wheel.shouldChangeTheCamera = false;
            // The quarter yaw lays the wheel's own z along the world's x, so the rim turns in the
            // y-z plane where the points are placed.
            wheel.axisToRotateAround = Vector3.UnitZ;
            wheel.rotateDuration = 0.5f;
            wheel.startSpeedMultiplier = 0.5f;
            wheel.materialsToSet = colours;
            // A fixed seed makes the deal repeatable, so a test meets the same colours on each
            // run.
            wheel.Random = new RandomSource(seed);
            wheel._fireTransdorm = release;
            // With a release point at the hub, the reach of 4 covers a rim only 2 away.
            wheel._releaseRadius = release != null ? 2f * Radius : 0f;
            for (var k = 0; k < Points; k++)
            {
                // Quarter turns from the +z side: k = 0 sits at (0, 6, 2), k = 1 on top at (0, 8,
                // 0), k = 2 at (0, 6, -2) and k = 3 at the bottom, (0, 4, 0).
                var a = k * MathF.PI / 2f;
                var snap = RotatingScene.AttachPoint<TimingSnapRightWrong>(wheel, Hub + new Vector3(0f, Radius * MathF.Sin(a), Radius * MathF.Cos(a)));
                snap.snapRenderer = snap.GetComponent<MeshRenderer>();
            }

            // The gate hangs beside the wheel under the same parent, so it does not turn with it.
            var gateObject = new SceneObject("Gate", wheel.Transform.Parent);
            var banner = gateObject.AddComponent<MeshRenderer>();
            gate = gateObject.AddComponent<ColorChanger>();
            gate.colorChangerRenderer = banner;
            wheel.startColorChanger = gate;
            made = wheel;
        });
        // Raised only after the pool, seed, points and gate are in place, because the colouring
        // draws on them.
        scene.Level.OnPlatformsInitiated?.Invoke();
        return (made!, gate!);
    }
}
