/*
 * Builds small levels frame by frame and checks the track, lanes, racers and loaded assets that
 * come out. A test opens an AssemblyScene, registers any special pieces with its catalogue, then
 * calls BuildLevel, which queues the piece keys, makes the level and runs frames until it reports
 * itself done. The expected coordinates follow from the tiny pieces: a start 4 long, straights of
 * 10 and an end of 6, laid along +z from 0. The current level and GameManager.CanPlay are static,
 * so they are shared state rather than part of the scene object.
 */
using System.Numerics;
using Headlong.Engine.Assets;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;
using Headlong.Game.Level;
using Xunit;
using static Headlong.Game.Tests.Fixtures.TinyPieces;
using static Headlong.Game.Tests.Level.AssemblyScene;

namespace Headlong.Game.Tests.Level;

/// <summary>A level assembles its track from pieces: chained entry to exit, lanes collected as overlapping segments, racers placed, bad pieces left out.</summary>
public sealed class AssemblyTests
{
    /// <summary>
    /// The height of the start piece, and so of each lane point on a track whose pieces do not
    /// rise.
    /// </summary>
    private const float Y = LevelScript.StartHeight;

    /// <summary>
    /// Each row gives the piece's name, the yaw of its exit in degrees, the scale of its root and
    /// the local position of its entry.
    /// </summary>
    public static TheoryData<string, float, Vector3, Vector3> TurnedAndScaledPieces => new()
    {
        { "plain", 0f, Vector3.One, Vector3.Zero },
        { "exit turned right", 90f, Vector3.One, Vector3.Zero },
        { "exit turned left", -90f, Vector3.One, Vector3.Zero },
        { "stretched, entry raised and set back", 0f, new Vector3(1f, 1f, 2f), new Vector3(0f, 0.2f, 1f) },
        { "entry off to the side, exit turned", 90f, Vector3.One, new Vector3(1.5f, 0f, 0.5f) },
        { "wide: the side offset is not scaled", 0f, new Vector3(2f, 1f, 2f), new Vector3(1f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(TurnedAndScaledPieces))]
    public void Each_piece_starts_where_the_one_before_ends(string what, float exitYaw, Vector3 scale, Vector3 entry)
    {
        using var scene = new AssemblyScene();
        // The exit is off the axis in x, y and z, so chaining that only added up lengths along z
        // would miss it.
        scene.Catalog.Register("T/Odd", Piece(what, 8f, script: true, entry: entry, exitYaw: exitYaw, scale: scale, exit: new Vector3(3f, 0.5f, 8f)));

        // The odd piece is tested from both sides: its entry must meet the start's exit, and the
        // plain straight after it must meet its moved, turned and scaled exit.
        var level = scene.BuildLevel("T/Odd", Straight);

        var chain = new List<Transform> { level._start! };
        chain.AddRange(level.platformScripts.Select(p => p.Transform));
        chain.Add(level.levelEnd!);
        // Start, odd piece, straight and end: a piece that had been dropped as bad would shorten
        // the chain and hide its own fault.
        Assert.Equal(4, chain.Count);
        for (var k = 1; k < chain.Count; k++)
        {
            // Child 0 of the piece before is its exit marker, and the next piece must take over
            // the marker's rotation as well as its position.
            var anchor = chain[k - 1].GetChild(0);
            var piece = chain[k];
            Assert.Equal(anchor.Rotation, piece.Rotation, QuaternionNear);
            // The entry's sideways offset moves the piece unscaled, so a piece wider than 1 lands off by the difference.
            var sideways = piece.Right * piece.GetChild(1).LocalPosition.X * (piece.LocalScale.X - 1f);
            // In the wide row the entry is 1 to the side and the scale is 2, so it lands 1 * (2 -
            // 1) = 1 to the right of the anchor. At an x scale of 1, or with no side offset, the
            // correction is zero and the points must meet exactly.
            AssertNear(anchor.Position + sideways, Markers(piece).Entry);
        }

        // The pieces are siblings under the road parent, not children of one another, so the scale
        // of one is not passed on to the next.
        Assert.All(chain, t => Assert.Same(level._levelRoadParent, t.Parent));
        AssertNear(new Vector3(0f, Y, 0f), level._start!.Position);
    }

    [Fact]
    public void One_straight_piece_gives_one_segment_per_lane_through_start_a_b_and_end()
    {
        using var scene = new AssemblyScene();

        // The start covers z 0 to 4, the straight 4 to 14 and the end 14 to 20. A is therefore 4 +
        // 0.3 * 10 = 7, and B is 7 + 0.6 * (14 - 7) = 11.2. The joint at 14 gives no point of its
        // own.
        var level = scene.BuildLevel(Straight);

        // Start entry and exit, A = 30 % into the piece, B = 60 % of the rest, end exit.
        float[] z = [0f, 4f, 7f, 11.2f, 20f];
        AssertLane(level.PathPointsMid, [.. z.Select(v => new Vector3(Lanes.Middle, Y, v))]);
        AssertLane(level.PathPointsRight, [.. z.Select(v => new Vector3(Lanes.Right, Y, v))]);
        AssertLane(level.PathPointsLeft, [.. z.Select(v => new Vector3(Lanes.Left, Y, v))]);
    }

    [Fact]
    public void Two_straight_pieces_give_two_segments_and_the_second_repeats_the_last_three_points_of_the_first()
    {
        using var scene = new AssemblyScene();

        // The second straight covers z 14 to 24, which puts its A at 17 and its B at 17 + 0.6 * 7
        // = 21.2; the end's exit is at 24 + 6 = 30. The first segment closes at 11.2, and the
        // second starts again from 4, 7 and 11.2.
        var level = scene.BuildLevel(Straight, Straight);

        foreach (var (lane, x) in new[] { (level.PathPointsMid, Lanes.Middle), (level.PathPointsRight, Lanes.Right), (level.PathPointsLeft, Lanes.Left) })
        {
            AssertLane(lane, [.. new[] { 0f, 4f, 7f, 11.2f }.Select(v => new Vector3(x, Y, v))], [.. new[] { 4f, 7f, 11.2f, 17f, 21.2f, 30f }.Select(v => new Vector3(x, Y, v))]);
        }
    }

    [Fact]
    public void A_curved_piece_takes_its_own_groups_and_closes_a_segment_between_them()
    {
        using var scene = new AssemblyScene();
        // Each lane gets a group of four points and a group of two at a different x, so a point
        // taken from the wrong group or lane shows up in the comparison.
        scene.Catalog.Register("T/Curve", Curve(
            "Curve",
            exit: new Vector3(0f, 0f, 12f),
            mid: [(0f, [1f, 2f, 3f, 4f]), (0.5f, [8f, 10f])],
            right: [(1.5f, [1f, 2f, 3f, 4f]), (2f, [8f, 10f])],
            left: [(-1.5f, [1f, 2f, 3f, 4f]), (-1f, [8f, 10f])]));

        var level = scene.BuildLevel("T/Curve");

        // The piece starts at z = 4 (the start's exit); the end piece's exit is at 16 + 6.
        foreach (var (lane, first, second, end) in new[] { (level.PathPointsMid, 0f, 0.5f, Lanes.Middle), (level.PathPointsRight, 1.5f, 2f, Lanes.Right), (level.PathPointsLeft, -1.5f, -1f, Lanes.Left) })
        {
            // Here the segment closes inside a single piece, after its first group. The next one
            // repeats 6, 7 and 8, then takes the second group at 4 + 8 = 12 and 4 + 10 = 14.
            // Despite its name, end is the lane's x for the start's points too.
            AssertLane(
                lane,
                [new(end, Y, 0f), new(end, Y, 4f), .. new[] { 5f, 6f, 7f, 8f }.Select(z => new Vector3(first, Y, z))],
                [.. new[] { 6f, 7f, 8f }.Select(z => new Vector3(first, Y, z)), new(second, Y, 12f), new(second, Y, 14f), new(end, Y, 22f)]);
        }
    }

    /// <summary>
    /// Only a stored level count of 0 picks the first level's end piece; 1 is the nearest count
    /// that must not.
    /// </summary>
    [Theory]
    [InlineData(0, "EndFirst")]
    [InlineData(1, "End")]
    [InlineData(7, "End")]
    public void The_first_level_ends_on_its_own_end_piece_and_the_rides_and_finish_come_from_the_end_piece(int levelCount, string endName)
    {
        using var scene = new AssemblyScene(levelCount);

        var level = scene.BuildLevel(Straight);

        Assert.Equal(endName, level.levelEnd!.Name);
        Assert.Same(level.levelEnd, level.GetCurrentTriggerWin()!.Transform.Parent);
        // The level must hold the finish trigger's own list, not a copy with the same rides.
        Assert.Same(level.GetCurrentTriggerWin()!.levelEndVehicles, level.levelEndPoleDancers);
        Assert.Equal(["Ride Right", "Ride Middle", "Ride Left"], level.levelEndPoleDancers.Select(r => r.Name));
        // Lanes 0 and 1 the first ride, 2 the second, 3 and past it the third.
        Assert.Equal(
            ["Ride Right", "Ride Right", "Ride Middle", "Ride Left", "Ride Left"],
            new[] { 0, 1, 2, 3, 9 }.Select(lane => level.GetLevelEndPoleDancer(lane)!.Name));
    }

    [Fact]
    public void Racers_stand_on_their_lanes_first_points_the_bots_hidden_and_every_piece_started_once_all_are_active()
    {
        using var scene = new AssemblyScene();
        // Shared by the contraptions of this test: each adds one entry whenever its start-up
        // handler runs, so the count shows how often that happened and the values show what it
        // saw.
        var startedWhileSomethingWasOff = new List<bool>();
        scene.Catalog.Register("T/Contraption", new Prefab("Contraption", root =>
        {
            AddMarkers(root, 10f);
            root.AddComponent<PlatformScript>();
            // The crate starts kinematic and without gravity, so finding it dynamic and falling
            // later proves that the level woke it through rbsToActivate.
            var body = new SceneObject("Crate", root.Transform).AddComponent<RigidBody>();
            body.BodyType = BodyType.Kinematic;
            body.UseGravity = false;
            root.GetComponent<PlatformScript>()!.rbsToActivate.Add(body);
            root.AddComponent<SubscribesOnCreate>().Seen = startedWhileSomethingWasOff;
        }));
        // Two contraptions and one straight, which has no subscriber, so exactly two entries are
        // expected.
        scene.Pieces.AddRange([Straight, "T/Contraption", "T/Contraption"]);
        scene.Build();

        // Stops at the first sign of the start-up event. At that moment the level is not yet done
        // and has no bots, which fixes the order: pieces active, then their start-up, then racers,
        // then done.
        Assert.True(scene.Runner.RunUntil(() => startedWhileSomethingWasOff.Count > 0, 300));
        Assert.False(CurrentLevel._levelIsDone);
        Assert.Equal([false, false], startedWhileSomethingWasOff);
        Assert.Empty(CurrentLevel.levelBots);

        Assert.True(scene.RunUntilDone());
        var level = CurrentLevel;
        Assert.Equal([2, 3], level.levelBots.Select(b => b.lane));
        Assert.All(level.levelBotChars, b => Assert.False(b.ActiveSelf));
        // The track starts at z 0, so the racers stand at z 2 and height 0.2. That height is
        // reckoned from 0, not from Y.
        var spawnOffset = new Vector3(0f, 0.2f, 2f);
        AssertNear(new Vector3(Lanes.Middle, 0f, 0f) + spawnOffset, level.levelBotChars[0].Transform.Position);
        AssertNear(new Vector3(Lanes.Left, 0f, 0f) + spawnOffset, level.levelBotChars[1].Transform.Position);
        Assert.Equal("Hip", level._player!.Name);
        // The level's player reference is the hip inside the racer, so the position is checked on
        // its parent. The player has the right lane, beside the bots on 2 (middle) and 3 (left).
        AssertNear(new Vector3(Lanes.Right, 0f, 0f) + spawnOffset, level._player.Parent!.Position);
        Assert.All(level.platformScripts.SelectMany(p => p.rbsToActivate), b => Assert.Equal((BodyType.Dynamic, true), (b.BodyType, b.UseGravity)));
        Assert.Equal(2, startedWhileSomethingWasOff.Count); // once per build, not again
    }

    [Fact]
    public void The_place_counter_gives_one_two_three_and_never_passes_four_with_two_bots()
    {
        using var scene = new AssemblyScene();
        var level = scene.BuildLevel(Straight);

        var places = new List<int>();
        // Twice as many finishers as the three racers, to push the counter beyond its end. After
        // each call it reads 2, 3, 4, 4, 4, 4, so the place just taken is one less.
        for (var racer = 0; racer < 6; racer++)
        {
            level.IncreasePlace();
            places.Add(level.GetCurrentPlace() - 1);
        }

        Assert.Equal([1, 2, 3, 3, 3, 3], places);
        Assert.Equal(4, level.currentPlace);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)] // a bot that appears after the countdown has ended runs at once
    public void A_shown_bot_takes_whether_the_race_is_running(bool canPlay, bool botRuns)
    {
        using var scene = new AssemblyScene();
        var level = scene.BuildLevel(Straight);
        // Set after the build and before the bots are shown, because a bot takes the value at the
        // moment ActivateBot shows it.
        GameManager.CanPlay = canPlay;

        // Index 0 is the bot on lane 2 and index 1 the one on lane 3. An index past the end gives
        // the last bot, so 5 returns the one already shown by 1.
        var bots = new[] { level.ActivateBot(1)!, level.ActivateBot(0)!, level.ActivateBot(5)! };

        Assert.Equal([3, 2, 3], bots.Select(b => b.lane));
        Assert.All(bots, b => Assert.Equal(botRuns, b.canPlay));
        Assert.All(level.levelBotChars, b => Assert.True(b.ActiveSelf));
        // Flips both bots away from the state they took when shown, so the check cannot pass on a
        // leftover value.
        level.ChangeAllBotsMoveState(!canPlay);
        Assert.All(level.levelBots, b => Assert.Equal(!canPlay, b.canPlay));
    }

