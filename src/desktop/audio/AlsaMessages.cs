using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slowpose.Desktop;

/// <summary>
/// On Linux the audio library tries ALSA, whose own library prints a screenful of lines to standard error when
/// a machine has no sound card. The game says once in its log that it plays silent, so ALSA's messages are
/// turned off before the device is opened. Does nothing where ALSA is not installed.
/// </summary>
internal static unsafe class AlsaMessages
{
    private static bool quiet;

    public static void Silence()
    {
        if (quiet || !OperatingSystem.IsLinux())
        {
            return;
        }

        quiet = true;
        if (NativeLibrary.TryLoad("libasound.so.2", out IntPtr alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out IntPtr setHandler))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)setHandler)(&Ignore);
        }
    }

    // ALSA's handler is declared with a variable argument list after these; a handler that reads only the fixed
    // ones is called correctly on the platforms the game ships for.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
