using Headlong.Engine.Audio;
using Headlong.Engine.Objects;
using Headlong.Engine.Rendering;

namespace Headlong.Game.Level;

/// <summary>Shows its lines while the game's sound has a strong low end and hides them otherwise.</summary>
/// <remarks>Reads the 256-bin spectrum of the last output (channel 0, rectangular window) each frame; the lowest bin decides.</remarks>
public sealed class Main : Behaviour
{
    /// <summary>Spectrum bins read each frame.</summary>
    public const int SpectrumBins = 256;

    /// <summary>The lowest bin's amplitude above which the lines show.</summary>
    public const float ShowThreshold = 0.1f;

    /// <summary>The lines shown and hidden together.</summary>
    public List<LineRenderer> rends = [];

    private readonly float[] spectrum = new float[SpectrumBins];

    protected override void OnFrame()
    {
        AudioSystem.For(SceneObject.Runtime).GetSpectrumData(spectrum, 0, FftWindow.Rectangular);
        var show = spectrum[0] > ShowThreshold;
        foreach (var line in rends)
        {
            if (IsAlive(line))
            {
                line.Enabled = show;
            }
        }
    }
}
