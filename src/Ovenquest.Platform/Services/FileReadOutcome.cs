namespace Ovenquest.Platform.Services;

/// <summary>How a guarded read of a file ended.</summary>
public enum FileReadOutcome
{
    /// <summary>The whole file was read.</summary>
    Read,
    /// <summary>Nothing is at the path.</summary>
    Missing,
    /// <summary>Something is there that is not a regular file with content (a folder, a pipe, a socket, a device, an empty file).</summary>
    NotRegular,
    /// <summary>The file is larger than the limit; nothing past the limit was read.</summary>
    TooLarge,
    /// <summary>The file could not be opened or read.</summary>
    Failed,
}
