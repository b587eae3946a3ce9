using System.Globalization;
using System.Numerics;
using Headlong.Game.Racers;
using Xunit;

namespace Headlong.Game.Tests.Racers;

/// <summary>Push backs: one per cooldown (end of frame, cooldown + 0.1 s, end of frame), none while a contraption holds the racer, and boarding re-arms at once.</summary>
public sealed class RacerPushTests
{
    /// <summary>Each script is a list of "action@seconds"; the answer says, for each push in order, whether it landed.</summary>
    public static TheoryData<string, bool[]> Scripts => new()
    {
        { "push@0 push@0.2", [true, false] },
        { "push@0 push@0.2 push@0.6", [true, false, true] },
        { "push@0 push@0.45", [true, false] }, // still inside the 0.5 s re-arm
        { "push@0 board@0.1 push@0.15 leave@0.2 push@0.25", [true, false, true] }, // boarding re-arms at once, riding ignores
        { "board@0 push@0.1 push@0.7", [false, false] },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Pushes_land_once_per_cooldown_and_never_while_held(string script, bool[] landed)
    {
        using var scene = new RacerScene();
        var racer = scene.AddRacer();
        var start = scene.Now;
        var seen = new List<bool>();

        foreach (var step in script.Split(' '))
        {
            var (action, at) = (step.Split('@')[0], float.Parse(step.Split('@')[1], CultureInfo.InvariantCulture));
            scene.RunUntil(() => scene.Now >= start + at - 1e-4f, 5f);
            switch (action)
            {
                case "push":
                    var before = scene.Count(TimingCharacterScript.PushSound);
                    racer.PushBack(PushDir.Back, 8f, racer.hipRb!.Position, Quaternion.Identity);
                    seen.Add(scene.Count(TimingCharacterScript.PushSound) > before);
                    Assert.False(racer.GetCanInteract());
                    break;
                case "board":
                    racer.EnterVehicle();
                    Assert.True(racer.canPush);
                    break;
                default:
                    racer.isInVehicle = false;
                    racer.balanceBehaviour!.EndCarry();
                    break;
            }
        }

        Assert.Equal(landed, seen);
    }
}
