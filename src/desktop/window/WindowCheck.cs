using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>
/// Opening a window kills the whole process (a segfault inside the window library) when there is no X display, no
/// GLX or no OpenGL 3.3, and no exception handler can catch that. So a throw-away child process tries it first.
/// </summary>
public static class WindowCheck
{
    /// <summary>The hidden first argument that makes <c>slowpose</c> act as the probe child.</summary>
    public const string ProbeFlag = "--probe-window";

    /// <summary>True when this machine can open a window: remembered in <paramref name="dataFolder"/> for this X
    /// server, or asked of a child copy of the running program (and then remembered).</summary>
    public static bool CanOpenWindow(string dataFolder)
    {
        if (DisplayMemory.Remembers(dataFolder))
        {
            return true;
        }

        bool can = CanOpenWindow();
        if (can)
        {
            DisplayMemory.Remember(dataFolder);
        }

        return can;
    }

    /// <summary>True when this machine can open a window; asks a child copy of the running program.</summary>
    public static bool CanOpenWindow()
    {
        string exe = Environment.ProcessPath ?? "dotnet";
        // Under the shared host the game is its .dll beside the rest of the build; the native build is its own exe.
        string? assembly = Path.GetFileNameWithoutExtension(exe) == "dotnet"
            ? Path.Combine(AppContext.BaseDirectory, typeof(WindowCheck).Assembly.GetName().Name + ".dll")
            : null;
        return CanOpenWindow(exe, assembly);
    }

    /// <summary>Runs <paramref name="exe"/> (with <paramref name="assembly"/> first when it is a shared host such as
    /// <c>dotnet</c>) as the probe child; true when it opened its window.</summary>
    public static bool CanOpenWindow(string exe, string? assembly)
    {
        var start = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (assembly is not null)
        {
            start.ArgumentList.Add(assembly);
        }

        start.ArgumentList.Add(ProbeFlag);
        try
        {
            using Process child = Process.Start(start)!;
            child.StandardOutput.ReadToEndAsync();
            child.StandardError.ReadToEndAsync();
            if (!child.WaitForExit(10_000))
            {
                child.Kill();
                return false;
            }

            return child.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>The child's side: open a hidden window and close it. Exit code 0 means it worked.</summary>
    public static int ProbeChild()
    {
        try
        {
            SetTraceLogLevel(TraceLogLevel.None);
            SetConfigFlags(ConfigFlags.HiddenWindow);
            InitWindow(64, 64, "probe");
            int result = IsWindowReady() ? 0 : 4;
            CloseWindow();
            return result;
        }
        catch (DllNotFoundException)
        {
            return 5;
        }
    }
}
