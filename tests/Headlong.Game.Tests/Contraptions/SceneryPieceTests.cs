/*
 * Checks the scenery prefabs as level pieces: their markers and road ends, the empty gap of the
 * bridge, and a full crossing by a racer. The constructor registers the piece prefabs in the
 * scene's runtime, and tests instantiate them by key. The shape checks probe colliders at points
 * just under the road surface, while the crossing steps frames and watches the hip body.
 */
using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Input;
using Headlong.Engine.Objects;
using Headlong.Game.Content.Levels;
using Headlong.Game.Content.Levels.Pieces;
using Headlong.Game.Content.Racers;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Headlong.Game.Tests.Fixtures;
using Xunit;
using static Headlong.Game.Tests.Fixtures.PieceShape;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The scenery pieces as the assembly chains them, and a held racer crossing the bridge piece on foot.</summary>
public sealed class SceneryPieceTests : IDisposable
{
    private readonly SceneryScene scene = new();
    private readonly Dictionary<string, Prefab> prefabs;

    /// <summary>
    /// Field initialisers run before the constructor body, so the scene and its runtime exist by
    /// the time the pieces are registered.
    /// </summary>
    public SceneryPieceTests() => prefabs = TrackPieceSet.Registered(scene.Runtime);

    public static TheoryData<string> Keys => [.. PieceKeys.Scenery];

    public void Dispose() => scene.Dispose();

    [Theory]
    [MemberData(nameof(Keys))]
    public void Every_scenery_piece_is_registered_runs_straight_and_has_road_under_every_lane_at_both_ends(string key)
    {
        Assert.True(AssetCatalog.For(scene.Runtime).IsRegistered(new AssetKey(key)));
        var piece = SceneObject.Instantiate(prefabs[key], InactiveHolder());

        Assert.True(piece.GetComponent<PlatformScript>()!.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm);
        // Exit and Entry are read by child index, so their order in the prefab is part of what is
        // checked.
        var exit = piece.Transform.GetChild(0);
        Assert.Equal("Exit", exit.SceneObject.Name);
        Assert.Equal("Entry", piece.Transform.GetChild(1).SceneObject.Name);
        Assert.Equal(Vector3.UnitZ, exit.Forward);
        Assert.Equal(0f, exit.Position.Y);
        var colliders = Colliders(piece);
        // Probes lie 0.05 under the surface and half a unit inside either end, where a
        // neighbouring piece would join on.
        foreach (var x in Lanes.LeftToRight)
        {
            Assert.True(OnGround(colliders, new Vector3(x, -0.05f, 0.5f)), $"no road at the entry, lane {x}");
            Assert.True(OnGround(colliders, new Vector3(x, -0.05f, exit.Position.Z - 0.5f)), $"no road at the exit, lane {x}");
        }
    }

    [Fact]
    public void The_bridge_piece_has_open_water_under_its_gap_until_someone_comes()
    {
        var piece = SceneObject.Instantiate(prefabs[PieceKeys.Bridge]);
        scene.Frames(2);

        var colliders = Colliders(piece);
        var script = piece.GetComponentInChildren<AnimatedBridgeScript>()!;
        Assert.Equal(SceneryPieces.BridgeSegments, script.Segments.Count);
        // Samples the gap every half unit, starting a quarter unit past the near run-up and
        // stopping before the far one, so the fixed road is not probed.
        for (var z = SceneryPieces.BridgeRunUp + 0.25f; z < SceneryPieces.BridgeLength - SceneryPieces.BridgeRunUp; z += 0.5f)
        {
            Assert.False(OnGround(colliders, new Vector3(0f, -0.05f, z)), $"deck at {z} with nobody near");
            Assert.Contains(colliders, c => c.IsTrigger && c.SceneObject.Layer == GameLayers.Water && Inside(c, new Vector3(0f, -1f, z)));
        }
    }

    /// <summary>
    /// Chains straight, bridge and straight so that the near straight ends at z = 0, where the
    /// bridge begins.
    /// </summary>
    [Fact]
    public void A_racer_held_running_across_the_bridge_piece_finds_deck_under_its_feet_all_the_way_to_the_far_side()
    {
        var touches = new ScriptedTouchSource();
        TouchInput.Install(scene.Runtime, touches);
        var before = SceneObject.Instantiate(prefabs[PieceKeys.Straight], null, new Vector3(0f, 0f, -StraightPieces.Length), Quaternion.Identity);
        SceneObject.Instantiate(prefabs[PieceKeys.Bridge], null, Vector3.Zero, Quaternion.Identity);
        SceneObject.Instantiate(prefabs[PieceKeys.Straight], null, new Vector3(0f, 0f, SceneryPieces.BridgeLength), Quaternion.Identity);
        var lane = new SceneObject("Lane").AddComponent<PathHolder>();
        // The path runs 20 beyond the far straight, so the racer does not reach its end during the
        // test.
        lane.SetPoints([new Vector3(Lanes.Right, 0f, -StraightPieces.Length), new Vector3(Lanes.Right, 0f, SceneryPieces.BridgeLength + StraightPieces.Length + 20f)], 90f);

        var racer = SceneObject.Instantiate(RacerPrefabs.Player(), null, new Vector3(Lanes.Right, 0f, before.Transform.Position.Z + 3f), Quaternion.Identity).GetComponent<TimingCharacterScript>()!;
        racer.charPath = lane;
        scene.Seconds(0.5f);
        racer.charControlTiming!.canPlay = true;
        // The touch is not released, which keeps the racer running for the whole loop.
        touches.Press(0, touches.WindowSize * new Vector2(0.5f, 0.7f));

        var hip = racer.hipRb!;
        var farSide = SceneryPieces.BridgeLength + 2f;
        var lowest = float.MaxValue;
        // The limit of 20 simulated seconds ends the loop for a racer that is stuck, and the
        // far-side assertion then reports where it stopped.
        for (var t = 0f; t < 20f && hip.Position.Z < farSide; t += SceneryScene.Frame)
        {
            scene.Frames(1);
            // Tracks the hip only over the gap. If it never got there, lowest would keep its huge
            // starting value, so the far-side check has to hold as well.
            if (hip.Position.Z is > SceneryPieces.BridgeRunUp and < SceneryPieces.BridgeLength - SceneryPieces.BridgeRunUp)
            {
                lowest = MathF.Min(lowest, hip.Position.Y);
            }
        }

        Assert.True(hip.Position.Z >= farSide, $"stopped at {hip.Position}");
        Assert.True(racer.isOnFoot, "fell on the way");
        Assert.False(racer.IsInWater);
        Assert.True(lowest > 0.5f, $"the hip sank to {lowest} over the gap");
    }
}
