using Headlong.Engine.Diagnostics;
using Headlong.Engine.Objects;

namespace Headlong.Engine.Audio;

/// <summary>Plays clips on a scene object through a group of the runtime's <see cref="AudioMixer"/>.</summary>
/// <remarks>
/// <para><see cref="Play"/> runs <see cref="Clip"/> on the source's own voice, restarting it if it is
/// already playing; <see cref="PlayOneShot"/> adds a voice that overlaps whatever is playing and never
/// loops. Volume, pitch, mute, loop and group are read live while the sound plays, for every voice of
/// the source. <see cref="Stop"/>, <see cref="Pause"/> and <see cref="UnPause"/> act on all of them.</para>
/// <para>Disabling or destroying the source stops it; playing a disabled source logs a warning and does
/// nothing. Positions move only as the runtime's <see cref="AudioSystem"/> is rendered.</para>
/// </remarks>
public sealed class AudioSource : Behaviour
{
    /// <summary>Fastest playback rate, four times normal speed (two octaves up).</summary>
    public const float MaxPitch = 4f;

    private AudioSystem? system;
    private VoiceHandle main;
    private AudioClip? clip;
    private AudioMixerGroup? outputGroup;

    /// <summary>The clip <see cref="Play"/> plays; changing it stops the source's own voice (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (!ReferenceEquals(clip, value))
            {
                system?.Stop(main);
                main = default;
                clip = value;
            }
        }
    }

    /// <summary>Loudness 0…1 (1 by default), linear; values outside are clamped.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is NaN.</exception>
    public float Volume
    {
        get;
        set => field = Math.Clamp(ThrowIfNaN(value), 0f, 1f);
    } = 1f;

    /// <summary>Playback rate, 1 by default: 2 plays an octave up in half the time; clamped to 0…<see cref="MaxPitch"/> (0 holds still).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The value is NaN.</exception>
    public float Pitch
    {
        get;
        set => field = Math.Clamp(ThrowIfNaN(value), 0f, MaxPitch);
    } = 1f;

    /// <summary>Whether <see cref="Play"/> starts over at the end of the clip instead of stopping.</summary>
    public bool Loop { get; set; }

    /// <summary>Silences the source while true; its voices keep running, so unmuting resumes where the sound has got to.</summary>
    public bool Mute { get; set; }

    /// <summary>Whether the source plays <see cref="Clip"/> each time it is enabled (false by default).</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>The mixer group the source plays through; null (the default) means the master group.</summary>
    /// <exception cref="ArgumentException">The group belongs to another runtime's mixer.</exception>
    public AudioMixerGroup? OutputGroup
    {
        get => outputGroup;
        set
        {
            if (value is not null && value.Mixer != System.Mixer)
            {
                throw new ArgumentException("The group belongs to another runtime's mixer.", nameof(value));
            }

            outputGroup = value;
        }
    }

    /// <summary>True while any voice of this source sounds and is not paused (muted voices count as playing).</summary>
    public bool IsPlaying => system is not null && system.IsAnyPlaying(this);

    /// <summary>Seconds into <see cref="Clip"/> of the source's own voice; 0 when it is not playing. Setting it seeks, within the clip.</summary>
    public float Time
    {
        get => system is not null && system.IsLive(main) ? (float)(system.VoiceOf(main).Position / clip!.SampleRate) : 0f;
        set
        {
            if (system is not null && system.IsLive(main))
            {
                var seconds = Math.Clamp(ThrowIfNaN(value), 0f, clip!.Length);
                system.VoiceOf(main).Position = (double)seconds * clip.SampleRate;
            }
        }
    }

    private AudioSystem System => system ??= AudioSystem.For(SceneObject.Runtime);

    /// <summary>Plays <see cref="Clip"/> from the start on the source's own voice, restarting it if it plays already.</summary>
    public void Play()
    {
        if (clip is null)
        {
            Log.Warning($"Audio source on '{Name}' was asked to play with no clip.");
            return;
        }

        if (!CanPlay())
        {
            return;
        }

        if (System.IsLive(main))
        {
            System.Restart(main);
        }
        else
        {
            main = System.Start(this, clip, 1f, oneShot: false);
        }
    }

    /// <summary>Plays <paramref name="clip"/> once over whatever the source is playing, at <paramref name="volumeScale"/> × <see cref="Volume"/>.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The scale is negative or not finite.</exception>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!(volumeScale >= 0f) || !float.IsFinite(volumeScale))
        {
            throw new ArgumentOutOfRangeException(nameof(volumeScale), volumeScale, "A volume scale must be finite and non-negative.");
        }

        if (CanPlay())
        {
            System.Start(this, clip, volumeScale, oneShot: true);
        }
    }

    /// <summary>Ends every voice of the source; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        system?.StopAllOf(this);
        main = default;
    }

    /// <summary>Holds every voice of the source where it is; <see cref="UnPause"/> goes on from there.</summary>
    public void Pause() => system?.SetPausedAllOf(this, true);

    /// <summary>Resumes voices held by <see cref="Pause"/>.</summary>
    public void UnPause() => system?.SetPausedAllOf(this, false);

    /// <inheritdoc/>
    protected internal override void OnEnable()
    {
        if (PlayOnEnable && clip is not null)
        {
            Play();
        }
    }

    /// <inheritdoc/>
    protected internal override void OnDisable() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Log.Warning($"Audio source on '{Name}' cannot play while it is disabled or its object is inactive.");
        return false;
    }

    private static float ThrowIfNaN(float value) =>
        float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value), value, "The value must be a number.") : value;
}