    [Fact]
    public void Destroying_the_level_releases_every_piece_it_loaded()
    {
        using var scene = new AssemblyScene();
        var level = scene.BuildLevel(Straight, Straight);
        // Handles are counted per key and instances per placement: the straight is laid twice but
        // loaded once, which gives start, straight and end.
        Assert.Equal(3, scene.Assets._loadHandles.Count);
        Assert.Equal(2, scene.Assets.spawnedInstances[new AssetKey(Straight)].Count);

        SceneObject.Destroy(level.SceneObject);
        // Destruction takes effect within a frame, so one has to run before the releases can be
        // seen.
        scene.Runner.RunFrames(1);

        Assert.Empty(scene.Assets._loadHandles);
        Assert.Empty(scene.Assets.spawnedInstances);
        Assert.All((string[])[Start, Straight, End], k => Assert.False(scene.Catalog.IsLoaded(new AssetKey(k)), k));
    }

    [Fact]
    public void A_new_level_keeps_the_pieces_the_old_one_loaded_when_the_old_one_goes_in_the_frame_it_starts()
    {
        using var scene = new AssemblyScene();
        // The piece list is not emptied after this build, so the next sample level asks for the
        // same straight again.
        scene.BuildLevel(Straight);
        var key = new AssetKey(Straight);
        var handle = scene.Assets._loadHandles[key];

        // The old level is torn down at the end of the very frame in which the new one finds the piece loaded and skips loading it.
        scene.Manager.SendNewLevel();
        var held = new List<bool>();
        Assert.True(scene.Runner.RunUntil(
            () =>
            {
                // Checked inside the condition, as frames go by, because a piece that was unloaded
                // and loaded again would look fine by the end.
                held.Add(scene.Catalog.IsLoaded(key) && handle.IsValid);
                return CurrentLevel._levelIsDone;
            },
            600));

        Assert.DoesNotContain(false, held);
        Assert.Same(handle, scene.Assets._loadHandles[key]);
        // Only the new level's straight is left; the old level's instance must have gone from the
        // list without taking the shared handle along.
        Assert.Single(scene.Assets.spawnedInstances[key]);
        Assert.Single(CurrentLevel.platformScripts);
        // A use still pending after the build would be a claim that no level gives back. With none
        // left, destroying the one remaining level must free the handle.
        Assert.Equal(0, scene.Assets.PendingUses(key));

        SceneObject.Destroy(CurrentLevel.SceneObject);
        scene.Runner.RunFrames(1);
        Assert.False(handle.IsValid);
        Assert.False(scene.Assets._loadHandles.ContainsKey(key));
        Assert.False(scene.Catalog.IsLoaded(key));
    }

