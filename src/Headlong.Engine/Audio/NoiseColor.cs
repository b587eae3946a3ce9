namespace Headlong.Engine.Audio;

/// <summary>Spectral tilt of <see cref="Synth"/> noise.</summary>
public enum NoiseColor
{
    /// <summary>Equal energy at every frequency: hiss.</summary>
    White,

    /// <summary>About −3 dB per octave: rumble more than hiss, like wind or surf.</summary>
    Pink,
}
