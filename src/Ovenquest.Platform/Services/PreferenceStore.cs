using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Ovenquest.Platform.Services;

/// <summary>
/// Integers and texts by key, kept in one JSON object file (<c>prefs.json</c>). Every write replaces
/// the file crash-safely: the whole object goes to a temporary file, created afresh (never opened
/// through a link planted at its name), flushed to disk and then renamed over the old one, so a crash
/// leaves either the old or the new file, never a torn one; values that belong together go in one
/// write (<see cref="SetInts"/>). A missing file means defaults. Anything at the path that is not a
/// regular file (a folder, a pipe, a device), or a file over <see cref="MaxFileBytes"/>, is moved aside
/// unread as <c>prefs.json.corrupt-&lt;UTC stamp&gt;</c> (with a counter when that name is taken, so no
/// copy is ever overwritten) with a warning, and the game goes on with defaults. A damaged file (not
/// JSON, a key or text that is no readable text, UTF-16 or UTF-32) is moved aside the same way, but
/// every value that can still be read is kept and written back at once. A leading UTF-8 byte-order
/// mark is accepted. A failing write is logged; the values stay in memory. Keys keep the order they
/// were first written in.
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

    /// <summary>True, with the integer, when <paramref name="key"/> holds an integer.</summary>
    public bool TryGetInt(string key, out int value)
    {
        bool found = values.TryGetValue(key, out var v) && !v.IsText;
        value = found ? v.Number : 0;
        return found;
    }

    /// <summary>The value under <paramref name="key"/> as it would be written in the file (a number, or a quoted text), for messages; "" when absent.</summary>
    public string Describe(string key) =>
        !values.TryGetValue(key, out var v) ? "" : v.IsText ? "\"" + Log.Excerpt(v.Text, 40) + "\"" : v.Number.ToString(CultureInfo.InvariantCulture);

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

    /// <summary>The largest file read: a record of a few dozen keys; a file over this is set aside unread.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    void Load(string path)
    {
        // A folder where the file belongs would make every save fail; it goes aside like a bad file.
        // A pipe, socket or device is set aside unopened (opening one could wait forever for a
        // writer), and so is a file too large to be a record, before any of it is read.
        var outcome = SafeFile.TryRead(path, MaxFileBytes, out var bytes, out var why);
        if (outcome == FileReadOutcome.Missing) return;
        if (outcome != FileReadOutcome.Read)
        {
            MoveAside(path, why);
            return;
        }
        var read = ReadObject(bytes, log, "preferences", out string? damage, out _);
        if (damage == null)
        {
            foreach (var (key, value) in read) Remember(key, value);
            return;
        }
        // Damaged: the file's bytes are kept aside as they are, and every value that can still be
        // read is kept and written back at once, so one bad entry does not cost the player the rest.
        MoveAside(path, "is damaged (" + damage + ")");
        foreach (var (key, value) in read) Remember(key, value);
        if (read.Count == 0) return;
        log.Warning("preferences: kept the " + read.Count + " values that could still be read: " + Log.Excerpt(string.Join(", ", order), 400));
        Write();
    }

    /// <summary>
    /// The whole numbers and texts of a JSON object, read key by key so that one bad entry costs
    /// only itself: values of other kinds are skipped with a warning, and everything that makes the
    /// file damaged (not JSON, not an object, a key or text that is no readable text, a foreign
    /// encoding) is summed up in <paramref name="damage"/> (null when there was none), with what
    /// could be read up to there still returned. A UTF-8 byte-order mark is accepted; UTF-16 and
    /// UTF-32 files are read too, but count as damaged.
    /// </summary>
    static List<(string Key, Value Value)> ReadObject(ReadOnlyMemory<byte> bytes, Log log, string what, out string? damage, out bool isObject)
    {
        var read = new List<(string, Value)>();
        var problems = new List<string>();
        var json = bytes;
        // Editors on some systems start a UTF-8 file with a byte-order mark.
        if (json.Span.StartsWith(Utf8Bom)) json = json[Utf8Bom.Length..];
        else if (ForeignEncoding(json.Span) is { } encoding)
        {
            problems.Add("written as " + encoding.WebName + ", not UTF-8");
            var span = json.Span;
            if (span.StartsWith(encoding.Preamble)) span = span[encoding.Preamble.Length..];
            json = Encoding.UTF8.GetBytes(encoding.GetString(span));
        }
        // Deep nesting inside a value costs that value only: the reader is never asked to build it.
        var reader = new Utf8JsonReader(json.Span, new JsonReaderOptions { MaxDepth = MaxFileBytes });
        int unreadable = 0;
        isObject = false;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("not a JSON object");
            isObject = true;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                string? name = TryString(ref reader);
                reader.Read();
                if (name == null)
                {
                    unreadable++;
                    reader.Skip();
                    continue;
                }
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        if (TryString(ref reader) is { } text) read.Add((name, new Value(true, 0, text)));
                        else problems.Add("\"" + Log.Excerpt(name, 60) + "\" holds a text that cannot be read");
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out int n):
                        read.Add((name, new Value(false, n, "")));
                        break;
                    default:
                        reader.Skip();
                        log.Warning(what + ": ignoring \"" + Log.Excerpt(name, 60) + "\", which is neither a whole number nor a text");
                        break;
                }
            }
            // Anything after the object's end is damage too.
            while (reader.Read()) { }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // The parser's message quotes the bad input; a short start of it is enough to say why.
            problems.Add(e is FormatException ? e.Message : Log.Excerpt(e.Message));
        }
        if (unreadable > 0) problems.Add(unreadable + (unreadable == 1 ? " key that is" : " keys that are") + " not readable text");
        damage = problems.Count == 0 ? null : string.Join("; ", problems);
        return read;
    }

    // Half of a surrogate pair escaped, or bytes that are not UTF-8: no .NET string can hold them.
    static string? TryString(ref Utf8JsonReader reader)
    {
        try { return reader.GetString(); }
        catch (InvalidOperationException) { return null; }
    }

    // A record saved by an editor as UTF-16 or UTF-32: by its byte-order mark, or by the zero bytes
    // around the opening brace.
    static System.Text.Encoding? ForeignEncoding(ReadOnlySpan<byte> b)
    {
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE, 0, 0]) || (b.Length >= 4 && b[0] != 0 && b[1] == 0 && b[2] == 0 && b[3] == 0)) return new UTF32Encoding(bigEndian: false, byteOrderMark: true);
        if (b.StartsWith((ReadOnlySpan<byte>)[0, 0, 0xFE, 0xFF]) || (b.Length >= 4 && b[0] == 0 && b[1] == 0 && b[2] == 0 && b[3] != 0)) return new UTF32Encoding(bigEndian: true, byteOrderMark: true);
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xFE]) || (b.Length >= 2 && b[0] != 0 && b[1] == 0)) return new UnicodeEncoding(bigEndian: false, byteOrderMark: true);
        if (b.StartsWith((ReadOnlySpan<byte>)[0xFE, 0xFF]) || (b.Length >= 2 && b[0] == 0 && b[1] != 0)) return new UnicodeEncoding(bigEndian: true, byteOrderMark: true);
        return null;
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
        var restored = ReadObject(Encoding.UTF8.GetBytes(json), log, "the record given", out string? damage, out bool isObject);
        if (!isObject) throw new FormatException("the record is not a JSON object: " + damage);
        if (damage != null) log.Warning("the record given is damaged (" + damage + "); restoring what could be read");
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

    /// <summary>Writes made to the file by this store (each one whole: a temporary file renamed over the old).</summary>
    public int WriteCount { get; private set; }

    /// <summary>
    /// Stores several integers at once, in one write of the file, so that values that belong together
    /// (a level's time and its stars) are never on disk one without the other.
    /// </summary>
    public void SetInts(params ReadOnlySpan<(string Key, int Value)> entries)
    {
        if (entries.Length == 0) return;
        if (Refused(entries[0].Key)) return;
        bool changed = false;
        foreach (var (key, number) in entries)
        {
            var v = new Value(false, number, "");
            if (values.TryGetValue(key, out var old) && old == v) continue;
            if (!values.ContainsKey(key)) order.Add(key);
            values[key] = v;
            changed = true;
        }
        if (changed) Write();
    }

    void Write()
    {
        if (FilePath == null) return;
        try
        {
            SafeFile.WriteReplacing(FilePath, Encoding.UTF8.GetBytes(ToJson()));
            WriteCount++;
        }
        catch (Exception e)
        {
            log.Error("could not save preferences to " + FilePath + ": " + e.Message + " (kept in memory)");
        }
    }
}
