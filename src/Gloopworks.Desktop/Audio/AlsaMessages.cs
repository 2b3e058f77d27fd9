using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Gloopworks.Desktop.Audio;

/// <summary>
/// Keeps the Linux sound system's own complaints off the console: on a machine without a sound
/// card ALSA prints some 35 lines of its configuration search before the device is found missing,
/// where the log's one "playing silently" line says it all. ALSA's error handler is one for the
/// process, and the audio library opens the same libasound by name, so a quiet handler set on it
/// first holds for the device's opening too. Without libasound there is nothing to quieten.
/// </summary>
internal static unsafe class AlsaMessages
{
    public static void Quieten()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        // The library stays loaded: the audio library's own opening of it gets the same one.
        if (NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Ignore);
    }

    // ALSA's handler takes (file, line, function, error, format, ...); the trailing arguments are not read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Ignore(nint file, int line, nint function, int error, nint format) { }
}
