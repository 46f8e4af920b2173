namespace Ovenquest;

/// <summary>
/// The data folder's lock: held while the game runs, so a second game started on the same folder is
/// refused rather than have the two write over each other's progress. The lock is the operating
/// system's own on an open file, so it goes with the process however that ends (a crash, a kill):
/// a lock file left behind never keeps the game out.
/// </summary>
static class DataFolderLock
{
    public const string FileName = "ovenquest.lock";

    /// <summary>The held lock, or null with the reason in <paramref name="error"/>.</summary>
    public static FileStream? Take(string dataDir, out string? error)
    {
        error = null;
        var path = Path.Combine(dataDir, FileName);
        try
        {
            Directory.CreateDirectory(dataDir);
            // A link here would have the game create or lock a file elsewhere.
            if (new FileInfo(path).LinkTarget != null) File.Delete(path);
            return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (File.Exists(path) && e is not FileNotFoundException and not DirectoryNotFoundException)
        {
            error = "another Ovenquest is already running on the data folder " + dataDir + "; close it first, or give this one its own folder with --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = "the data folder " + dataDir + " cannot be used (" + e.Message + ")";
            return null;
        }
    }
}
