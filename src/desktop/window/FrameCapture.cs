using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Slowpose.Desktop;

/// <summary>Writes what has been drawn this frame to a PNG. Call before <c>EndDrawing</c>: after the swap the back
/// buffer is undefined.</summary>
public static class FrameCapture
{
    /// <summary>Returns null on success, else the line that says what went wrong.</summary>
    public static string? Save(string path)
    {
        string full = Path.GetFullPath(path);
        string? folder = Path.GetDirectoryName(full);
        if (folder is not null)
        {
            Directory.CreateDirectory(folder);
        }

        Rlgl.DrawRenderBatchActive();
        Image shot = LoadImageFromScreen();
        bool written = ExportImage(shot, full);
        UnloadImage(shot);
        return written ? null : $"could not write the screenshot {full}";
    }
}
