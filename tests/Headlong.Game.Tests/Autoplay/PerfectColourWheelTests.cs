using System.Numerics;
using Headlong.Engine;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Autoplay;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Contraptions;
using Headlong.Game.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Autoplay;

/// <summary>
/// The perfect profile on the colour wheel: whichever attach point wears the racer's colour, that is the one that carries
/// the racer over. Each row makes another point the right one, as a draw of the wheel's colours would.
/// </summary>
public sealed class PerfectColourWheelTests
{
    // Level counts whose table entries have a colour wheel: after a turning wheel and the shuttle, and just after a speed
    // pick-up, where the racer comes up to it boosted.
    private const int AfterTheShuttle = 12;
    private const int Boosted = 16;

    // Where the profile stops before the colour wheel after its full-speed approach, head this far before the hub. From
    // here its old run-up, played as if the racer ran on through the points' circle, crossed the circle too fast to trust a
    // catch: in soak runs it stood here until the no-progress restart, else it pressed and ran into the gap.
    private const float StallSpot = 6f;

    // A racer that slid a little past its waiting point: its head just out of the points' reach, where it must neither wait
    // for a touch that never comes nor be taken by a wrong colour.
    private const float JustOutOfReach = 5.35f;

    // Head this far before the hub, the road's edge is 3.7: inside the points' circle, out of their reach.
    private const float Stranded = 3.9f;

    // Two idle turns of the colour wheel.
    private const float TwoTurns = 9f;

    [Theory]
    [InlineData(AfterTheShuttle, 0)]
    [InlineData(AfterTheShuttle, 1)]
    [InlineData(AfterTheShuttle, 2)]
    [InlineData(AfterTheShuttle, 3)]
    [InlineData(Boosted, 0)]
    [InlineData(Boosted, 1)]
    [InlineData(Boosted, 2)]
    [InlineData(Boosted, 3)]
    public void On_a_real_level_the_racer_runs_through_its_gate_and_is_carried_over_by_the_point_of_its_colour(int levelCount, int right)
    {
        using var scene = new AutoplayScene(levelCount, new AutoplaySettings(MaxAttempts: 1));
        var wheels = new List<TimingDonmeDolapColored>();
        LevelScript? coloured = null;
        TimingSnapRightWrong? caught = null;
        var tint = Color.White;
        scene.Runtime.AddSystem(LoopPhase.LateFrame, 0, () =>
        {
            if (LevelManager._currentLevel is not { _levelIsDone: true } level)
            {
                return;
            }

            if (level != coloured)
            {
                coloured = level;
                level.SceneObject.GetComponentsInChildren(wheels);
                wheels.ForEach(w => MakeRight(w, right));
            }

            if (caught is null && level.playerCharScript is { charControlTiming.currentSnap: TimingSnapRightWrong snap } racer)
            {
                caught = snap;
                tint = Tint(racer);
            }
        });
        scene.Start();

        scene.PlayLevels(1, 240f);

        var result = Assert.Single(scene.Results);
        Assert.True(result.Completed, "the level was given up");
        Assert.Equal(1, result.Attempts);
        Assert.NotNull(caught);
        Assert.True(caught.isCorrect, $"carried by a wrong colour, point {caught.Transform.GetSiblingIndex()}");
        Assert.Equal(right, caught.timingDonmeDolapColored!.timingSnapRightWrongs.IndexOf(caught));
        Assert.Equal(Shown(caught), tint);
        Assert.Contains(new AutoplayBoarding(nameof(TimingDonmeDolapColored), 1, 1), scene.Driver.Boardings);
    }

    [Theory]
    [InlineData(StallSpot, 0)]
    [InlineData(StallSpot, 1)]
    [InlineData(StallSpot, 2)]
    [InlineData(StallSpot, 3)]
    [InlineData(JustOutOfReach, 0)]
    [InlineData(JustOutOfReach, 2)]
    public void From_where_it_stops_before_the_wheel_it_steps_in_and_the_right_point_takes_it_within_two_turns(float before, int right)
    {
        using var scene = new ContraptionScene(floor: false);
        var (wheel, racer) = StandingBefore(scene, right, before, TwoTurns);

        Assert.False(racer.IsInWater, "missed the wheel and fell in");
        var caught = Assert.IsType<TimingSnapRightWrong>(racer.charControlTiming!.currentSnap);
        Assert.True(caught.isCorrect, $"taken by a wrong colour, point {wheel.timingSnapRightWrongs.IndexOf(caught)}");
    }

