using System.Globalization;
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>
/// Real racers with the game's controller and the press held run each lane into the rotating pieces, starting at a
/// spread of moments: those who meet an attach point are carried over the water and land on the far road, the
/// others fall in, and both happen, since the timing of the approach is the whole game of these pieces.
/// </summary>
/// <remarks>On the colour wheel every attach point is given the run's colour; the wrong colours' drop is tested on its own.</remarks>
public sealed class RotatingPieceRunTests
{
    private const float StartZ = -9f;
    private const float DelayStep = 0.35f;
    private const int Starts = 8;

    private enum Outcome
    {
        Missed,
        Across,
        DroppedOnWrongColour,
        Other,
    }

    public static TheoryData<string, int> KeysAndLanes()
    {
        var data = new TheoryData<string, int>();
        foreach (var key in PieceKeys.Rotating)
        {
            for (var lane = -1; lane <= 1; lane++)
            {
                data.Add(key, lane);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(KeysAndLanes))]
    public void A_held_run_is_carried_across_onto_the_far_road_when_it_meets_an_attach_point_and_falls_in_when_it_does_not(string key, int lane)
    {
        var results = new List<(float Delay, Outcome Outcome, string Note)>();
        for (var i = 0; i < Starts; i++)
        {
            var delay = i * DelayStep;
            var (outcome, note) = Run(key, lane * Lanes.Spacing, delay);
            results.Add((delay, outcome, note));
        }

        var report = string.Join("\n", results.Select(r => string.Create(CultureInfo.InvariantCulture, $"{key} lane {lane} start {r.Delay:F2} s: {r.Outcome} {r.Note}")));
        TestContext.Current.TestOutputHelper?.WriteLine(report);
        Assert.DoesNotContain(results, r => r.Outcome == Outcome.Other);
        Assert.Contains(results, r => r.Outcome == Outcome.Across);
        Assert.Contains(results, r => r.Outcome is Outcome.Missed or Outcome.DroppedOnWrongColour);
    }

    // One run from a fresh loop: a straight, the piece, a straight; the racer on its lane; the press from `pressDelay` on.
    private static (Outcome, string) Run(string key, float laneX, float pressDelay)
    {
        using var scene = new ContraptionScene(floor: false);
        var touches = scene.Touch;
        var prefabs = TrackPieceSet.Of(scene.Runtime);
        SceneObject.Instantiate(prefabs[PieceKeys.Straight], null, new Vector3(0f, 0f, -StraightPieces.Length), Quaternion.Identity);
        var piece = SceneObject.Instantiate(prefabs[key], null, Vector3.Zero, Quaternion.Identity);
        var exitZ = piece.Transform.GetChild(0).Position.Z;
        SceneObject.Instantiate(prefabs[PieceKeys.Straight], null, new Vector3(0f, 0f, exitZ), Quaternion.Identity);
        scene.Frames(1);
        scene.Level.OnPlatformsInitiated?.Invoke();
        var colourWheels = new List<TimingDonmeDolapColored>();
        piece.GetComponentsInChildren(colourWheels);
        foreach (var wheel in colourWheels)
        {
            // Which colour a held run meets is a draw; here every point wears the run's colour, so any meeting must carry.
            foreach (var snap in wheel.timingSnapRightWrongs)
            {
                snap.SetMaterial(wheel.correctMaterial, true);
            }
        }

        var racer = scene.AddRacer(isBot: false, feet: new Vector3(laneX, 0f, StartZ), gameController: true);
        var path = new SceneObject("Lane").AddComponent<PathHolder>();
        path.SetPoints([new Vector3(laneX, 0f, -20f), new Vector3(laneX, 0f, exitZ + 30f)], 90f);
        racer.charPath = path;
        GameManager.CanPlay = true;
        racer.charControlTiming!.canPlay = true;
        scene.Seconds(pressDelay);
        touches.Press(0, touches.WindowSize * new Vector2(0.5f, 0.7f));

        var farEdge = RotatingPieces.RunUp + RotatingPieces.GapLength;
        TimingSnap? caught = null;
        var tintMatched = true;
        for (var t = 0f; t < 16f; t += ContraptionScene.Frame)
        {
            scene.Frames(1);
            if (caught is null && racer.isInVehicle)
            {
                caught = racer.charControlTiming.currentSnap;
                if (caught is TimingSnapRightWrong coloured)
                {
                    // The gate over this lane tinted the racer with the run's colour on its way in.
                    tintMatched = coloured.isCorrect == (Tint(racer) == coloured.snapRenderer!.GetMaterial(coloured.rendererMatIndex)!.Color);
                }
            }

            if (racer.IsInWater)
            {
                var wrong = caught is TimingSnapRightWrong { isCorrect: false };
                return (caught is null ? Outcome.Missed : wrong ? Outcome.DroppedOnWrongColour : Outcome.Other, caught is null ? string.Empty : "after being carried");
            }

            var hip = racer.hipRb!.Position;
            if (caught is not null && !racer.isInVehicle && hip.Z > exitZ + 2f)
            {
                var white = caught is not TimingSnapRightWrong || Tint(racer) == Color.White;
                var ok = tintMatched && white && hip.Y > 0.3f;
                return (ok ? Outcome.Across : Outcome.Other, string.Create(CultureInfo.InvariantCulture, $"hip {hip} tint matched {tintMatched} white after {white}"));
            }
        }

        return (Outcome.Other, string.Create(CultureInfo.InvariantCulture, $"still going: hip {racer.hipRb!.Position} in vehicle {racer.isInVehicle} past edge {racer.hipRb.Position.Z > farEdge}"));
    }

    private static Color Tint(TimingCharacterScript racer)
    {
        var block = new PropertyBlock();
        racer.currentCustomizable!.secondaryMeshRenderer!.GetPropertyBlock(block);
        return block.GetColor(ShaderProperty.Color);
    }
}
