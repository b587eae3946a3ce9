using Headlong.Engine.Audio;
using Headlong.Engine.Diagnostics;
using Raylib_cs;

namespace Headlong.Desktop.Audio;

/// <summary>Plays an <see cref="AudioSystem"/>'s mix on the sound card through one raylib audio stream.</summary>
/// <remarks>
/// The stream is double-buffered; <see cref="Pump"/>, called once a frame on the loop's thread, refills
/// whichever halves the device has finished with, so the mix is rendered on the same thread as the game
/// and no native callback ever enters managed code. Latency is one to two buffers (about 46–93 ms).
/// A frame that stalls longer than a buffer underruns and is heard as a gap. raylib's centre pan law
/// plays the stream at about 0.69 of the engine's level (−3.2 dB, measured), which is left as headroom.
/// </remarks>
public sealed class RaylibAudioOutput : IDisposable
{
    /// <summary>Rate the engine mixes at; raylib converts it to the device's own.</summary>
    public const int SampleRate = AudioClip.DefaultSampleRate;

    /// <summary>Interleaved stereo.</summary>
    public const int Channels = 2;

    /// <summary>Frames in each half of the stream's buffer: about 46 ms, enough to ride out a slow frame.</summary>
    public const int FramesPerBuffer = 2048;

    // 32-bit samples make raylib take the mix as floats, as the engine renders it.
    private const int FloatSampleBits = 32;

    private readonly AudioSystem system;
    private readonly float[] buffer = new float[FramesPerBuffer * Channels];
    private AudioStream stream;
    private bool disposed;

    private RaylibAudioOutput(AudioSystem system, AudioStream stream)
    {
        this.system = system;
        this.stream = stream;
    }

    /// <summary>Opens the default sound device and starts streaming <paramref name="system"/>; null, after a warning, if there is none.</summary>
    /// <remarks>
    /// Without a sound card raylib does not crash but reports the device not ready; the game then runs
    /// silent. Nothing here needs a window. Call once; dispose to close the device.
    /// </remarks>
    public static RaylibAudioOutput? TryOpen(AudioSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        var stream = OpenStream(out var failure);
        if (failure is not null)
        {
            Log.Warning(failure);
            return null;
        }

        var output = new RaylibAudioOutput(system, stream);
        output.Pump();
        Raylib.PlayAudioStream(stream);
        return output;
    }

    // raylib's own warnings and the sound library's error text only repeat, less clearly, the one line the
    // game logs, so both are kept quiet while the device and stream open.
    private static AudioStream OpenStream(out string? failure)
    {
        SoundLibraryNoise.Quieten();
        RaylibTrace.Hushed();
        try
        {
            Raylib.InitAudioDevice();
            if (!Raylib.IsAudioDeviceReady())
            {
                // Nothing was opened, so nothing is closed: raylib only warns that there was no device to close.
                failure = "No audio device could be opened; the game runs without sound.";
                return default;
            }

            Raylib.SetAudioStreamBufferSizeDefault(FramesPerBuffer);
            var stream = Raylib.LoadAudioStream(SampleRate, FloatSampleBits, Channels);
            if (!Raylib.IsAudioStreamValid(stream))
            {
                Raylib.CloseAudioDevice();
                failure = "The audio device opened but gave no stream; the game runs without sound.";
                return default;
            }

            failure = null;
            return stream;
        }
        finally
        {
            RaylibTrace.Usual();
        }
    }

    /// <summary>Renders and hands over the mix for every half of the buffer the device has drained; call once a frame.</summary>
    public unsafe void Pump()
    {
        if (disposed)
        {
            return;
        }

        // Both halves may have drained after a long frame; never more, since each update fills one.
        for (var i = 0; i < 2 && Raylib.IsAudioStreamProcessed(stream); i++)
        {
            system.Render(buffer, SampleRate, Channels);
            fixed (float* samples = buffer)
            {
                Raylib.UpdateAudioStream(stream, samples, FramesPerBuffer);
            }
        }
    }

    /// <summary>Stops the stream and closes the sound device.</summary>
    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib.StopAudioStream(stream);
        Raylib.UnloadAudioStream(stream);
        stream = default;
        Raylib.CloseAudioDevice();
    }
}
