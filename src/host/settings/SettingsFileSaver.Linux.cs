using System.Runtime.Versioning;

namespace Slowpose.Host;

internal sealed partial class SettingsFileSaver
{
    private const uint NewFolderMode = 0b111_000_000;
    private const uint NewFileMode = 0b110_000_000;

    private readonly NativePaths? native;

    [SupportedOSPlatform("linux")]
    private void SaveThroughSystemCalls(NativePaths paths, ReadOnlySpan<byte> bytes)
    {
        CreateFolder(paths);

        // Created exclusively after a delete: never write through a link or into a file someone else left there.
        _ = LinuxFileCalls.Unlink(paths.Temp);
        int file = LinuxFileCalls.Open(paths.Temp, LinuxFileCalls.CreateNewForWriting, NewFileMode);
        if (file < 0)
        {
            throw LinuxFileCalls.Failure("create", TempPath);
        }

        try
        {
            if (!LinuxFileCalls.WriteAll(file, bytes))
            {
                throw LinuxFileCalls.Failure("write", TempPath);
            }

            if (!LinuxFileCalls.FlushToDisk(file))
            {
                throw LinuxFileCalls.Failure("flush", TempPath);
            }
        }
        finally
        {
            _ = LinuxFileCalls.Close(file);
        }

        if (LinuxFileCalls.Rename(paths.Temp, paths.File) != 0)
        {
            throw LinuxFileCalls.Failure("replace", FilePath);
        }

        LinuxFileCalls.FlushFolder(paths.Folder);
    }

    /// <summary>The folder for the user alone when missing; a folder whose parents are missing too is made by the
    /// managed call, which makes them all.</summary>
    [SupportedOSPlatform("linux")]
    private void CreateFolder(NativePaths paths)
    {
        if (LinuxFileCalls.MakeFolder(paths.Folder, NewFolderMode) == 0)
        {
            return;
        }

        int error = LinuxFileCalls.LastError;
        if (error == LinuxFileCalls.AlreadyExists)
        {
            return;
        }

        if (error != LinuxFileCalls.NoSuchEntry)
        {
            throw LinuxFileCalls.Failure("create the folder", folder, error);
        }

        Directory.CreateDirectory(folder, (UnixFileMode)NewFolderMode);
    }

    /// <summary>The three paths as the system calls take them, encoded once.</summary>
    private sealed class NativePaths
    {
        public NativePaths(string folder, string file, string temp)
        {
            Folder = LinuxFileCalls.PathBytes(folder);
            File = LinuxFileCalls.PathBytes(file);
            Temp = LinuxFileCalls.PathBytes(temp);
        }

        public byte[] Folder { get; }

        public byte[] File { get; }

        public byte[] Temp { get; }
    }
}
