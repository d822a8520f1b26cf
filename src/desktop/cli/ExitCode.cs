namespace Slowpose.Desktop;

/// <summary>What <c>slowpose</c> returns to the shell.</summary>
public static class ExitCode
{
    public const int Ok = 0;

    /// <summary>The game could not run here (no display, an unwritable data folder).</summary>
    public const int Failed = 1;

    /// <summary>The command line or the content is wrong.</summary>
    public const int BadInput = 2;
}
