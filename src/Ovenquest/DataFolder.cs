namespace Ovenquest;

/// <summary>
/// Where the game keeps its files: progress (prefs.json), the log and analytics in the data folder;
/// the player's options (options.json) and the window's choices (window.json) in the configuration folder.
/// </summary>
static class DataFolder
{
    /// <summary>
    /// The folder to use: the one given, else $XDG_DATA_HOME/ovenquest, else ~/.local/share/ovenquest
    /// (the local application data folder on Windows), else a folder under the temporary directory
    /// when there is no usable home. <paramref name="note"/> says why a fallback was taken.
    /// </summary>
    public static string Resolve(string? given, out string? note)
    {
        note = null;
        if (given != null) return Path.GetFullPath(given);
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            if (!string.IsNullOrEmpty(local)) return Path.Combine(local, "Ovenquest");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ovenquest");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home) && Directory.Exists(home)) return Path.Combine(home, ".local", "share", "ovenquest");
        return Fallback("ovenquest-", "game data", out note);
    }

    /// <summary>
    /// The configuration folder: the one given, else $XDG_CONFIG_HOME/ovenquest, else ~/.config/ovenquest
    /// (the roaming application data folder on Windows), else a folder under the temporary directory
    /// when there is no usable home. <paramref name="note"/> says why a fallback was taken.
    /// </summary>
    public static string ResolveConfig(string? given, out string? note)
    {
        note = null;
        if (given != null) return Path.GetFullPath(given);
        if (OperatingSystem.IsWindows())
        {
            var roaming = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
            if (!string.IsNullOrEmpty(roaming)) return Path.Combine(roaming, "Ovenquest");
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "ovenquest");
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrWhiteSpace(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (!string.IsNullOrWhiteSpace(home) && Directory.Exists(home)) return Path.Combine(home, ".config", "ovenquest");
        return Fallback("ovenquest-config-", "the options", out note);
    }

    /// <summary>
    /// The folder in the temporary directory for a player with no home: $TMPDIR/&lt;prefix&gt;&lt;user&gt;,
    /// made by the game for its owner alone. The temporary directory is everyone's, so a folder of that
    /// name that the game did not make as its own (a link, or one others may open) is not used: the
    /// game keeps its files in a fresh private folder for this run instead and says so.
    /// </summary>
    internal static string Fallback(string prefix, string what, out string note)
    {
        var path = Path.Combine(Path.GetTempPath(), prefix + Environment.UserName);
        string? refused = null;
        try
        {
            var info = new DirectoryInfo(path);
            if (info.LinkTarget != null || File.Exists(path)) refused = "is not a folder of its own";
            else if (!info.Exists)
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            if (refused == null && !OperatingSystem.IsWindows())
            {
                var mode = File.GetUnixFileMode(path);
                if ((mode & ~(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute)) != 0)
                    refused = "may be opened by other users (mode " + Convert.ToString((int)mode, 8) + ")";
                else if (!Owned(path)) refused = "belongs to another user";
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            refused = "cannot be used (" + e.Message + ")";
        }
        if (refused == null)
        {
            note = "no home folder found; keeping " + what + " in " + path;
            return path;
        }
        var fresh = Directory.CreateTempSubdirectory(prefix).FullName;
        note = "no home folder found, and " + path + " " + refused + "; keeping " + what + " in " + fresh + " for this run only";
        return fresh;
    }

    // Only its owner can change a folder's mode: a folder this user may not re-mark is someone else's.
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static bool Owned(string path)
    {
        try
        {
            File.SetUnixFileMode(path, File.GetUnixFileMode(path));
            return true;
        }
        catch (UnauthorizedAccessException) { return false; }
    }
}
