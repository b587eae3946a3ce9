using Headlong.Engine.Maths;
using Headlong.Engine.Objects;
using Headlong.Engine.Physics;
using Headlong.Engine.Rendering;
using Headlong.Game.Contraptions;
using Headlong.Game.Core;
using Headlong.Game.Racers;

namespace Headlong.Game.Level;

/// <summary>A colour gate of the colour wheel: a racer running through it is tinted once with the gate's colour, or back to white by a normalising gate.</summary>
/// <remarks>
/// The gate's trigger volume counts only bodies on the tuning record's ragdoll layers (the game's ragdoll layer when
/// the scene has no tuning record). The wheel gives the gate its colour (<see cref="SetMaterial"/>) when the level is ready.
/// </remarks>
public sealed class ColorChanger : Behaviour, ITriggerEnterHandler
{
    /// <summary>The gate restores white instead of tinting.</summary>
    public bool isNormalizer;

    /// <summary>The renderer that shows the gate's colour (slot 0).</summary>
    public MeshRenderer? colorChangerRenderer;

    /// <summary>The colour wheel among the gate's parents, found before the first frame; none for a gate outside a wheel.</summary>
    public TimingDonmeDolapColored? currentColoredDonmeDolap;

    /// <summary>The gate's colour.</summary>
    public Material? currentMat;

    /// <summary>Racers already tinted by this gate.</summary>
    public List<TimingCharacterScript> activatedChars = new(4);

    /// <summary>Shows <paramref name="m"/> on the gate; racers that pass from now on take its colour.</summary>
    public void SetMaterial(Material? m)
    {
        currentMat = m;
        if (colorChangerRenderer != null)
        {
            colorChangerRenderer.Material = m;
        }
    }

    /// <summary>Tints the racer <paramref name="other"/> belongs to, once per racer.</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other == null)
        {
            return;
        }

        var mask = TimingGameControl.I is { } tuning ? tuning.ragdollLayer : GameLayers.MaskOf(GameLayers.Ragdoll);
        if (!GameLayers.InMask(mask, other.SceneObject.Layer))
        {
            return;
        }

        var racer = other.GetComponentInParent<TimingCharacterScript>(includeInactive: true);
        if (racer == null || activatedChars.Contains(racer))
        {
            return;
        }

        if (!isNormalizer && currentMat is null)
        {
            return; // no colour yet: leave the racer as it is, and free to be tinted later
        }

        activatedChars.Add(racer);
        racer.ChangeMaterialColor(isNormalizer ? Color.White : currentMat!.Color);
    }

    protected override void OnStart() => currentColoredDonmeDolap = GetComponentInParent<TimingDonmeDolapColored>(includeInactive: true);
}
