using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Tests.Fixtures;
using Headlong.Engine.Physics;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Content.Racers;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Fixtures;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The obstacle pieces are fair: each lane is blocked now and then, and open long enough to get through between.</summary>
public sealed class SceneryObstacleTests : IDisposable
{
    // Room a running racer takes: its body's half width, and the time to pass an obstacle's line at running speed.
    private const float RacerRadius = 0.35f;
    private const float LeastOpenSeconds = 1f;

    private readonly SceneryScene scene = new();
    private readonly Dictionary<string, Prefab> prefabs;
    private readonly Collider[] hits = new Collider[8];

    public SceneryObstacleTests() => prefabs = TrackPieceSet.Registered(scene.Runtime);

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(PieceKeys.Shuttle, 4.5f)]
    [InlineData(PieceKeys.Shuttle, 9.5f)]
    [InlineData(PieceKeys.Sweeper, SceneryPieces.SweeperZ)]
    public void Every_lane_is_swept_now_and_then_and_stays_open_long_enough_between(string key, float z)
    {
        SceneObject.Instantiate(prefabs[key]);
        scene.Seconds(2f);

        foreach (var x in Lanes.LeftToRight)
        {
            var blocked = false;
            var open = 0f;
            var longestOpen = 0f;
            for (var t = 0f; t < 8f; t += SceneryScene.Frame)
            {
                scene.Frames(1);
                var inTheWay = Blocked(new Vector3(x, 0.5f, z)) || Blocked(new Vector3(x, 1.3f, z));
                blocked |= inTheWay;
                open = inTheWay ? 0f : open + SceneryScene.Frame;
                longestOpen = MathF.Max(longestOpen, open);
            }

            Assert.True(blocked, $"lane {x} is never in the way of {key} at {z}");
            Assert.True(longestOpen >= LeastOpenSeconds, $"lane {x} of {key} at {z} is open {longestOpen:F2} s at most");
        }
    }

    [Fact]
    public void A_racer_standing_in_a_shuttling_blocks_way_is_knocked_off_its_feet()
    {
        var floor = new SceneObject("Floor") { Layer = GameLayers.Ground };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        SceneObject.Instantiate(prefabs[PieceKeys.Shuttle], null, new Vector3(0f, 0.02f, -4.5f), Quaternion.Identity);
        var racer = SceneObject.Instantiate(RacerPrefabs.Player(), null, Vector3.Zero, Quaternion.Identity).GetComponent<TimingCharacterScript>()!;

        var knocked = false;
        for (var t = 0f; t < 6f && !knocked; t += SceneryScene.Frame)
        {
            scene.Frames(1);
            knocked = !racer.isOnFoot;
        }

        Assert.True(knocked, $"still standing at {racer.hipRb!.Position}");
    }

    /// <remarks>
    /// The bridge tracks a racer far off its deck, so it works through every segment each frame without showing one:
    /// a segment that shows or resizes has its collider rebuilt by the physics, which is the engine's cost, not the bridge's.
    /// </remarks>
    [Fact]
    public void Steady_frames_of_every_scenery_piece_allocate_nothing()
    {
        var z = 0f;
        foreach (var key in PieceKeys.Scenery)
        {
            SceneObject.Instantiate(prefabs[key], null, new Vector3(0f, 0f, z), Quaternion.Identity);
            z += 40f;
        }

        var bridge = SceneObject.FindFirst<AnimatedBridgeScript>()!;
        var racer = new SceneObject("Racer Far Behind").Transform;
        racer.Position = new Vector3(0f, 0f, -60f);
        scene.Seconds(1f);
        bridge.AddTarget(racer);
        scene.Frames(2);
        Assert.True(bridge.bridgeActive);

        Assert.Equal(0, Allocations.SteadyBytes(() => scene.Frames(1), 120));
        Assert.All(bridge.Segments, s => Assert.False(s.SceneObject.ActiveSelf));
    }

    private bool Blocked(Vector3 at)
    {
        var count = Physics.OverlapSphere(at, RacerRadius, hits, ~GameLayers.MaskOf(GameLayers.Ground));
        return count > 0;
    }
}
