using System.Numerics;
using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Content.Racers;
using Headlong.Game.Core;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>The racer's body: falling into water knocks it down, the tilt leans the head into the run, and colour changes stay on the racer's own renderer.</summary>
public sealed class RacerBodyTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)] // a contraption holding the racer keeps it up
    public void A_racer_dropped_over_a_gap_loses_its_balance_when_it_meets_the_water(bool held, bool staysUp)
    {
        using var scene = new RacerScene(floor: false);
        var water = new SceneObject("Water") { Layer = GameLayers.Water };
        water.Transform.Position = new Vector3(0f, -2.5f, 0f);
        var trigger = water.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(20f, 3f, 20f);
        trigger.IsTrigger = true;
        var racer = scene.AddRacer(settleSeconds: 0f);
        racer.isInVehicle = held;

        scene.Seconds(0.25f);
        Assert.True(racer.isOnFoot); // falling, still over the water
        Assert.True(racer.headEffector!.IsOn);

        scene.Seconds(0.5f);
        Assert.Equal(staysUp, racer.isOnFoot);
        Assert.Equal(staysUp, racer.headEffector.IsOn);
        Assert.Equal(!held, racer.IsInWater);

        // In the water it sinks a little and is held under the surface rather than dropping out of sight.
        scene.Seconds(2f);
        Assert.Equal(!held, racer.hipRb!.Position.Y > -1.2f - TimingCharacterScript.FloatDepth - 0.5f);
    }

    [Theory]
    [InlineData(80f, true)]
    [InlineData(0f, false)]
    [InlineData(-80f, false)] // released: the look point swings behind and the head stands straight
    public void Pressing_the_tilt_forward_leans_the_head_into_the_run_and_the_racer_stays_on_its_feet(float tilt, bool leans)
    {
        using var scene = new RacerScene();
        var racer = scene.AddRacer();
        racer.charControlTiming!.rotatingParentT!.LocalEulerAngles = new Vector3(tilt, 0f, 0f);

        scene.Seconds(3f);

        var lean = racer.ragdollHeadRb!.Position.Z - racer.hipRb!.Position.Z;
        Assert.True(racer.isOnFoot);
        Assert.True(leans ? lean > 0.05f : MathF.Abs(lean) < 0.02f, $"head {lean:F3} m ahead of the hip");
    }

    [Fact]
    public void A_colour_change_goes_to_the_racers_torso_alone_and_leaves_the_shared_shirt_material_alone()
    {
        using var scene = new RacerScene();
        var prefab = RacerPrefabs.Player();
        var first = SceneObject.Instantiate(prefab).GetComponent<TimingCharacterScript>()!;
        var second = SceneObject.Instantiate(prefab, null, new Vector3(3f, 0f, 0f), Quaternion.Identity).GetComponent<TimingCharacterScript>()!;
        var torso = first.currentCustomizable!.secondaryMeshRenderer!;
        Assert.Same(torso.Material, second.currentCustomizable!.secondaryMeshRenderer!.Material);
        var shirt = torso.Material!.Color;

        first.ChangeMaterialColor(Color.Green);

        var block = new PropertyBlock();
        torso.GetPropertyBlock(block);
        Assert.Equal(Color.Green, block.GetColor(ShaderProperty.Color));
        Assert.Equal(shirt, torso.Material.Color);
        second.currentCustomizable.secondaryMeshRenderer!.GetPropertyBlock(block);
        Assert.False(block.HasProperty(ShaderProperty.Color));
    }
}
