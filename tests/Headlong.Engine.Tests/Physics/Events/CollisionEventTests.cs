/*
 * Drops a 2 kg box on a static floor and compares what the two colliding sides are told about the
 * same impact. An EventJournal on each object must be attached before stepping, since the first
 * entries are checked. The box is then thrown up to end the contact.
 */
using System.Numerics;
using Headlong.Engine.Physics;
using Xunit;

namespace Headlong.Engine.Tests.Physics.Events;

/// <summary>Collision events carry the contact as each side sees it, and the impact's full impulse.</summary>
public sealed class CollisionEventTests : IDisposable
{
    private readonly PhysicsScene scene = new();

    [Fact]
    public void A_box_landing_on_the_floor_reports_the_impact_to_both_sides_and_an_exit_when_thrown_up()
    {
        var floor = scene.Floor();
        var floorEvents = floor.SceneObject.AddComponent<EventJournal>();
        floorEvents.Label = "floor";
        var box = scene.Box(new Vector3(0f, 2f, 0f), mass: 2f);
        var boxEvents = box.SceneObject.AddComponent<EventJournal>();
        boxEvents.Label = "box";
        // Sixty steps are 1.2 s; the fall takes about 0.55 s, leaving time for stays after the
        // landing.
        scene.Steps(60);

        Assert.Equal("box.CollisionEnter(floor)", boxEvents.Entries[0]);
        Assert.Equal("floor.CollisionEnter(box)", floorEvents.Entries[0]);
        var hit = boxEvents.Collisions[0];
        var felt = floorEvents.Collisions[0];

        // Falling 1.5 m: about 5.4 m/s at impact, all of it taken out by the floor.
        var speed = MathF.Sqrt(2f * 9.81f * 1.5f);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.Normal) < 0.01f, $"normal {hit.Normal}");
        Assert.Equal(speed, hit.RelativeVelocity.Y, 0.3f);
        // Full impulse is mass times speed, about 10.8; the limit of 70% is about 7.6.
        Assert.True(hit.Impulse.Y > 0.7f * 2f * speed, $"impulse {hit.Impulse} misses most of the impact");
        Assert.Equal(0f, hit.Point.Y, 0.05f);
        Assert.InRange(hit.ContactCount, 1, 4);
        Assert.Equal(-hit.Normal, felt.Normal);
        Assert.Equal(-hit.Impulse, felt.Impulse);
        Assert.Same(box.GetComponent<BoxCollider>(), felt.Collider);
        Assert.Same(box, felt.Body);
        Assert.Contains("box.CollisionStay(floor)", boxEvents.Entries);

        // Ten steps at about 10 m/s lift the box well over a metre, enough to part the pair.
        box.AddForce(new Vector3(0f, 10f, 0f), ForceMode.VelocityChange);
        scene.Steps(10);

        Assert.Equal("box.CollisionExit(floor)", boxEvents.Entries[^1]);
        Assert.Equal("floor.CollisionExit(box)", floorEvents.Entries[^1]);
        // A bounce or flicker of contact during landing would add a second exit and fail here.
        Assert.Single(boxEvents.Entries, e => e.Contains("Exit", StringComparison.Ordinal));
    }

    public void Dispose() => scene.Dispose();
}
