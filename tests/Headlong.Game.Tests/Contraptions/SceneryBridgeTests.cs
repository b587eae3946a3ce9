using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The bridge's segments around the racers it tracks: hidden with nobody on it, full size near a racer, shrinking away in front and behind.</summary>
/// <remarks>
/// The fixture feathers differently in front (4) and behind (2), so a mix-up of the two shows. Segments stand at
/// 0.5 + 2 i along +z; a tracked body settles 3 ahead of itself.
/// </remarks>
public sealed class SceneryBridgeTests : IDisposable
{
    private const int Hidden = -1;
    private const float Settle = 5f;

    private readonly SceneryScene scene = new();
    private readonly AnimatedBridgeScript bridge;
    private readonly BoxCollider trigger;

    public SceneryBridgeTests()
    {
        var obj = new SceneObject("Bridge");
        trigger = obj.AddComponent<BoxCollider>();
        trigger.IsTrigger = true;
        trigger.Size = new Vector3(10f, 6f, 1f);
        trigger.Center = new Vector3(0f, 1f, 0f);
        bridge = obj.AddComponent<AnimatedBridgeScript>();
        bridge.backFeatherDistance = 2f;
        bridge.bridgeSegment = new Prefab("Segment", _ => { });
    }

    public static TheoryData<int, float> OneRacer => new()
    {
        { 0, Hidden }, // beyond the limit distance behind
        { 2, Hidden }, // fully feathered away behind, by the shorter back feather
        { 3, 0.92f },
        { 4, 0.95f }, // the full-size zone: never more than 0.95
        { 5, 0.95f },
        { 6, 0.54f },
        { 7, Hidden }, // shrunk by 0.96: past 1 - 0.05, so hidden rather than drawn tiny
        { 9, Hidden },
    };

    public void Dispose() => scene.Dispose();

    [Fact]
    public void With_no_racers_every_segment_is_made_from_the_template_and_hidden_and_the_trigger_covers_the_bridge()
    {
        scene.Frames(1);

        Assert.Equal(10, bridge.Segments.Count);
        for (var i = 0; i < bridge.Segments.Count; i++)
        {
            var segment = bridge.Segments[i];
            Assert.Same(bridge.Transform, segment.Parent);
            Assert.Equal(new Vector3(0f, 0f, 0.5f + (2f * i)), segment.Position);
            Assert.False(segment.SceneObject.ActiveSelf, $"segment {i} shows");
        }

        Assert.Equal(new Vector3(10f, 6f, 32f), trigger.Size);
        Assert.Equal(new Vector3(0f, 1f, 7f), trigger.Center);
        Assert.NotNull(bridge.MakeExit);
        Assert.False(bridge.bridgeActive);
    }

    [Theory]
    [MemberData(nameof(OneRacer))]
    public void A_racer_holds_the_segments_near_it_at_full_size_and_feathers_them_away_in_front_and_behind(int segment, float scale)
    {
        scene.Frames(1);
        bridge.AddTarget(Node(5.66f)); // settles at 8.66
        scene.Seconds(Settle);

        Assert.True(bridge.bridgeActive);
        Assert.Equal(8.66f, bridge.targetDistances[0], 3);
        AssertSegment(segment, scale);
    }

    [Fact]
    public void Two_racers_each_keep_their_own_full_size_zone_and_a_segment_between_them_takes_the_nearer()
    {
        scene.Frames(1);
        bridge.AddTarget(Node(2f)); // settles at 5
        bridge.AddTarget(Node(12f)); // settles at 15
        scene.Seconds(Settle);

        AssertSegment(2, 0.95f);
        AssertSegment(3, 0.95f);
        AssertSegment(7, 0.95f);
        AssertSegment(8, 0.95f);

        // 10.5 is 4.5 behind the far racer's zone and 5.5 in front of the near one's: the far one is nearer, and with
        // its short back feather the segment is gone (the near one's long front feather would have shown it).
        AssertSegment(5, Hidden);
    }

    [Fact]
    public void A_racer_that_leaves_is_dropped_after_a_second_and_a_half_once_only_and_the_deck_keeps_its_last_look()
    {
        scene.Frames(1);
        var racer = Node(6f);
        bridge.AddTarget(racer);
        scene.Seconds(Settle);
        var look = Looks();

        bridge.RemoveTarget(racer);
        scene.Seconds(1f);
        bridge.RemoveTarget(racer); // already on its way out: not scheduled again
        scene.Seconds(0.4f);
        Assert.Contains(racer, bridge.targetTransforms);

        scene.Seconds(0.2f);
        Assert.Empty(bridge.targetTransforms);
        Assert.Empty(bridge.targetDistances);
        Assert.False(bridge.bridgeActive);
        racer.Position = new Vector3(0f, 0f, 30f);
        scene.Frames(10);
        Assert.Equal(look, Looks());

        // Back on the bridge it is tracked again, and nothing takes it off a second time.
        bridge.AddTarget(racer);
        scene.Seconds(1f);
        bridge.RemoveTarget(racer);
        scene.Seconds(3f);
        Assert.Equal([racer], bridge.targetTransforms);
        Assert.True(bridge.bridgeActive);
    }

    [Fact]
    public void Only_racer_bodies_entering_the_trigger_are_tracked_and_leaving_schedules_their_removal()
    {
        var part = SceneryScene.Probe("Hip", GameLayers.Ragdoll, new Vector3(0f, 1f, -20f));
        var stone = SceneryScene.Probe("Stone", GameLayers.Default, new Vector3(3f, 1f, -20f));
        scene.Frames(2);

        part.Transform.Parent!.Position = new Vector3(0f, 1f, 4f);
        stone.Transform.Parent!.Position = new Vector3(3f, 1f, 4f);
        scene.Frames(4);
        Assert.Equal([part.Transform], bridge.targetTransforms);

        part.Transform.Parent!.Position = new Vector3(0f, 1f, 40f);
        scene.Frames(4);
        Assert.Equal([part.Transform], bridge.MakeExit!);
        scene.Seconds(1.6f);
        Assert.Empty(bridge.targetTransforms);
    }

    private Transform Node(float z)
    {
        var node = new SceneObject("Racer Hip").Transform;
        node.Position = new Vector3(0f, 0.5f, z);
        return node;
    }

    private void AssertSegment(int index, float scale)
    {
        var segment = bridge.Segments[index];
        if (scale == Hidden)
        {
            Assert.False(segment.SceneObject.ActiveSelf, $"segment {index} shows at {segment.LocalScale}");
            return;
        }

        Assert.True(segment.SceneObject.ActiveSelf, $"segment {index} is hidden");
        Assert.Equal(scale, segment.LocalScale.X, 3);
        Assert.Equal(1f, segment.LocalScale.Y);
        Assert.Equal(scale, segment.LocalScale.Z, 3);
    }

    private List<(bool, Vector3)> Looks() => [.. bridge.Segments.Select(s => (s.SceneObject.ActiveSelf, s.LocalScale))];
}
