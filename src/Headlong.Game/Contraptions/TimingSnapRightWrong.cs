using Headlong.Engine.Rendering;
using Headlong.Game.Racers;

namespace Headlong.Game.Contraptions;

/// <summary>A coloured attach point of the colour wheel: it shows its colour in one material slot and knows whether it is the correct one.</summary>
/// <remarks>A racer caught here is handed to the wheel through <see cref="TimingDonmeDolapColored.RacerEnteredPlug"/>, which remembers the attach point.</remarks>
public sealed class TimingSnapRightWrong : TimingSnap
{
    /// <summary>The material slot of <see cref="snapRenderer"/> that shows the colour.</summary>
    public int rendererMatIndex = 1;

    /// <summary>The renderer that shows the colour.</summary>
    public MeshRenderer? snapRenderer;

    /// <summary>Whether this attach point wears the colour of the run.</summary>
    public bool isCorrect = true;

    /// <summary>Its wheel, set when the wheel colours itself.</summary>
    public TimingDonmeDolapColored? timingDonmeDolapColored;

    /// <summary>Shows <paramref name="mat"/> in slot <see cref="rendererMatIndex"/> (adding slots up to it) and stores whether it is the correct colour.</summary>
    public void SetMaterial(Material? mat, bool isTrue)
    {
        snapRenderer?.SetMaterial(rendererMatIndex, mat);
        isCorrect = isTrue;
    }

    /// <summary>Hands the racer to the colour wheel, which remembers this attach point; without a wheel, as any attach point.</summary>
    public override void ActivateSnapVehicle(TimingCharacterScript racer)
    {
        if (timingDonmeDolapColored != null)
        {
            timingDonmeDolapColored.RacerEnteredPlug(this, racer);
            return;
        }

        base.ActivateSnapVehicle(racer);
    }
}
