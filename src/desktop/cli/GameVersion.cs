using System.Reflection;

namespace Slowpose.Desktop;

/// <summary>The game's version, as the project file gives it: what <c>--version</c> prints and the release's tarball
/// is named after.</summary>
public static class GameVersion
{
    public static string Text { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
