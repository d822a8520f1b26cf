namespace Slowpose.Host;

/// <summary>
/// Turns a path written in a content file into a file inside the content folder, or refuses it. A path is relative
/// to the content folder; an absolute path, a path that climbs out with "..", and a path that passes through a link
/// pointing outside are all refused, whatever file they would name.
/// </summary>
internal static class ContentPath
{
    private const int MaxLinkDepth = 40;

    private static StringComparison PathComparison =>
        OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal;

    /// <summary>The content folder's full path with every link in it resolved.</summary>
    public static string RealFolder(string folder) => RealPath(Path.GetFullPath(folder), 0);

    /// <summary>Resolves <paramref name="relative"/> under <paramref name="realFolder"/>. On success
    /// <paramref name="fullPath"/> is the path to open and <paramref name="key"/> the path relative to the folder,
    /// with '/' separators, used to name the file in faults.</summary>
    public static bool TryResolve(string realFolder, string relative, out string fullPath, out string key, out string error)
    {
        fullPath = string.Empty;
        key = relative;
        error = string.Empty;
        if (relative.Length == 0)
        {
            error = "the path is empty";
            return false;
        }

        if (Path.IsPathRooted(relative) || relative.StartsWith('~'))
        {
            error = $"the path '{relative}' is absolute; paths are relative to the content folder";
            return false;
        }

        string combined = Path.GetFullPath(Path.Combine(realFolder, relative));
        if (!IsInside(realFolder, combined))
        {
            error = $"the path '{relative}' leaves the content folder";
            return false;
        }

        string real;
        try
        {
            real = RealPath(combined, 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"the path '{relative}' cannot be followed: {e.Message}";
            return false;
        }

        if (!IsInside(realFolder, real))
        {
            error = $"the path '{relative}' leaves the content folder through a link";
            return false;
        }

        fullPath = real;
        key = Path.GetRelativePath(realFolder, combined).Replace('\\', '/');
        return true;
    }

    private static bool IsInside(string folder, string path)
    {
        string withSeparator = folder.EndsWith(Path.DirectorySeparatorChar) ? folder : folder + Path.DirectorySeparatorChar;
        return string.Equals(path, folder, PathComparison) || path.StartsWith(withSeparator, PathComparison);
    }

    /// <summary>The path with every link along it replaced by what it points to.</summary>
    private static string RealPath(string fullPath, int depth)
    {
        if (depth > MaxLinkDepth)
        {
            throw new IOException("too many levels of links");
        }

        string root = Path.GetPathRoot(fullPath) ?? string.Empty;
        string current = root;
        string[] segments = fullPath[root.Length..].Split(
            [Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar], StringSplitOptions.RemoveEmptyEntries);
        foreach (string segment in segments)
        {
            string next = Path.Combine(current, segment);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget is not null)
            {
                FileSystemInfo? target = info.ResolveLinkTarget(returnFinalTarget: true);
                if (target is not null)
                {
                    next = RealPath(target.FullName, depth + 1);
                }
            }

            current = next;
        }

        return current;
    }
}
