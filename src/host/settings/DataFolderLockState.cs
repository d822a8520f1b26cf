namespace Slowpose.Host;

/// <summary>Where a copy of the game stands with its data folder.</summary>
internal enum DataFolderLockState
{
    /// <summary>This copy owns the folder: it alone saves there.</summary>
    Held,

    /// <summary>Another running copy owns the folder: this one must not write there.</summary>
    HeldElsewhere,

    /// <summary>No lock could be made (the folder is missing or cannot be written); a save may try again.</summary>
    Unavailable,

    /// <summary>This copy owned the folder and gave it back.</summary>
    Released,
}
