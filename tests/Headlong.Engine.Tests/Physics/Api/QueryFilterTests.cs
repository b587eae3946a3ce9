/*
 * Lines up four unit cubes on the x axis and checks which of them ray casts and sphere overlaps
 * report for a given layer mask, trigger setting and reach. The constructor places the colliders,
 * and each test then queries the world directly without stepping the simulation. Results are
 * compared as space-separated collider names, so one string covers both which colliders were found
 * and, for rays, in what order.
 */
using System.Numerics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Api;

/// <summary>Ray casts and overlaps see exactly the layers and triggers they are asked for.</summary>
public sealed class QueryFilterTests : IDisposable
{
    private const int Rocks = 3;
    private const int Props = 5;
    private readonly PhysicsScene scene = new();

    public QueryFilterTests()
    {
        // Along +x from the origin: a (layer 0) at 2, b (rocks) at 4, c (props) at 6, and a rocks trigger at 8.
        Place("a", 2f, 0, trigger: false);
        Place("b", 4f, Rocks, trigger: false);
        Place("c", 6f, Props, trigger: false);
        Place("zone", 8f, Rocks, trigger: true);
    }

    /// <summary>
    /// Each row gives mask, trigger setting, reach, the nearest name expected from the single cast,
    /// and the names expected from the cast that collects hits. An empty string means no hit.
    /// </summary>
    public static TheoryData<int, QueryTriggers, float, string, string> Rays => new()
    {
        { LayerMask.All, QueryTriggers.Ignore, float.PositiveInfinity, "a", "a b c" },
        { LayerMask.Of(Rocks), QueryTriggers.Ignore, float.PositiveInfinity, "b", "b" },
        { LayerMask.Of(Rocks) | LayerMask.Of(Props), QueryTriggers.Ignore, float.PositiveInfinity, "b", "b c" },
        { LayerMask.Of(Rocks), QueryTriggers.Collide, float.PositiveInfinity, "b", "b zone" },
        { LayerMask.All & ~LayerMask.Of(0), QueryTriggers.Collide, float.PositiveInfinity, "b", "b c zone" },
        { LayerMask.None, QueryTriggers.Collide, float.PositiveInfinity, "", "" },
        { LayerMask.All, QueryTriggers.Ignore, 3.6f, "a", "a b" }, // b's face is at 3.5
        { LayerMask.All, QueryTriggers.Ignore, 1f, "", "" },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void A_ray_hits_only_the_masked_layers_and_triggers_only_when_asked(int mask, QueryTriggers triggers, float reach, string first, string all)
    {
        var world = scene.World;
        // The direction is deliberately three units long: the distance check below is in metres,
        // so a cast that measured in multiples of the direction would report b's face at about
        // 1.17 instead of 3.5.
        var hitSomething = world.Raycast(Vector3.Zero, new Vector3(3f, 0f, 0f), out var hit, reach, mask, triggers);
        Span<RaycastHit> buffer = new RaycastHit[8];
        var count = world.RaycastAll(Vector3.Zero, Vector3.UnitX, buffer, reach, mask, triggers);

        Assert.Equal(first, hitSomething ? hit.Collider.Name : string.Empty);
        // The names are not sorted here, so the hits must come back nearest first. Only the first
        // count entries of the buffer hold results.
        Assert.Equal(all, string.Join(' ', buffer[..count].ToArray().Select(h => h.Collider.Name)));
        if (hitSomething)
        {
            // The cubes are 1 m wide, so the near face lies half a metre before the centre: 3.5
            // for b at 4. The normal must point back towards the ray's origin.
            var face = hit.Collider.Transform.Position.X - 0.5f;
            Assert.Equal(face, hit.Distance, 1e-3f);
            Assert.Equal(new Vector3(face, 0f, 0f), hit.Point);
            Assert.True(Vector3.Distance(-Vector3.UnitX, hit.Normal) < 1e-3f, $"normal {hit.Normal}");
        }
    }

    /// <summary>
    /// A sphere at 5 with radius 1.2 spans 3.8 to 6.2, reaching b (3.5 to 4.5) and c (5.5 to 6.5).
    /// At 3 with radius 0.4 it fits between a's face at 2.5 and b's at 3.5. The mask is written as
    /// a shift because attribute arguments must be constants, which rules out calling LayerMask.Of.
    /// </summary>
    [Theory]
    [InlineData(4f, 0.8f, LayerMask.All, QueryTriggers.Ignore, "b")]
    [InlineData(5f, 1.2f, LayerMask.All, QueryTriggers.Ignore, "b c")]
    [InlineData(5f, 1.2f, LayerMask.All & ~(1 << Props), QueryTriggers.Ignore, "b")]
    [InlineData(7f, 1.2f, LayerMask.All, QueryTriggers.Ignore, "c")]
    [InlineData(7f, 1.2f, LayerMask.All, QueryTriggers.Collide, "c zone")]
    [InlineData(3f, 0.4f, LayerMask.All, QueryTriggers.Collide, "")]
    public void A_sphere_overlap_finds_the_masked_colliders_it_touches(float x, float radius, int mask, QueryTriggers triggers, string expected)
    {
        Span<Collider> found = new Collider[8];
        var count = scene.World.OverlapSphere(new Vector3(x, 0f, 0f), radius, found, mask, triggers);

        // Sorting by name keeps the test independent of the order in which overlaps are reported.
        Assert.Equal(expected, string.Join(' ', found[..count].ToArray().Select(c => c.Name).Order(StringComparer.Ordinal)));
    }

    [Fact]
    public void A_ray_starting_inside_a_collider_passes_out_of_it()
    {
        // The origin is the centre of a, which must not be reported, so the next cube along is the
        // first hit.
        Assert.True(scene.World.Raycast(new Vector3(2f, 0f, 0f), Vector3.UnitX, out var hit));
        Assert.Equal("b", hit.Collider.Name);
    }

    public void Dispose() => scene.Dispose();

    private void Place(string name, float x, int layer, bool trigger)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(x, 0f, 0f);
        obj.AddComponent<BoxCollider>().IsTrigger = trigger;
    }
}
