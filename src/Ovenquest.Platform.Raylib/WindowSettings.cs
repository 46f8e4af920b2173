using System.Text.Json.Nodes;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Raylib;

/// <summary>
/// The window choices the player makes that outlive a run (fullscreen or not), and whether the last
/// run drew on a software renderer, kept in
/// window.json in the data folder. Written crash-safe (temp file, flush, rename); an unreadable
/// file is ignored with a log line.
/// </summary>
internal sealed class WindowSettings
{
    const string FileName = "window.json";
    readonly string? path;
    readonly Log log;

    public WindowSettings(string? dataDir, Log log)
    {
        path = string.IsNullOrEmpty(dataDir) ? null : Path.Combine(dataDir, FileName);
        this.log = log;
        Load();
    }

    public bool Fullscreen { get; set; }

    /// <summary>The renderer the window ran on last time was a software one (so an automatic start opens without edge smoothing).</summary>
    public bool SoftwareRenderer { get; set; }

    void Load()
    {
        if (path == null || (!File.Exists(path) && !Directory.Exists(path))) return;
        // Only a small regular file: a pipe or a device there is not waited on, a huge file not read.
        var outcome = SafeFile.TryRead(path, 64 * 1024, out var bytes, out var why);
        if (outcome != FileReadOutcome.Read)
        {
            log.Warning("window settings file " + why + "; using defaults");
            return;
        }
        try
        {
            var node = JsonNode.Parse(bytes) as JsonObject;
            if (node?["fullscreen"] is JsonValue v && v.TryGetValue<bool>(out var fs)) Fullscreen = fs;
            if (node?["softwareRenderer"] is JsonValue s && s.TryGetValue<bool>(out var software)) SoftwareRenderer = software;
        }
        catch (Exception e)
        {
            log.Warning("window settings unreadable, using defaults: " + e.Message);
        }
    }

    public void Save()
    {
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            // Created afresh, never opened through a link planted at its name.
            using (var f = SafeFile.CreateExclusive(tmp))
            using (var w = new StreamWriter(f))
            {
                var json = new JsonObject { ["fullscreen"] = Fullscreen };
                if (SoftwareRenderer) json["softwareRenderer"] = true;
                w.Write(json.ToJsonString());
                w.Flush();
                f.Flush(true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e)
        {
            log.Warning("window settings not saved: " + e.Message);
        }
    }
}
