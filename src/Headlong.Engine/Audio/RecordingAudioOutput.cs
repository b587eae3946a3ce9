namespace Headlong.Engine.Audio;

/// <summary>A headless output: lists every sound that starts, in order, and renders the mix on demand.</summary>
/// <remarks>
/// With <c>followLoop</c> the output also pulls the mix at the end of every frame, one frame's worth of
/// real (unscaled) time, as a sound card would, so sounds end and loops wrap in a headless run; the
/// samples are discarded apart from what the spectrum keeps. Otherwise time moves only by
/// <see cref="Render(Span{float})"/>. Dispose to stop listening.
/// </remarks>
public sealed class RecordingAudioOutput : IDisposable
{
    private const int FollowOrder = 1000;

    private readonly List<AudioPlayRecord> played = [];
    private readonly Action<AudioPlayRecord> record;
    private readonly Runtime runtime;
    private readonly object? followToken;
    private float[] scratch = [];
    private readonly double startTime;
    private long followed;
    private bool disposed;

    /// <summary>Starts recording the audio of <paramref name="runtime"/> at <paramref name="sampleRate"/> with 1 or 2 <paramref name="channels"/>.</summary>
    public RecordingAudioOutput(Runtime runtime, int sampleRate = AudioClip.DefaultSampleRate, int channels = 1, bool followLoop = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, AudioSystem.MinOutputSampleRate);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(sampleRate, AudioSystem.MaxOutputSampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        this.runtime = runtime;
        System = AudioSystem.For(runtime);
        SampleRate = sampleRate;
        Channels = channels;
        record = played.Add;
        System.Started += record;
        startTime = runtime.Clock.UnscaledTimeAsDouble;
        if (followLoop)
        {
            followToken = runtime.AddSystem(LoopPhase.FrameEnd, FollowOrder, Follow);
        }
    }

    /// <summary>The audio being recorded.</summary>
    public AudioSystem System { get; }

    /// <summary>Output samples per second.</summary>
    public int SampleRate { get; }

    /// <summary>Output channels, 1 or 2.</summary>
    public int Channels { get; }

    /// <summary>Every sound started since creation or the last <see cref="Clear"/>, oldest first.</summary>
    public IReadOnlyList<AudioPlayRecord> Played => played;

    /// <summary>Forgets what has been recorded so far.</summary>
    public void Clear() => played.Clear();

    /// <summary>Renders the mix into <paramref name="output"/> (whole frames of <see cref="Channels"/>), moving every voice on.</summary>
    public void Render(Span<float> output)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        System.Render(output, SampleRate, Channels);
    }

    /// <summary>Renders <paramref name="frames"/> frames into a new array.</summary>
    public float[] Render(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        var output = new float[frames * Channels];
        Render(output);
        return output;
    }

    /// <inheritdoc/>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        System.Started -= record;
        if (followToken is not null)
        {
            runtime.RemoveSystem(followToken);
        }
    }

    private void Follow()
    {
        // Aim at the frame count of the whole elapsed time, so frame times that are not whole samples never drift.
        var due = (long)Math.Round((runtime.Clock.UnscaledTimeAsDouble - startTime) * SampleRate);
        var frames = (int)(due - followed);
        followed += frames;
        if (frames <= 0)
        {
            return;
        }

        if (scratch.Length < frames * Channels)
        {
            scratch = new float[frames * Channels];
        }

        System.Render(scratch.AsSpan(0, frames * Channels), SampleRate, Channels);
    }
}