    /// <summary>
    /// Each row pairs a piece key with a fragment of the error it must cause. The first key is
    /// deliberately never registered.
    /// </summary>
    public static TheoryData<string, string> BadPieces => new()
    {
        { "T/Unregistered", "did not load" },
        { "T/NoMarkers", "has no entry and exit markers" },
        { "T/NoScript", "has no PlatformScript" },
        { "T/Unmatched", "lane point groups" },
        { "T/Throws", "did not load" },
    };

    [Theory]
    [MemberData(nameof(BadPieces))]
    public void A_bad_piece_is_logged_with_its_level_and_left_out_and_the_level_is_built_from_the_others(string key, string fault)
    {
        using var scene = new AssemblyScene();
        // Each of these pieces has one fault only: this one has its script but no markers, the
        // next has markers but no script.
        scene.Catalog.Register("T/NoMarkers", new Prefab("NoMarkers", root => root.AddComponent<PlatformScript>()));
        scene.Catalog.Register("T/NoScript", Piece("NoScript", 10f));
        scene.Catalog.Register("T/Unmatched", new Prefab("Unmatched", root =>
        {
            AddMarkers(root, 10f);
            var platform = root.AddComponent<PlatformScript>();
            platform.BurayaBasarayBuYolunDuzOldugunuOnaylıyorumm = false;
            // Only the middle lane gets a group, so its count does not match the other lanes.
            platform.PathPointsMid = [new PathPointGroup { InsideArray = [root.Transform] }];
        }));
        // The fault strikes while the prefab is being built, and it is reported in the same words
        // as a key that cannot be found.
        scene.Catalog.Register("T/Throws", new Prefab("Throws", _ => throw new InvalidOperationException("broken piece")));
        using var log = Log.Capture();

        // The bad piece lies between two good ones, so the chain has to close over the gap it
        // leaves.
        var level = scene.BuildLevel(Straight, key, Straight);

        // One and the same entry must name the level, the key and the fault, so that a reader of
        // the log can find the piece.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Level 'Sample'", StringComparison.Ordinal)
            && e.Message.Contains(key, StringComparison.Ordinal) && e.Message.Contains(fault, StringComparison.Ordinal));
        Assert.Equal(2, level.platformScripts.Count);
        AssertNear(Markers(level.platformScripts[0].Transform).Exit, Markers(level.platformScripts[1].Transform).Entry);
        Assert.Equal(2, scene.Assets.spawnedInstances[new AssetKey(Straight)].Count);
        // A bad piece that was instantiated before its fault was noticed must not stay behind in
        // the records.
        Assert.False(scene.Assets.spawnedInstances.ContainsKey(new AssetKey(key)));
        Assert.Equal(2, level.PathPointsMid.Count);
    }

    [Fact]
    public void Without_an_end_piece_the_level_logs_it_and_is_still_done()
    {
        // The default level count is 1, so the level wants the normal end piece, the one left out
        // here; the first level's end is still registered but is not used in its place.
        using var scene = new AssemblyScene(endRegistered: false);
        using var log = Log.Capture();

        var level = scene.BuildLevel(Straight);

        Assert.Null(level.levelEnd);
        Assert.Null(level.GetCurrentTriggerWin());
        Assert.Null(level.GetLevelEndPoleDancer(1));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("has no end piece", StringComparison.Ordinal));
        // The same points as with an end piece, less the last one at z 20, which would have been
        // the end's exit.
        AssertLane(level.PathPointsMid, [.. new[] { 0f, 4f, 7f, 11.2f }.Select(z => new Vector3(0f, Y, z))]);
        Assert.Equal(2, level.levelBots.Count);
    }

    [Fact]
    public void A_piece_gathers_its_colliders_but_its_own_and_pick_ups_and_switches_them_together()
    {
        using var scene = new AssemblyScene();
        scene.Catalog.Register("T/Walled", new Prefab("Walled", root =>
        {
            AddMarkers(root, 10f);
            root.AddComponent<PlatformScript>();
            // The collider on the root becomes myCollider and stays out of the gathered list, so
            // switching the others leaves it on.
            root.AddComponent<BoxCollider>();
            new SceneObject("Wall", root.Transform).AddComponent<BoxCollider>();
            new SceneObject("Coin", root.Transform) { Tag = PlatformScript.CollectibleTag }.AddComponent<BoxCollider>();
            // Comes after the skipped coin, to show that gathering goes on past a pick-up and
            // keeps the order of the children.
            new SceneObject("Bar", root.Transform).AddComponent<BoxCollider>();
        }));
        using var log = Log.Capture();

        var platform = scene.BuildLevel("T/Walled").platformScripts[0];

        Assert.Equal(["Wall", "Bar"], platform.platformColliders.Select(c => c.Name));
        Assert.Same(platform.GetComponent<Collider>(), platform.myCollider);
        Assert.Same(CurrentLevel, platform.currentLevel);
        Assert.Equal(GameLayers.Ragdoll, platform.layer);
        Assert.DoesNotContain(log.Entries, e => e.Message == PlatformScript.MissingLayerError);

        // True puts the gathered colliders to sleep, which disables them; false wakes them.
        platform.SleepWakeColliders(true);
        Assert.All(platform.platformColliders, c => Assert.False(c.Enabled));
        Assert.True(platform.myCollider!.Enabled);
        platform.SleepWakeColliders(false);
        Assert.All(platform.platformColliders, c => Assert.True(c.Enabled));
    }

    private static void AssertLane(IReadOnlyList<IReadOnlyList<Vector3>> lane, params Vector3[][] segments)
    {
        // Counts are compared before points, so a missing or extra segment fails here rather than
        // as an index error or unnoticed.
        Assert.Equal(segments.Length, lane.Count);
        for (var s = 0; s < segments.Length; s++)
        {
            Assert.Equal(segments[s].Length, lane[s].Count);
            for (var i = 0; i < segments[s].Length; i++)
            {
                AssertNear(segments[s][i], lane[s][i]);
            }
        }
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative are the same rotation, hence the absolute value. A dot product
    /// above 0.9999 allows a difference of about 1.6 degrees.
    /// </summary>
    private static readonly IEqualityComparer<Quaternion> QuaternionNear = EqualityComparer<Quaternion>.Create((a, b) => MathF.Abs(Quaternion.Dot(a, b)) > 0.9999f, _ => 0);

    /// <summary>A contraption's start-up: subscribed when it is created, it records whether any piece of the level was still off when it ran.</summary>
    private sealed class SubscribesOnCreate : Behaviour
    {
        /// <summary>
        /// Replaced by the test's shared list after the component is added. That works because the
        /// handler reads the field when the event fires, not when it subscribes.
        /// </summary>
        public List<bool> Seen = [];

        protected override void OnCreate()
        {
            // The piece may still be switched off when it is created, so inactive parents are
            // searched too; if it has no level above it, the current level is used.
            var level = GetComponentInParent<LevelScript>(includeInactive: true) ?? LevelManager._currentLevel!;
            level.OnPlatformsInitiated += () =>
            {
                var pieces = new List<PlatformScript>();
                // Inactive pieces have to be included, or the ones still off would not be found
                // and the record would always be false.
                level.SceneObject.GetComponentsInChildren(pieces, includeInactive: true);
                Seen.Add(pieces.Exists(p => !p.SceneObject.ActiveInHierarchy));
            };
        }
    }
}
