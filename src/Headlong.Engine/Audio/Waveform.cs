namespace Headlong.Engine.Audio;

/// <summary>Shape of one period of a <see cref="Synth"/> oscillator.</summary>
public enum Waveform
{
    /// <summary>A pure tone.</summary>
    Sine,

    /// <summary>Half high, half low; hollow and bright (band-limited at its edges).</summary>
    Square,

    /// <summary>Linear up and down; soft, flute-like.</summary>
    Triangle,

    /// <summary>A ramp up then a drop; buzzy (band-limited at the drop).</summary>
    Saw,
}
