using Headlong.Engine.Audio;
using Headlong.Engine.Diagnostics;
using Headlong.Game.Economy;

namespace Headlong.Game.Audio;

/// <summary>Plays the game's sound effects and music by name, through a music group and an effects group that mute separately.</summary>
/// <remarks>
/// <para>Fill the fields before the manager's object is first active: creation gives every entry of
/// <see cref="sounds"/> its own <see cref="AudioSource"/> on this object. Before the first frame both
/// exposed volumes go back to full and every entry flagged <see cref="Sound.isMusic"/> starts playing,
/// so the music runs from the moment the main scene runs.</para>
/// <para>The mute state lives only in this object: a freshly loaded scene starts with both groups on.</para>
/// </remarks>
public sealed class SoundManager : Core.Singleton<SoundManager>
{
    /// <summary>The exposed mixer parameter of the music group's volume, in dB.</summary>
    public const string MusicVolumeParameter = "musicVol";

    /// <summary>The exposed mixer parameter of the effects group's volume, in dB.</summary>
    public const string SfxVolumeParameter = "sfxVol";

    /// <summary>Volume of a group that is on, in dB.</summary>
    public const float OnDecibels = 0f;

    /// <summary>Volume of a muted group, in dB (the mixer's silence).</summary>
    public const float MutedDecibels = AudioMixer.SilentDecibels;

    internal const string WrongNameMessage = "Ses adı yanlış  :  ";

    /// <summary>The mixer holding both groups; the runtime's own mixer when left null.</summary>
    public AudioMixer? mainMixer;

    /// <summary>Output of the music entries; its volume is exposed as <see cref="MusicVolumeParameter"/>.</summary>
    public AudioMixerGroup? musicGroup;

    /// <summary>Output of the effect entries; its volume is exposed as <see cref="SfxVolumeParameter"/>.</summary>
    public AudioMixerGroup? sfxGroup;

    /// <summary>True in the timing race. The head-snap mode (false) has the HUD's sound icons switched on at creation.</summary>
    public bool isTiming = true;

    /// <summary>Every named sound; on a repeated name only the first entry is ever used.</summary>
    public Sound[] sounds = [];

    /// <summary>Music is audible; starts true every time the scene starts.</summary>
    public bool isMusicOn = true;

    /// <summary>Effects are audible; starts true every time the scene starts.</summary>
    public bool isSfxOn = true;

    /// <summary>Plays the named sound from its beginning, restarting it if it is playing; null for an unknown name.</summary>
    public AudioSource? Play(string name)
    {
        var source = SourceOf(name);
        source?.Play();
        return source;
    }

    /// <summary>Sets the named sound's volume (0…1, kept for later plays too), then plays it from the beginning; null for an unknown name.</summary>
    public AudioSource? Play(string name, float volume)
    {
        var source = SourceOf(name);
        if (source is not null)
        {
            source.Volume = volume;
            source.Play();
        }

        return source;
    }

    /// <summary>Plays the named sound's clip once more over whatever its source is playing.</summary>
    public void PlayOne(string name)
    {
        var source = SourceOf(name);
        if (source?.Clip is { } clip)
        {
            source.PlayOneShot(clip);
        }
    }

    /// <summary>Stops the named sound; the next play starts from the beginning.</summary>
    public void Stop(string name) => SourceOf(name)?.Stop();

    /// <summary>Holds the named sound where it is.</summary>
    public void Pause(string name) => SourceOf(name)?.Pause();

    /// <summary>Resumes the named sound from where <see cref="Pause"/> held it.</summary>
    public void UnPause(string name) => SourceOf(name)?.UnPause();

    /// <summary>Mutes the music when it is on, or brings it back to full; the HUD's music icon follows.</summary>
    public void ToggleMuteMusic()
    {
        isMusicOn = !isMusicOn;
        mainMixer?.SetFloat(MusicVolumeParameter, isMusicOn ? OnDecibels : MutedDecibels);
        UIManager.Instance?.SetMusicImage(isMusicOn);
    }

    /// <summary>Mutes the effects when they are on, or brings them back to full; the HUD's effects icon follows.</summary>
    public void ToggleMuteSFX()
    {
        isSfxOn = !isSfxOn;
        mainMixer?.SetFloat(SfxVolumeParameter, isSfxOn ? OnDecibels : MutedDecibels);
        UIManager.Instance?.SetSfxImage(isSfxOn);
    }

    /// <inheritdoc/>
    protected override void OnCreate()
    {
        if (!isTiming)
        {
            UIManager.Instance?.SetMusicImage(true);
            UIManager.Instance?.SetSfxImage(true);
        }

        mainMixer ??= AudioSystem.For(SceneObject.Runtime).Mixer;
        foreach (var sound in sounds)
        {
            var source = SceneObject.AddComponent<AudioSource>();
            source.Clip = sound.Clip;
            source.Volume = sound.Volume;
            source.Pitch = sound.Pitch;
            source.Loop = sound.Loop;
            source.OutputGroup = sound.isMusic ? musicGroup : sfxGroup;
            sound.source = source;
        }
    }

    /// <inheritdoc/>
    protected override void OnStart()
    {
        // The mixer belongs to the runtime and outlives the scene, so a mute left by the last scene is undone
        // here: a new manager starts with both flags on.
        mainMixer?.SetFloat(MusicVolumeParameter, isMusicOn ? OnDecibels : MutedDecibels);
        mainMixer?.SetFloat(SfxVolumeParameter, isSfxOn ? OnDecibels : MutedDecibels);
        foreach (var sound in sounds)
        {
            if (sound.isMusic && sound.Clip is not null && ReferenceEquals(Find(sound.Name), sound) && sound.source is { IsPlaying: false } source)
            {
                source.Play();
            }
        }
    }

    private Sound? Find(string name)
    {
        foreach (var sound in sounds)
        {
            if (string.Equals(sound.Name, name, StringComparison.Ordinal))
            {
                return sound;
            }
        }

        return null;
    }

    private AudioSource? SourceOf(string name)
    {
        var sound = Find(name);
        if (sound is null)
        {
            Log.Error(WrongNameMessage + name);
        }

        return sound?.source;
    }
}
