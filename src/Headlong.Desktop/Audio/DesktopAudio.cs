using Headlong.Engine;
using Headlong.Engine.Audio;

namespace Headlong.Desktop.Audio;

/// <summary>Starts and stops desktop sound for the game's runtime: one <see cref="RaylibAudioOutput"/>, pumped every frame.</summary>
/// <remarks>Call from the loop's thread. Never call it in a headless run: headless runs open no device.</remarks>
public static class DesktopAudio
{
    // Late in the frame end, after scene changes, so sounds started this frame are in the mix.
    private const int PumpOrder = 1000;

    private static RaylibAudioOutput? output;
    private static Runtime? pumpedRuntime;
    private static object? pumpToken;

    /// <summary>True while sound is going to a device.</summary>
    public static bool IsRunning => output is not null;

    /// <summary>Opens the sound device and plays <paramref name="runtime"/>'s audio on it; false, and the game runs silent, when there is no device.</summary>
    /// <remarks>With <paramref name="mute"/> the master volume is set to <see cref="AudioMixer.SilentDecibels"/> first. A second call stops the first output.</remarks>
    public static bool TryStart(Runtime runtime, bool mute = false)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        Stop();
        var system = AudioSystem.For(runtime);
        if (mute)
        {
            system.Mixer.SetFloat(AudioMixer.MasterVolumeParameter, AudioMixer.SilentDecibels);
        }

        output = RaylibAudioOutput.TryOpen(system);
        if (output is null)
        {
            return false;
        }

        pumpedRuntime = runtime;
        pumpToken = runtime.AddSystem(LoopPhase.FrameEnd, PumpOrder, output.Pump);
        return true;
    }

    /// <summary>Stops the output and closes the device; does nothing if sound was not started.</summary>
    public static void Stop()
    {
        if (pumpToken is not null)
        {
            pumpedRuntime?.RemoveSystem(pumpToken);
        }

        output?.Dispose();
        output = null;
        pumpedRuntime = null;
        pumpToken = null;
    }
}
