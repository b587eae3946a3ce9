namespace Headlong.Engine.Audio;

/// <summary>Taper applied to the samples before a spectrum is taken.</summary>
public enum FftWindow
{
    /// <summary>No taper: sharpest peaks for tones that fit the window, most leakage for those that don't.</summary>
    Rectangular,

    /// <summary>Raised cosine: wider peaks, far less leakage between bins.</summary>
    Hann,
}
