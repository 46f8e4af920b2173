using System.Text;
using Ovenquest.Platform.Recording;
using Ovenquest.Platform.Services;

namespace Ovenquest;

/// <summary>The recording files of --record and --replay, opened or refused before the game starts.</summary>
static class RunFiles
{
    /// <summary>The recording to play, or null with the reason in <paramref name="error"/>.</summary>
    public static Recording? LoadReplay(string path, string version, out string? error)
    {
        error = null;
        try { return RecordingFile.Load(path, version); }
        catch (RecordingException e)
        {
            error = "--replay " + path + ": " + e.Message;
            return null;
        }
    }

    /// <summary>
    /// Where a replay plays: the folder given with --data-dir, else a "replay" folder inside the
    /// game's own, so a replay never touches the player's progress. Its analytics start empty, so
    /// they are the replay's own; the record is put back by the session to the one recorded. A
    /// "replay" that is a link (it could lead the replay's writes anywhere) is refused: null, with why.
    /// </summary>
    public static string? ReplayFolder(string? given, string gameData, out string? error)
    {
        error = null;
        string dir = given != null ? gameData : Path.Combine(gameData, "replay");
        if (given == null && new DirectoryInfo(dir).LinkTarget != null)
        {
            error = "the replay folder " + dir + " is a symbolic link; remove it, or give --data-dir";
            return null;
        }
        try { File.Delete(Path.Combine(dir, "analytics.jsonl")); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return dir;
    }

    /// <summary>
    /// The file a recording is written to (replaced if it exists), or null with the reason. Only a
    /// regular file is written: a pipe, a socket or a folder is refused at once, never waited on.
    /// </summary>
    public static StreamWriter? OpenRecord(string path, out string? error)
    {
        error = null;
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            return new StreamWriter(SafeFile.OpenReplace(path), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = "--record " + path + ": cannot be written (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Closes a recording's file; a write that fails now (a full disk) is said, not thrown.</summary>
    public static void CloseRecord(StreamWriter? writer, Log log)
    {
        if (writer == null) return;
        try { writer.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            try { writer.BaseStream.Dispose(); } catch (Exception) { }
            log.Warning("recording: the file could not be closed whole (" + Log.Excerpt(e.Message) + ")");
        }
    }
}
