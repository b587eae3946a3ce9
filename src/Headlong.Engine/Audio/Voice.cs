namespace Headlong.Engine.Audio;

/// <summary>One clip being played by a source: the mixer's unit of work, pooled by <see cref="AudioSystem"/>.</summary>
internal struct Voice
{
    public AudioClip? Clip;
    public AudioSource? Source;

    /// <summary>Read position in clip samples; fractional because pitch resamples.</summary>
    public double Position;
    public float VolumeScale;

    /// <summary>Bumped each time the slot is freed, so a handle to an earlier use reads as stale.</summary>
    public int Generation;
    public bool OneShot;
    public bool Paused;
    public bool Active;
}
