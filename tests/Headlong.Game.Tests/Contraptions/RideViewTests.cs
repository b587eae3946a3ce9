using System.Numerics;
using Headlong.Engine.Rendering;
using Headlong.Game.Autoplay;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Autoplay;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The camera over a wheel or swing gap: it watches the ride from its still view, never flies through the hubs or the axle, and is back on the chase by the finish.</summary>
public sealed class RideViewTests
{
    private static readonly string[] Solid = ["Hub", "Hub Cap", "Axle"];

    // Scenery pieces have hubs of their own (the windmill's); only the gaps' contraptions count here.
    private static bool OnContraptionPiece(MeshRenderer part) =>
        part.SceneObject.GetComponentInParent<PlatformScript>(includeInactive: true) is { } piece
        && piece.SceneObject.GetComponentInChildren<Headlong.Game.Contraptions.TimingVehicle>(includeInactive: true) is not null;

    [Theory]
    [InlineData(3)] // a straight, then the first wheels, then a coin straight
    [InlineData(8)] // a swing gap before a curve to the right
    [InlineData(17)] // a sparse wheel gap before a curve to the right
    public void A_ride_is_watched_from_the_still_view_clear_of_the_hubs_and_the_axle_and_the_chase_comes_back(int levelCount)
    {
        using var scene = new AutoplayScene(levelCount, new AutoplaySettings());
        scene.Start();
        var parts = new List<MeshRenderer>();
        LevelScript? seen = null;
        var closest = float.PositiveInfinity;
        var watchedStill = false;
        var chasedAtFinish = false;
        var finished = false;
        for (var t = 0f; t < 120f && !finished; t += AutoplayScene.Frame)
        {
            scene.Runtime.Step(AutoplayScene.Frame);
            var level = LevelManager._currentLevel;
            if (level?.playerCharScript is not { } player || CameraManager.I is not { _camParemt: { } rig } camera)
            {
                continue;
            }

            // A fall restarts the level: its parts are new.
            if (!ReferenceEquals(level, seen))
            {
                seen = level;
                level.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
                parts.RemoveAll(p => !Solid.Contains(p.Name, StringComparer.Ordinal) || !OnContraptionPiece(p));
            }

            watchedStill |= player.isInVehicle && camera.isRotFixed;
            finished = player.didFinish;
            if (!finished)
            {
                // Back on one of the player's own views before the finish takes the camera.
                chasedAtFinish = camera.lerpTargetTransform?.SceneObject.GetComponentInParent<PlayerThirdPerson>(includeInactive: true) != null;
            }

            foreach (var part in parts)
            {
                var b = part.WorldBounds;
                closest = MathF.Min(closest, Vector3.Distance(rig.Position, Vector3.Clamp(rig.Position, b.Min, b.Max)));
            }
        }

        Assert.True(finished, "the player never crossed the gaps to the finish");
        Assert.True(closest > 1f, $"the camera came within {closest:F2} of a hub or the axle");
        Assert.True(watchedStill, "the ride was not watched from the still view");
        Assert.True(chasedAtFinish, "the camera was still on the ride view when the player reached the finish");
    }
}
