using Headlong.Engine.Audio;

namespace Headlong.Game.Audio;

/// <summary>One named sound of <see cref="SoundManager"/>: its clip and how it plays, set up by the scene.</summary>
/// <remarks>Plain data; the manager gives the entry its <see cref="source"/> when it is created and never changes the other fields.</remarks>
public sealed class Sound
{
    /// <summary>Plays through the manager's music group when true, otherwise through its effects group.</summary>
    public bool isMusic;

    /// <summary>The name the sound is played by, matched exactly (ordinal).</summary>
    public string Name = string.Empty;

    /// <summary>The sound data; an entry without one stays silent.</summary>
    public AudioClip? Clip;

    /// <summary>Playback loudness 0…1, linear; 1 by default.</summary>
    public float Volume = 1f;

    /// <summary>Playback rate, 1 by default (2 is an octave up).</summary>
    public float Pitch = 1f;

    /// <summary>Starts over at the end of the clip while it plays.</summary>
    public bool Loop;

    /// <summary>The audio source playing this entry; null until the manager is created.</summary>
    public AudioSource? source;
}
