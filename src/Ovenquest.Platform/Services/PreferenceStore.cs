using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ovenquest.Platform.Services;

/// <summary>
/// Integers and texts by key, kept in one JSON object file (<c>prefs.json</c>). Every write replaces
/// the file crash-safely: the whole object goes to a temporary file that is flushed to disk and
/// then renamed over the old one, so a crash leaves either the old or the new file, never a torn one.
/// A missing file means defaults. A file that cannot be read as a JSON object, or anything at the
/// path that is not a regular file (a folder, a pipe, a device), is moved aside as
/// <c>prefs.json.corrupt-&lt;UTC stamp&gt;</c> (with a counter when that name is taken, so no copy
/// is ever overwritten) with a warning, and the game goes on with defaults. A leading UTF-8
/// byte-order mark is accepted. A failing write is logged; the values stay in memory. Keys keep
/// the order they were first written in.
/// </summary>
public sealed class PreferenceStore
{
    readonly Log log;
    readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    readonly List<string> order = new();

    readonly record struct Value(bool IsText, int Number, string Text);

    /// <summary>Opens the store at <paramref name="filePath"/>; null keeps everything in memory.</summary>
    public PreferenceStore(string? filePath, Log log)
    {
        FilePath = filePath;
        this.log = log;
        if (filePath != null) Load(filePath);
    }

    /// <summary>The file the store lives in, or null for a memory-only store.</summary>
    public string? FilePath { get; }

    /// <summary>
    /// While true, writes are refused: nothing changes, in memory or on disk, and each refusal is
    /// logged. For runs that must leave the store as they found it (a demo).
    /// </summary>
    public bool WritesRefused { get; set; }

    /// <summary>The integer under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not an integer.</summary>
    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && !v.IsText ? v.Number : fallback;

    /// <summary>The text under <paramref name="key"/>, or <paramref name="fallback"/> when absent or not a text.</summary>
    public string GetString(string key, string fallback = "") =>
        values.TryGetValue(key, out var v) && v.IsText ? v.Text : fallback;

    /// <summary>True when anything is stored under <paramref name="key"/>.</summary>
    public bool HasKey(string key) => values.ContainsKey(key);

    /// <summary>Stores an integer and writes the file.</summary>
    public void SetInt(string key, int value) => Put(key, new Value(false, value, ""));

    /// <summary>Stores a text and writes the file.</summary>
    public void SetString(string key, string value) => Put(key, new Value(true, 0, value ?? ""));

    /// <summary>Removes a key and writes the file.</summary>
    public void DeleteKey(string key)
    {
        if (Refused(key)) return;
        if (!values.Remove(key)) return;
        order.Remove(key);
        Write();
    }

    /// <summary>Removes every key and writes the file.</summary>
    public void DeleteAll()
    {
        if (Refused("every key")) return;
        values.Clear();
        order.Clear();
        Write();
    }

    bool Refused(string what)
    {
        if (WritesRefused) log.Line("preferences: writes are refused; " + what + " not written");
        return WritesRefused;
    }

    void Put(string key, Value v)
    {
        if (Refused(key)) return;
        if (values.TryGetValue(key, out var old) && old == v) return;
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = v;
        Write();
    }

    void Load(string path)
    {
        byte[] bytes;
        try
        {
            // A folder where the file belongs would make every save fail; it goes aside like a bad file.
            if (Directory.Exists(path)) { MoveAside(path, "is a folder"); return; }
            var info = new FileInfo(path);
            if (!info.Exists) return;
            // A pipe, socket or device reports no length, and opening one can wait forever for a
            // writer: whatever has nothing to read goes aside unopened (an empty file is damaged too).
            if (info.Length == 0) { MoveAside(path, "is empty or not a regular file"); return; }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e)
        {
            MoveAside(path, "could not be read (" + Log.Excerpt(e.Message) + ")");
            return;
        }
        try
        {
            var json = new ReadOnlyMemory<byte>(bytes);
            // Editors on some systems start a UTF-8 file with a byte-order mark.
            if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the file is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) Remember(p.Name, new Value(true, 0, p.Value.GetString()!));
                else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n)) Remember(p.Name, new Value(false, n, ""));
                else log.Warning("preferences: ignoring \"" + Log.Excerpt(p.Name, 60) + "\", which is neither a whole number nor a text");
            }
        }
        // Broken UTF-8 inside a text only shows when the text is read, as an InvalidOperationException.
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            values.Clear();
            order.Clear();
            // The parser's message quotes the bad input; a short start of it is enough to say why.
            MoveAside(path, "is corrupt (" + Log.Excerpt(e.Message) + ")");
        }
    }

    static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    void Remember(string key, Value v)
    {
        if (!values.ContainsKey(key)) order.Add(key);
        values[key] = v;
    }

    void MoveAside(string path, string why)
    {
        string stamp = path + ".corrupt-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string aside = stamp;
        try
        {
            // Several damaged starts within one second each keep their own copy: never overwrite one.
            for (int n = 2; ; n++)
            {
                if (!File.Exists(aside) && !Directory.Exists(aside))
                {
                    try
                    {
                        if (Directory.Exists(path)) Directory.Move(path, aside);
                        else File.Move(path, aside, overwrite: false);
                        break;
                    }
                    // Another process took the name between the check and the move.
                    catch (IOException) when ((File.Exists(aside) || Directory.Exists(aside)) && n < 1000) { }
                }
                aside = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
            }
            log.Warning("preferences file " + why + "; moved aside as " + Path.GetFileName(aside) + ", using defaults");
        }
        catch (Exception e)
        {
            log.Warning("preferences file " + why + " and could not be moved aside (" + Log.Excerpt(e.Message) + "); using defaults");
        }
    }

    /// <summary>
    /// Puts back a content saved with <see cref="ToJson"/>: every value is replaced by those of the JSON
    /// object <paramref name="json"/>, and the file is written. For a run that must start from a
    /// record it was given (a replay). Throws <see cref="FormatException"/> when the text is not a JSON object.
    /// </summary>
    public void Restore(string json)
    {
        var restored = new List<(string Key, Value Value)>();
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the record is not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind == JsonValueKind.String) restored.Add((p.Name, new Value(true, 0, p.Value.GetString()!)));
                else if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int n)) restored.Add((p.Name, new Value(false, n, "")));
            }
        }
        catch (JsonException e) { throw new FormatException("the record is not JSON: " + e.Message, e); }
        values.Clear();
        order.Clear();
        foreach (var (key, value) in restored) Remember(key, value);
        Write();
    }

    /// <summary>The store's content as the JSON text it writes.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            foreach (var key in order)
            {
                var v = values[key];
                if (v.IsText) w.WriteString(key, v.Text);
                else w.WriteNumber(key, v.Number);
            }
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    void Write()
    {
        if (FilePath == null) return;
        string tmp = FilePath + ".tmp";
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var bytes = Encoding.UTF8.GetBytes(ToJson());
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            log.Error("could not save preferences to " + FilePath + ": " + e.Message + " (kept in memory)");
            try { File.Delete(tmp); } catch (Exception) { }
        }
    }
}
