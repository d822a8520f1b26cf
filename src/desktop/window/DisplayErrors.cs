using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Slowpose.Desktop;

/// <summary>
/// Errors of the X display, said in one line. By default the X library prints a six-line report of any failed
/// request and ends the game on the spot, which is what a player saw when a window manager or another program
/// closed the window from outside: a raw report, and progress since the last save lost. Here the first error is
/// one line on standard error; one that says the window is gone asks the game to quit as a close button would
/// (so it saves), and a lost connection to the display is one line before the X library ends the process.
/// </summary>
internal static unsafe class DisplayErrors
{
    // The X protocol's numbers for a request on a window or drawable that no longer exists.
    private const byte BadWindow = 3;
    private const byte BadDrawable = 9;

    // Offset of error_code in the X library's XErrorEvent on 64-bit systems (int, pointer, two longs before it).
    private const int ErrorCodeOffset = 32;

    private static int said;
    private static int windowGone;
    private static bool installed;

    /// <summary>True once the display said the game's window is gone.</summary>
    public static bool WindowGone => Volatile.Read(ref windowGone) != 0;

    /// <summary>Puts the handlers in place; call before the window opens (the handlers need no display connection,
    /// and the window's library keeps them). Does nothing off Linux or without X.</summary>
    public static void Install()
    {
        if (installed || !OperatingSystem.IsLinux() || IntPtr.Size != 8)
        {
            return;
        }

        installed = true;
        if (!NativeLibrary.TryLoad("libX11.so.6", out IntPtr x11))
        {
            return;
        }

        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out IntPtr setError))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, byte*, int>, IntPtr>)setError)(&OnError);
        }

        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out IntPtr setConnection))
        {
            ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<IntPtr, int>, IntPtr>)setConnection)(&OnConnectionLost);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(IntPtr display, byte* error)
    {
        byte code = error[ErrorCodeOffset];
        bool gone = code is BadWindow or BadDrawable;
        if (gone)
        {
            Volatile.Write(ref windowGone, 1);
        }

        if (Interlocked.Exchange(ref said, 1) == 0)
        {
            Console.Error.WriteLine(gone
                ? "slowpose: the window was closed from outside the game; saving and quitting"
                : $"slowpose: the display refused a request (X error {code}); playing on");
        }

        return 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnConnectionLost(IntPtr display)
    {
        // The X library ends the process when this returns; the last win was saved when it was won.
        Console.Error.WriteLine("slowpose: the connection to the display was lost; the game ends");
        return 0;
    }
}
