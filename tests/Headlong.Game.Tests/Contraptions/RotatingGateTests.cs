/*
 * Moves a racer's hip into a gate's trigger, or hands the gate a collider directly, and reads the
 * resulting tint back from the racer's renderer. Gate builds the trigger and its banner,
 * RunThrough supplies the passage from outside to inside, and Tint reads the result. The last test
 * instead checks that a gate finds the colour wheel above it in the hierarchy.
 */
using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Level;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Contraptions;

/// <summary>The colour gates: a racer running through is tinted once with the gate's colour, or back to white by a normalising gate.</summary>
public sealed class RotatingGateTests : IDisposable
{
    private static readonly Color Red = Color.FromHex("#FF2020");
    private static readonly Color Blue = Color.FromHex("#2040FF");

    private readonly ContraptionScene scene = new();

    public void Dispose() => scene.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_racer_running_through_is_tinted_once_with_the_gates_colour_or_white(bool normaliser)
    {
        var racer = scene.AddRacer(isBot: true);
        // Blue differs from both expected results, red and white, so a gate that does nothing
        // fails either case.
        racer.ChangeMaterialColor(Blue); // a colour from an earlier gate
        var gate = Gate(new Vector3(0f, 0f, 3f), Red);
        gate.isNormalizer = normaliser;

        RunThrough(racer, gate);
        var expected = normaliser ? Color.White : Red;
        Assert.Equal(expected, Tint(racer));
        // The hip stays inside for three frames, yet the racer is listed once.
        Assert.Equal([racer], gate.activatedChars);

        // Another colour on the same gate later does not reach a racer it already tinted.
        gate.SetMaterial(new Material(Blue));
        RunThrough(racer, gate);
        Assert.Equal(expected, Tint(racer));
        Assert.Single(gate.activatedChars);
    }

    [Fact]
    public void Only_bodies_on_the_ragdoll_layers_count()
    {
        var racer = scene.AddRacer(isBot: true);
        racer.ChangeMaterialColor(Blue);
        var gate = Gate(new Vector3(0f, 0f, 3f), Red);

        // Calling the handler directly leaves the collider as the only difference between the two
        // calls. The controller's body must go first: after the hip has tinted the racer, the gate
        // would ignore it whatever its layer.
        gate.OnTriggerEnter(racer.charControllerRb!.SceneObject.GetComponent<Collider>()!);

        Assert.Empty(gate.activatedChars);
        Assert.Equal(Blue, Tint(racer));
        gate.OnTriggerEnter(racer.hipRb!.SceneObject.GetComponent<Collider>()!);
        Assert.Equal(Red, Tint(racer));
    }

    [Fact]
    public void A_gate_under_a_colour_wheel_finds_it_before_its_first_frame_and_one_outside_finds_none()
    {
        var wheel = scene.AddVehicle<TimingDonmeDolapColored>(new Vector3(0f, 6f, 0f), configure: w => w.shouldChangeTheCamera = false);
        // The wheel reference is never assigned here, so the gate has to find it through its
        // parents.
        var inside = new SceneObject("Gate", wheel.Transform).AddComponent<ColorChanger>();
        var outside = new SceneObject("Other Gate").AddComponent<ColorChanger>();

        scene.Frames(1);

        Assert.Same(wheel, inside.currentColoredDonmeDolap);
        Assert.Null(outside.currentColoredDonmeDolap);
    }

    private ColorChanger Gate(Vector3 at, Color colour)
    {
        var obj = new SceneObject("Colour Gate");
        obj.Transform.Position = at;
        var box = obj.AddComponent<BoxCollider>();
        // With the centre 1.5 up, the box reaches from the gate's foot to a height of 3 and 0.25
        // to either side in z, so a hip at height 1 lies well inside.
        box.Size = new Vector3(3f, 3f, 0.5f);
        box.Center = new Vector3(0f, 1.5f, 0f);
        box.IsTrigger = true;
        var gate = obj.AddComponent<ColorChanger>();
        gate.colorChangerRenderer = new SceneObject("Banner", obj.Transform).AddComponent<MeshRenderer>();
        gate.SetMaterial(new Material(colour));
        return gate;
    }

    // Puts the racer before the gate, then its hip in the gate, and lets the trigger report.
    private void RunThrough(TimingCharacterScript racer, ColorChanger gate)
    {
        // The hip is first set three units outside and given frames there, so that moving it in
        // counts as a fresh entry, also on a second run when it starts inside the gate.
        var hip = racer.hipRb!;
        hip.Position = gate.Transform.Position + new Vector3(0f, 1f, -3f);
        scene.Frames(3);
        hip.Position = gate.Transform.Position + new Vector3(0f, 1f, 0f);
        scene.Frames(3);
    }

    private static Color Tint(TimingCharacterScript racer)
    {
        var block = new PropertyBlock();
        // The tint lives in the renderer's property block, so reading the material's colour would
        // not show it.
        racer.currentCustomizable!.secondaryMeshRenderer!.GetPropertyBlock(block);
        return block.GetColor(ShaderProperty.Color);
    }
}
