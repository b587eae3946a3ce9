/*
 * Exercises the trigger components by teleporting floating probes through a trigger box at the
 * origin and running frames so that the physics reports entries and exits. Probes start at z = -6,
 * well outside the box, which reaches 1.5 from its centre. The first tests count how often a
 * contraption is told to let its racer go, using two small TimingVehicle subclasses. The later
 * ones listen to CollisionEventSender through its events or watch the log. Each move needs frames
 * after it, since nothing is noticed until the loop has run.
 */
using System.Numerics;
using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>Detaching triggers end rides of carrying contraptions that enter them; the event sender hands its object's notifications on.</summary>
public sealed class TriggersTests : IDisposable
{
    private readonly SceneryScene scene = new();

    /// <summary>
    /// Chooses which of the two detaching components a case puts on the trigger, so both are held
    /// to the same rules.
    /// </summary>
    public enum Kind
    {
        LoseControl,
        Detach,
    }

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(Kind.LoseControl, GameLayers.Contraption, true, 1)]
    [InlineData(Kind.Detach, GameLayers.Contraption, true, 1)]
    [InlineData(Kind.LoseControl, GameLayers.Contraption, false, 0)] // carries nobody
    [InlineData(Kind.Detach, GameLayers.Contraption, false, 0)]
    [InlineData(Kind.LoseControl, GameLayers.Ragdoll, true, 0)] // outside the mask
    [InlineData(Kind.Detach, GameLayers.Default, true, 0)]
    public void A_carrying_contraption_on_a_masked_layer_entering_the_trigger_lets_its_racer_go(Kind kind, int layer, bool carrying, int detaches)
    {
        var trigger = SceneryScene.Trigger(Vector3.Zero, new Vector3(3f));
        // Holds the contraption layer alone, so the ragdoll and default layer cases fall outside
        // it.
        var mask = GameLayers.MaskOf(GameLayers.Contraption);
        if (kind == Kind.LoseControl)
        {
            trigger.SceneObject.AddComponent<VehicleLoseControlTrigger>().vehicleLayer = mask;
        }
        else
        {
            trigger.SceneObject.AddComponent<DetachVehicle>().vehicleLayerMask = mask;
        }

        var (vehicle, part) = Vehicle(layer, carrying);
        // Runs with the contraption still outside, so that any detach counted later must come from
        // the entry.
        scene.Frames(3);
        Assert.Equal(0, vehicle.Detaches);

        // The parent is the node with the rigid body; moving it takes the collider along, while
        // the root with the script stays where it is.
        part.Transform.Parent!.Position = Vector3.Zero;
        scene.Frames(6);

        Assert.Equal(detaches, vehicle.Detaches);
        // The flag survives only where a racer was aboard and nothing detached it: carrying with 0
        // detaches expects true, carrying with 1 expects false, and carrying nobody expects false
        // either way.
        Assert.Equal(carrying && detaches == 0, vehicle.isControlling);
    }

    [Fact]
    public void Through_the_contraption_base_the_ride_ends_once_and_a_second_pass_finds_nobody_to_let_go()
    {
        SceneryScene.Trigger(Vector3.Zero, new Vector3(3f)).SceneObject.AddComponent<DetachVehicle>().vehicleLayerMask = GameLayers.MaskOf(GameLayers.Contraption);
        var root = new SceneObject("Contraption");
        // ReleaseCounter leaves DetachRacer alone, so the base class's own handling is what runs
        // here.
        var vehicle = root.AddComponent<ReleaseCounter>();
        vehicle.isControlling = true;
        var body = SceneryScene.Probe("Seat", GameLayers.Contraption, new Vector3(0f, 0f, -6f), root.Transform).Transform.Parent!;
        scene.Frames(2);

        body.Position = Vector3.Zero;
        scene.Frames(6);
        // Leaves by the far side and gets frames there, so that the return below is a new entry
        // and not a continued overlap.
        body.Position = new Vector3(0f, 0f, 6f);
        scene.Frames(6);
        body.Position = Vector3.Zero;
        scene.Frames(6);

        Assert.False(vehicle.isControlling);
        // Two entries but one release: the first cleared isControlling, so the second had nobody
        // to let go.
        Assert.Equal(1, vehicle.Releases);
    }

    [Fact]
    public void A_body_with_no_contraption_above_it_passes_through_a_detaching_trigger()
    {
        SceneryScene.Trigger(Vector3.Zero, new Vector3(3f)).SceneObject.AddComponent<VehicleLoseControlTrigger>().vehicleLayer = GameLayers.MaskOf(GameLayers.Contraption);
        // Created without a parent, so there is no contraption for the trigger to find above the
        // collider.
        var loose = SceneryScene.Probe("Loose", GameLayers.Contraption, new Vector3(0f, 0f, -6f));
        using var log = Log.Capture();
        scene.Frames(2);

        loose.Transform.Parent!.Position = Vector3.Zero;
        scene.Frames(6);

        // An exception or complaint from the trigger would show up as a log entry, so an empty log
        // stands for passing through quietly.
        Assert.Empty(log.Entries);
    }

    [Theory]
    [InlineData(true, true, 1)]
    [InlineData(false, true, 0)] // the right node, but not tagged
    [InlineData(true, false, 0)] // tagged, but another node
    public void Deactivate_lets_its_contraption_go_only_when_its_own_tagged_node_arrives(bool tagged, bool isTarget, int detaches)
    {
        var trigger = SceneryScene.Trigger(Vector3.Zero, new Vector3(3f)).SceneObject.AddComponent<VehicleDeactivate>();
        // The contraption itself stays at its starting place; it is the marker's arrival that has
        // to release it.
        var (vehicle, _) = Vehicle(GameLayers.Contraption, carrying: true);
        var arriving = SceneryScene.Probe("Marker", GameLayers.Default, new Vector3(0f, 0f, -6f));
        // The tag and the target both refer to the child with the collider, not to the body above
        // it that is moved.
        arriving.SceneObject.Tag = tagged ? VehicleDeactivate.DeactivateTag : "Untagged";
        trigger.vehicle = vehicle;
        trigger._target = isTarget ? arriving.Transform : new SceneObject("Someone Else").Transform;
        scene.Frames(2);

        arriving.Transform.Parent!.Position = Vector3.Zero;
        scene.Frames(6);

        Assert.Equal(detaches, vehicle.Detaches);
    }

    [Fact]
    public void The_sender_forwards_trigger_entries_and_exits_with_the_collider_and_its_own_node()
    {
        // Sits on the trigger's own object, which is why the node handed on below is named
        // "Trigger".
        var sender = SceneryScene.Trigger(Vector3.Zero, new Vector3(3f)).SceneObject.AddComponent<CollisionEventSender>();
        var heard = new List<string>();
        sender.onBodyEntered += other => heard.Add("entered " + other.SceneObject.Name);
        sender.onBodyExited += other => heard.Add("exited " + other.SceneObject.Name);
        sender.onBodyEnteredWithNode += (other, node) => heard.Add("entered " + other.SceneObject.Name + " at " + node.SceneObject.Name);
        var visitor = SceneryScene.Probe("Visitor", GameLayers.Default, new Vector3(0f, 0f, -6f));
        scene.Frames(2);

        visitor.Transform.Parent!.Position = Vector3.Zero;
        scene.Frames(6);
        visitor.Transform.Parent!.Position = new Vector3(0f, 0f, 6f);
        scene.Frames(6);

        // The whole list is compared, so this also fixes the order, plain entry before entry with
        // node, and that one pass gives one entry and one exit.
        Assert.Equal(["entered Visitor Part", "entered Visitor Part at Trigger", "exited Visitor Part"], heard);
    }

    [Fact]
    public void The_sender_forwards_contacts_beginning_and_ending_and_one_failing_handler_does_not_silence_the_next()
    {
        var floor = new SceneObject("Floor");
        // With a height of 1 and its centre at -0.5, the floor's top is at y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(10f, 1f, 10f);
        var sender = floor.AddComponent<CollisionEventSender>();
        var began = new List<string>();
        var ended = 0;
        // Subscribed first on purpose: the next handler hears the contact only if the sender goes
        // on after this one throws.
        sender.onContactBegan += _ => throw new InvalidOperationException("a broken handler");
        sender.onContactBegan += c => began.Add(c.SceneObject.Name);
        sender.onContactEnded += _ => ended++;
        var box = new SceneObject("Box");
        box.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = box.AddComponent<RigidBody>();
        box.AddComponent<BoxCollider>();
        using var log = Log.Capture();

        scene.Seconds(1.5f);
        Assert.Equal(["Box"], began);
        // The box is still resting on the floor, so no contact may have ended yet.
        Assert.Equal(0, ended);
        // The thrown exception must be reported as an error and not swallowed.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);

        // Without gravity the box stays up after the move and cannot fall back into a second
        // contact.
        body.UseGravity = false;
        box.Transform.Position = new Vector3(0f, 5f, 0f);
        scene.Frames(6);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void A_sender_with_no_handlers_hears_everything_and_does_nothing()
    {
        // None of the sender's events has a subscriber, so raising them must cope with there being
        // nobody to call.
        SceneryScene.Trigger(Vector3.Zero, new Vector3(3f)).SceneObject.AddComponent<CollisionEventSender>();
        var visitor = SceneryScene.Probe("Visitor", GameLayers.Default, new Vector3(0f, 0f, -6f));
        using var log = Log.Capture();
        scene.Frames(2);

        visitor.Transform.Parent!.Position = Vector3.Zero;
        scene.Frames(6);
        visitor.Transform.Parent!.Position = new Vector3(0f, 0f, 6f);
        scene.Frames(6);

        Assert.Empty(log.Entries);
    }

    // A contraption whose collider sits two levels under its script, as on the real ones.
    private static (RecordingVehicle Vehicle, Collider Part) Vehicle(int layer, bool carrying)
    {
        var root = new SceneObject("Contraption");
        var vehicle = root.AddComponent<RecordingVehicle>();
        vehicle.isControlling = carrying;
        // Gives the chain contraption, seat body, collider part, so a trigger has to search
        // upwards from the collider to reach the script.
        var part = SceneryScene.Probe("Seat", layer, new Vector3(0f, 0f, -6f), root.Transform);
        return (vehicle, part);
    }

    /// <summary>Lets the base decide; notes each release the base carries out.</summary>
    private sealed class ReleaseCounter : TimingVehicle
    {
        public int Releases { get; private set; }

        /// <summary>
        /// Replaces the release itself but not the decision to release, so the count shows how
        /// often the base went through with it.
        /// </summary>
        public override void OnLoseControl() => Releases++;
    }

    /// <summary>Notes every release it is asked for, and lets go.</summary>
    private sealed class RecordingVehicle : TimingVehicle
    {
        public int Detaches { get; private set; }

        /// <summary>
        /// Does not call the base, so no check there can hide a request. A count of 0 for a
        /// contraption carrying nobody therefore means that the trigger never asked.
        /// </summary>
        public override void DetachRacer()
        {
            Detaches++;
            // Cleared by hand, since the base that would otherwise end the ride is bypassed.
            isControlling = false;
        }
    }
}
