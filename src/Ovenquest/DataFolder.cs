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
        var fallback = Path.Combine(Path.GetTempPath(), "ovenquest-" + Environment.UserName);
        note = "no home folder found; keeping game data in " + fallback;
        return fallback;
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
        var fallback = Path.Combine(Path.GetTempPath(), "ovenquest-config-" + Environment.UserName);
        note = "no home folder found; keeping the options in " + fallback;
        return fallback;
    }
}
