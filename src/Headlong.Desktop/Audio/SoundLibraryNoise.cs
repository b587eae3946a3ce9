using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Headlong.Desktop.Audio;

/// <summary>Keeps the system sound library's own error text off the console.</summary>
/// <remarks>
/// With no sound card, ALSA prints some thirty lines while raylib's audio backend probes its devices; the game
/// already says in one line that it runs without sound. ALSA's error handler is one setting for the whole
/// process, so it is set once, before the backend first loads the library. Where the library is missing
/// (not Linux, or no ALSA) there is nothing to quieten.
/// </remarks>
internal static unsafe class SoundLibraryNoise
{
    private const string AlsaLibrary = "libasound.so.2";
    private const string SetHandler = "snd_lib_error_set_handler";

    private static bool quietened;

    /// <summary>Routes ALSA's error messages to a handler that drops them; call before the sound device is opened.</summary>
    internal static void Quieten()
    {
        if (quietened)
        {
            return;
        }

        quietened = true;
        if (!OperatingSystem.IsLinux()
            || !NativeLibrary.TryLoad(AlsaLibrary, out var alsa)
            || !NativeLibrary.TryGetExport(alsa, SetHandler, out var setHandler))
        {
            return;
        }

        // The library stays loaded for the life of the process: freeing it could unload it before the sound
        // backend opens it, and the handler would go with it.
        var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler;
        set(&Drop);
    }

    // ALSA calls this with a printf format and its arguments after it; the fixed leading arguments are all a
    // handler that prints nothing needs to take.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
