using System.Numerics;
using Headlong.Engine.Rendering;
using Headlong.Game.Autoplay;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Autoplay;
using Headlong.Game.Tests.Core;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The camera over a wheel gap: it watches the ride from its still view and never flies through the hubs or the axle.</summary>
[Collection(FlowCollection.Name)]
public sealed class RideViewTests
{
    private static readonly string[] Solid = ["Hub", "Hub Cap", "Axle"];

    [Fact]
    public void A_wheel_ride_is_watched_from_the_still_view_clear_of_the_hubs_and_the_axle()
    {
        using var scene = new AutoplayScene(3, new AutoplaySettings()); // straight, then the first wheels
        scene.Start();
        scene.PlayLevels(1, 1f);
        var level = LevelManager._currentLevel!;
        var parts = new List<MeshRenderer>();
        level.SceneObject.GetComponentsInChildren(parts, includeInactive: true);
        parts.RemoveAll(p => !Solid.Contains(p.Name, StringComparer.Ordinal));
        Assert.NotEmpty(parts);

        var rig = CameraManager.I!._camParemt!;
        var player = level.playerCharScript!;
        var closest = float.PositiveInfinity;
        var watchedStill = false;
        for (var t = 0f; t < 60f && scene.Results.Count == 0 && !player.didFinish; t += AutoplayScene.Frame)
        {
            scene.Runtime.Step(AutoplayScene.Frame);
            watchedStill |= player.isInVehicle && CameraManager.I.isRotFixed;
            foreach (var part in parts)
            {
                var b = part.WorldBounds;
                closest = MathF.Min(closest, Vector3.Distance(rig.Position, Vector3.Clamp(rig.Position, b.Min, b.Max)));
            }
        }

        Assert.True(player.didFinish, "the player never crossed the wheels to the finish");
        Assert.True(closest > 1f, $"the camera came within {closest:F2} of a hub or the axle");
        Assert.True(watchedStill, "the ride was not watched from the still view");
    }
}
