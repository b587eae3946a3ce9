using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Game.Core;

namespace Headlong.Game.Racers;

/// <summary>A jump pad: a racer whose body on <see cref="effectingLayers"/> enters it is launched along its lane.</summary>
/// <remarks>
/// The launch leaves the ground with the lane direction × <see cref="airSpeed"/> + up × <see cref="jumpForce"/>
/// (units per second). Several body parts entering together make one jump; the same pad may launch the racer again
/// <see cref="RelaunchDelay"/> seconds later.
/// </remarks>
public sealed class CharJumper : Behaviour, ITriggerEnterHandler
{
    /// <summary>Seconds before the pad may launch the same racer again.</summary>
    public const float RelaunchDelay = 0.7f;

    /// <summary>Layers of the bodies the pad launches.</summary>
    public int effectingLayers = GameLayers.MaskOf(GameLayers.Ragdoll);

    /// <summary>Forward speed share the controller is asked to jump with.</summary>
    public float forwardSpeedOfJump = 1f;

    /// <summary>Launch speed along the lane, units per second.</summary>
    public float airSpeed = 6f;

    /// <summary>Upward launch speed, units per second.</summary>
    public float jumpForce = 10f;

    /// <summary>Share of steering kept in the air, 0 … 1.</summary>
    public float airControl = 1f;

    /// <summary>While true the pad does nothing.</summary>
    public bool isActivated;

    /// <summary>Racers launched within the last <see cref="RelaunchDelay"/> seconds.</summary>
    public List<TimingCharacterScript> activatedCharacters = new(4);

    private readonly Action<object?> rearm;

    /// <summary>Makes the pad; its re-arming call is made once here, not at every launch.</summary>
    public CharJumper() => rearm = racer => activatedCharacters.Remove((TimingCharacterScript)racer!);

    /// <summary>Launches the racer <paramref name="other"/> belongs to, once per <see cref="RelaunchDelay"/>.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (isActivated || other == null || !GameLayers.InMask(effectingLayers, other.SceneObject.Layer))
        {
            return;
        }

        var racer = other.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        if (racer == null || activatedCharacters.Contains(racer))
        {
            return;
        }

        activatedCharacters.Add(racer);
        if (UtilityRoutines.I is { } routines)
        {
            routines.DelayedCall(RelaunchDelay, rearm, racer);
        }

        if (racer.locomotionController is { } loco)
        {
            // The launch settings are the pad's own; the controller hands its request over without touching them.
            loco.Request = loco.Request with { JumpPower = jumpForce, AirControl = airControl, AirSpeed = airSpeed };
        }

        racer.charControlTiming?.Jump(forwardSpeedOfJump);
    }
}