    [Fact]
    public void Stranded_inside_the_wheel_out_of_every_points_reach_it_steps_on_instead_of_standing_for_good()
    {
        using var scene = new ContraptionScene(floor: false);

        // Its head inside the points' circle at the road's very edge: no point comes near it, and no step in meets one.
        var (_, racer) = StandingBefore(scene, 0, Stranded, 3f * TwoTurns);

        Assert.True(racer.IsInWater || racer.isInVehicle, $"still standing at {racer.ragdollHeadRb!.Position}");
    }

    // The player's racer standing with its head `before` the hub of its lane's colour wheel, point `right` the right one,
    // played by the perfect profile until it is taken by a point or falls in, at most `seconds`.
    private static (TimingDonmeDolapColored Wheel, TimingCharacterScript Racer) StandingBefore(ContraptionScene scene, int right, float before, float seconds)
    {
        var (track, wheel, lane) = ColourWheelPiece(scene);
        MakeRight(wheel, right);
        var hub = wheel.vehicleRb!.Position;
        var racer = scene.AddRacer(feet: new Vector3(hub.X, 0f, hub.Z - before), settleSeconds: 1f, gameController: true);
        racer.charPath = new SceneObject("Lane").AddComponent<PathHolder>();
        racer.charPath.SetPoints([.. lane[0]], 90f);
        GameManager.CanPlay = true;
        racer.charControlTiming!.canPlay = true;
        var player = new PerfectTimingPlayer();
        player.BeginAttempt(track, lane);
        var down = false;
        for (var t = 0f; t < seconds && !racer.isInVehicle && !racer.IsInWater; t += ContraptionScene.Frame)
        {
            var want = player.WantsPress(racer, ContraptionScene.Frame);
            if (want != down)
            {
                down = want;
                if (down)
                {
                    scene.Touch.Press(0, scene.Touch.WindowSize * new Vector2(0.5f, 0.7f));
                }
                else
                {
                    scene.Touch.Release(0);
                }
            }

            scene.Frames(1);
        }

        return (wheel, racer);
    }

    // The colour wheel piece between two straights, as a level lays it, its wheels coloured; the player's lane's wheel and lane.
    private static (SceneObject Track, TimingDonmeDolapColored Wheel, IReadOnlyList<IReadOnlyList<Vector3>> Lane) ColourWheelPiece(ContraptionScene scene)
    {
        var prefabs = TrackPieceSet.Of(scene.Runtime);
        var track = new SceneObject("Track");
        SceneObject.Instantiate(prefabs[PieceKeys.Straight], track.Transform, new Vector3(0f, 0f, -StraightPieces.Length), Quaternion.Identity);
        var piece = SceneObject.Instantiate(prefabs[PieceKeys.ColourWheelGap], track.Transform, Vector3.Zero, Quaternion.Identity);
        var exitZ = piece.Transform.GetChild(0).Position.Z;
        SceneObject.Instantiate(prefabs[PieceKeys.Straight], track.Transform, new Vector3(0f, 0f, exitZ), Quaternion.Identity);
        scene.Frames(1);
        scene.Level.OnPlatformsInitiated?.Invoke();
        var wheels = new List<TimingDonmeDolapColored>();
        piece.GetComponentsInChildren(wheels);
        var wheel = Assert.Single(wheels, w => MathF.Abs(w.Transform.Position.X - Lanes.Right) < 0.01f);
        List<Vector3> points = [new(Lanes.Right, 0f, -StraightPieces.Length), new(Lanes.Right, 0f, exitZ + StraightPieces.Length)];
        return (track, wheel, [points]);
    }

    // Point `right` wears the gate's colour, every other point another colour of the pool.
    private static void MakeRight(TimingDonmeDolapColored wheel, int right)
    {
        var pool = wheel.materialsToSet;
        var points = wheel.timingSnapRightWrongs;
        Assert.True(pool.Count >= points.Count && right < points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            points[i].SetMaterial(pool[i], i == right);
        }

        wheel.correctMaterial = pool[right];
        wheel.startColorChanger!.SetMaterial(pool[right]);
    }

    private static Color Shown(TimingSnapRightWrong point) => point.snapRenderer!.GetMaterial(point.rendererMatIndex)!.Color;

    private static Color Tint(TimingCharacterScript racer)
    {
        var block = new PropertyBlock();
        racer.currentCustomizable!.secondaryMeshRenderer!.GetPropertyBlock(block);
        return block.GetColor(ShaderProperty.Color);
    }
}
