namespace Tressivo.Desktop;

/// <summary>What stands at a path in the file system, as far as writing a file there is concerned.</summary>
public enum FileKind
{
    /// <summary>Nothing is there.</summary>
    Missing = 0,

    /// <summary>An ordinary file.</summary>
    Regular = 1,

    /// <summary>A folder.</summary>
    Folder = 2,

    /// <summary>A symbolic link (not followed).</summary>
    SymbolicLink = 3,

    /// <summary>A named pipe: opening it for writing waits for a reader.</summary>
    Pipe = 4,

    /// <summary>A character or block device.</summary>
    Device = 5,

    /// <summary>A socket.</summary>
    Socket = 6,
}
