using Headlong.Engine.Diagnostics;

namespace Headlong.Engine.Audio;

/// <summary>A runtime's audio: its mixer, the voices its sources are playing, and the mixed output.</summary>
/// <remarks>
/// <para>One per runtime, reached with <see cref="For"/> or <see cref="Current"/>. Sound only moves
/// forward when an output pulls it with <see cref="Render"/>: the desktop audio stream or a
/// <see cref="RecordingAudioOutput"/>. With no output at all, voices start and stop but never
/// advance. Everything, <see cref="Render"/> included, runs on the loop's thread.</para>
/// <para>Voices come from a fixed pool of <see cref="VoiceCapacity"/>; rendering allocates nothing.
/// When every voice is busy a new sound is dropped, with one warning until the pool has room again.</para>
/// </remarks>
public sealed partial class AudioSystem
{
    /// <summary>Voices in the pool: sounds that can play at once.</summary>
    public const int DefaultVoiceCapacity = 64;

    private readonly Runtime runtime;
    private readonly Voice[] voices;
    private readonly int[] free;
    private readonly int[] active;
    private readonly int[] activeSlot;
    private readonly FrequencyAnalyzer spectrum = new();
    private int freeCount;
    private int activeCount;
    private bool warnedFull;

    private AudioSystem(Runtime runtime, int voiceCapacity)
    {
        this.runtime = runtime;
        voices = new Voice[voiceCapacity];
        free = new int[voiceCapacity];
        active = new int[voiceCapacity];
        activeSlot = new int[voiceCapacity];
        for (var i = 0; i < voiceCapacity; i++)
        {
            voices[i].Generation = 1;
            free[i] = voiceCapacity - 1 - i;
        }

        freeCount = voiceCapacity;
    }

    /// <summary>The audio of the runtime current on this thread.</summary>
    public static AudioSystem Current => For(Runtime.Current);

    /// <summary>The mixer every source plays through.</summary>
    public AudioMixer Mixer { get; } = new();

    /// <summary>While true the whole output is silent and every voice holds its place; set it when the game pauses.</summary>
    public bool Paused { get; set; }

    /// <summary>How many sounds can play at once.</summary>
    public int VoiceCapacity => voices.Length;

    /// <summary>Voices in use now, paused ones included.</summary>
    public int ActiveVoiceCount => activeCount;

    /// <summary>Frames rendered so far, at whatever rates they were asked for.</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>Sample rate of the most recent <see cref="Render"/>; <see cref="AudioClip.DefaultSampleRate"/> before any.</summary>
    public int OutputSampleRate { get; private set; } = AudioClip.DefaultSampleRate;

    /// <summary>Raised on the loop's thread whenever a source starts a clip; outputs that record listen here.</summary>
    internal event Action<AudioPlayRecord>? Started;

    /// <summary>The audio of <paramref name="runtime"/>, made and kept as its service on first use.</summary>
    public static AudioSystem For(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var system = runtime.GetService<AudioSystem>();
        if (system is null)
        {
            system = new AudioSystem(runtime, DefaultVoiceCapacity);
            runtime.SetService(system);
        }

        return system;
    }

    /// <summary>Ends every voice of every source at once.</summary>
    public void StopAll()
    {
        for (var k = activeCount - 1; k >= 0; k--)
        {
            Free(active[k]);
        }
    }

    internal VoiceHandle Start(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        if (freeCount == 0)
        {
            if (!warnedFull)
            {
                warnedFull = true;
                Log.Warning($"All {voices.Length} audio voices are busy; '{clip.Name}' and further sounds are dropped until one frees.");
            }

            return default;
        }

        var index = free[--freeCount];
        ref var voice = ref voices[index];
        voice.Clip = clip;
        voice.Source = source;
        voice.Position = 0;
        voice.VolumeScale = volumeScale;
        voice.OneShot = oneShot;
        voice.Paused = false;
        voice.Active = true;
        activeSlot[index] = activeCount;
        active[activeCount++] = index;
        Announce(source, clip, volumeScale, oneShot);
        return new VoiceHandle(index, voice.Generation);
    }

    /// <summary>Starts a live voice over from the beginning, as a fresh play.</summary>
    internal void Restart(VoiceHandle handle)
    {
        ref var voice = ref voices[handle.Index];
        voice.Position = 0;
        voice.Paused = false;
        Announce(voice.Source!, voice.Clip!, voice.VolumeScale, voice.OneShot);
    }

    internal bool IsLive(VoiceHandle handle) =>
        !handle.IsNone && voices[handle.Index].Active && voices[handle.Index].Generation == handle.Generation;

    internal ref Voice VoiceOf(VoiceHandle handle) => ref voices[handle.Index];

    internal void Stop(VoiceHandle handle)
    {
        if (IsLive(handle))
        {
            Free(handle.Index);
        }
    }

    internal void StopAllOf(AudioSource source)
    {
        for (var k = activeCount - 1; k >= 0; k--)
        {
            if (ReferenceEquals(voices[active[k]].Source, source))
            {
                Free(active[k]);
            }
        }
    }

    internal void SetPausedAllOf(AudioSource source, bool paused)
    {
        for (var k = 0; k < activeCount; k++)
        {
            ref var voice = ref voices[active[k]];
            if (ReferenceEquals(voice.Source, source))
            {
                voice.Paused = paused;
            }
        }
    }

    internal bool IsAnyPlaying(AudioSource source)
    {
        for (var k = 0; k < activeCount; k++)
        {
            ref var voice = ref voices[active[k]];
            if (ReferenceEquals(voice.Source, source) && !voice.Paused)
            {
                return true;
            }
        }

        return false;
    }

    private void Announce(AudioSource source, AudioClip clip, float volumeScale, bool oneShot)
    {
        var started = Started;
        if (started is not null)
        {
            var group = source.OutputGroup ?? Mixer.Master;
            started(new AudioPlayRecord(clip.Name, runtime.Clock.FrameCount, source.Volume * volumeScale, source.Pitch, oneShot, group.Name));
        }
    }

    private void Free(int index)
    {
        ref var voice = ref voices[index];
        voice.Active = false;
        voice.Clip = null;
        voice.Source = null;
        voice.Generation = voice.Generation == int.MaxValue ? 1 : voice.Generation + 1;

        // Swap the last active voice into the freed place, keeping the active list dense.
        var slot = activeSlot[index];
        var last = active[--activeCount];
        active[slot] = last;
        activeSlot[last] = slot;
        free[freeCount++] = index;
        warnedFull = false;
    }
}
