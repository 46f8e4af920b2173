using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Recording;

/// <summary>
/// The text form of a recording. Lines, in this order:
/// <code>
/// ovenquest-recording 2          the form and its version
/// game 1.0.0                     the installed version that played it
/// scene 0                        the build index it started in
/// seed 1804289383                the seed of the game's random draws
/// remote from https://...       where it asked for the remote settings (the first answer below),
///                                or the settings it had at once: remote {"app_version":1}
/// prefs {"L1Time":100}           the preferences it started from (a JSON object on one line)
/// options {"mute":1}             the player's options it started from (a JSON object on one line)
/// frames
/// f 0 t0.033333335 s1280x720     one line per frame: "f", its number (from 0), then what changed since the frame before
/// w 0 NetworkError 0 e... b      a service's answer, heard in the frame above it
/// end 3611                       the number of frames: a recording without it is cut short
/// </code>
/// A frame's entries: <c>t</c> frame time in seconds; <c>s</c> screen WxH; <c>d</c>i:x,y finger i down
/// at x,y (or moved there); <c>u</c>i finger i up; <c>a</c>x,y,z device acceleration in g; <c>h</c>n held
/// directions (1 left, 2 right, 4 down, 8 up); <c>g</c>x,y a controller's stick; <c>o</c>1 or <c>o</c>0 the
/// window gained or lost the keyboard focus; <c>p</c>x,y pointer (<c>p-</c> none); <c>k</c> keys pressed,
/// comma separated; <c>K</c> keys held down, comma separated, when that changes (<c>K</c> alone: none); <c>r</c>n
/// the first physical key pressed (its key code); <c>x</c> typed text, percent-encoded. Positions are pixels from the bottom left.
/// Frames carry their number so that frames out of order (two lines swapped) are refused, not played as another run. An
/// answer: the request's number (the game's requests counted from 0), the outcome, the response code,
/// then <c>e</c> and <c>b</c> with the error and the response body, percent-encoded. Numbers use a dot.
/// A file is read only if it is a regular file of at most <see cref="MaxFileBytes"/>, a line at most
/// <see cref="MaxLineChars"/> long and a recording at most <see cref="MaxFrames"/> frames, so no input
/// can hold the game up or use up its memory. Form 1 (frames without their numbers) is refused.
/// </summary>
public static class RecordingFile
{
    /// <summary>The first word of every recording.</summary>
    public const string Magic = "ovenquest-recording";

    internal static readonly Vector3 Flat = new(0, 0, -1);

    /// <summary>The largest recording file read (a race is about 10-60 KB, hours of play a few MB).</summary>
    public const long MaxFileBytes = 64L * 1024 * 1024;

    /// <summary>The longest line read: an answer carries a body of up to 1 MB, percent-encoded.</summary>
    public const int MaxLineChars = 4 * 1024 * 1024;

    /// <summary>The most frames a recording holds: four hours at 30 frames a second.</summary>
    public const int MaxFrames = 4 * 60 * 60 * 30;

    /// <summary>The widest or tallest screen a frame may give, in pixels.</summary>
    public const int MaxScreenSide = 8192;

    /// <summary>Every key, in the order a frame lists them.</summary>
    internal static readonly Key[] Keys = Enum.GetValues<Key>();
    static readonly string[] keyNames = Keys.Select(k => k.ToString()).ToArray();

    internal static string KeyName(Key key) => keyNames[Array.IndexOf(Keys, key)];

    /// <summary>A JSON text on one line.</summary>
    internal static string Compact(string json)
    {
        using var doc = JsonDocument.Parse(string.IsNullOrWhiteSpace(json) ? "{}" : json);
        using var buffer = new MemoryStream();
        try
        {
            using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
                doc.WriteTo(w);
            return Encoding.UTF8.GetString(buffer.ToArray());
        }
        catch (InvalidOperationException)
        {
            // A text escaping half of a surrogate pair cannot be rewritten; JSON keeps line breaks
            // inside texts escaped, so the text's own line breaks are only spacing, and can go.
            return json.Replace("\r", "").Replace("\n", "");
        }
    }

    /// <summary>Reads a recording from a file; see <see cref="Parse(string, string)"/>. A file that cannot be read, is not a regular file or is too large is a <see cref="RecordingException"/> too.</summary>
    public static Recording Load(string path, string gameVersion)
    {
        var outcome = SafeFile.TryOpenRead(path, out var stream, out var why);
        if (outcome != FileReadOutcome.Read) throw new RecordingException("cannot be read: it " + why);
        using (stream)
        {
            long length;
            try { length = stream!.Length; }
            catch (IOException e) { throw new RecordingException("cannot be read: " + e.Message); }
            if (length > MaxFileBytes) throw new RecordingException("cannot be read: it is larger than " + MaxFileBytes + " bytes, more than any recording");
            try
            {
                using var reader = new StreamReader(stream!, new UTF8Encoding(false), detectEncodingFromByteOrderMarks: false);
                return Parse(reader, gameVersion);
            }
            catch (IOException e) { throw new RecordingException("cannot be read: " + e.Message); }
        }
    }

    /// <summary>
    /// Reads a whole recording, checking every line, for the game at <paramref name="gameVersion"/>.
    /// Anything it cannot play exactly (not a recording, another form or game version, a damaged line,
    /// frames out of order, a missing end) is a <see cref="RecordingException"/> that says what and where.
    /// </summary>
    public static Recording Parse(string text, string gameVersion) => Parse(new StringReader(text), gameVersion);

    /// <inheritdoc cref="Parse(string, string)"/>
    public static Recording Parse(TextReader text, string gameVersion)
    {
        var lines = new LineReader(text);
        int at = 0;
        string Next(string what)
        {
            while (lines.Next(out string? line))
            {
                at++;
                if (line!.Length > 0) return line;
            }
            if (lines.TooLong) throw Damaged(at + 1, "the line is longer than " + MaxLineChars + " characters");
            throw new RecordingException("cut short: it ends before its " + what);
        }
        string Field(string name)
        {
            string line = Next("\"" + name + "\" line");
            if (!line.StartsWith(name + " ", StringComparison.Ordinal) && line != name)
                throw Damaged(at, "\"" + name + "\" expected, found \"" + Clip(line) + "\"");
            return line.Length > name.Length ? line[(name.Length + 1)..] : "";
        }

        string first = lines.Next(out var head) ? head! : "";
        at = 1;
        if (lines.TooLong) throw Damaged(1, "the line is longer than " + MaxLineChars + " characters: not an Ovenquest recording");
        if (!first.StartsWith(Magic + " ", StringComparison.Ordinal))
            throw new RecordingException("not an Ovenquest recording (it does not begin with \"" + Magic + "\")");
        if (!int.TryParse(first[(Magic.Length + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out int format))
            throw Damaged(1, "the form's version is not a number");
        if (format != Recording.FormatVersion)
            throw new RecordingException("written in form " + format + " of recordings; this game reads form " + Recording.FormatVersion
                + (format < Recording.FormatVersion ? " (record the run again with this version)" : ""));
        string game = Field("game");
        if (game != gameVersion)
            throw new RecordingException("recorded with Ovenquest " + game + "; this is Ovenquest " + gameVersion + ", which may play it differently");
        int scene = Integer(Field("scene"), at, "scene");
        int seed = Integer(Field("seed"), at, "seed");
        string remote = Field("remote");
        string? from = remote == "from" ? "" : remote.StartsWith("from ", StringComparison.Ordinal) ? remote[5..] : null;
        if (from == null) remote = JsonObject(remote, at, "remote settings");
        string prefs = JsonObject(Field("prefs"), at, "preferences");
        string options = JsonObject(Field("options"), at, "options");
        Field("frames");

        var frames = new List<RecordedFrame>();
        var answers = new List<RecordedAnswer>();
        RecordedFrame? last = null;
        while (true)
        {
            string line = Next("end line (after frame " + frames.Count + ")");
            if (line.StartsWith("end", StringComparison.Ordinal))
            {
                int count = Integer(line.Length > 3 ? line[4..] : "", at, "frame count");
                if (count != frames.Count) throw Damaged(at, "the end line counts " + count + " frames, but " + frames.Count + " are there");
                while (lines.Next(out var rest))
                {
                    at++;
                    if (rest!.Trim().Length > 0) throw Damaged(at, "something follows the end line");
                }
                if (lines.TooLong) throw Damaged(at + 1, "something follows the end line");
                break;
            }
            if (line == "f" || line.StartsWith("f ", StringComparison.Ordinal))
            {
                if (frames.Count >= MaxFrames) throw Damaged(at, "more than " + MaxFrames + " frames, more than any recording");
                last = ReadFrame(line, last, frames.Count, at);
                frames.Add(last);
            }
            else if (line.StartsWith("w ", StringComparison.Ordinal))
            {
                if (frames.Count == 0) throw Damaged(at, "an answer before the first frame");
                answers.Add(ReadAnswer(line, frames.Count - 1, at));
            }
            else throw Damaged(at, "neither a frame, an answer nor the end: \"" + Clip(line) + "\"");
        }
        return new Recording
        {
            GameVersion = game, StartScene = scene, Seed = seed, RemoteSettings = from == null ? remote : null, RemoteSettingsFrom = from,
            Preferences = prefs, Options = options, Frames = frames, Answers = answers,
        };
    }

    /// <summary>Lines of a text, none longer than <see cref="MaxLineChars"/>: a longer one ends the reading (<see cref="TooLong"/>).</summary>
    sealed class LineReader(TextReader reader)
    {
        readonly StringBuilder line = new();
        readonly char[] buffer = new char[16 * 1024];
        int start, end;
        bool done;

        public bool TooLong { get; private set; }

        public bool Next(out string? text)
        {
            text = null;
            if (done) return false;
            line.Clear();
            while (true)
            {
                if (start == end)
                {
                    start = 0;
                    end = reader.Read(buffer, 0, buffer.Length);
                    if (end <= 0)
                    {
                        end = 0;
                        done = true;
                        if (line.Length == 0) return false;
                        text = line.ToString().TrimEnd('\r');
                        return true;
                    }
                }
                int nl = Array.IndexOf(buffer, '\n', start, end - start);
                int stop = nl < 0 ? end : nl;
                if (line.Length + (stop - start) > MaxLineChars)
                {
                    TooLong = true;
                    done = true;
                    return false;
                }
                line.Append(buffer, start, stop - start);
                start = nl < 0 ? end : nl + 1;
                if (nl >= 0)
                {
                    text = line.ToString().TrimEnd('\r');
                    return true;
                }
            }
        }
    }

    static RecordedFrame ReadFrame(string line, RecordedFrame? last, int number, int at)
    {
        var f = new RecordedFrame();
        if (last != null)
        {
            f.FrameTime = last.FrameTime;
            f.ScreenWidth = last.ScreenWidth;
            f.ScreenHeight = last.ScreenHeight;
            Array.Copy(last.Down, f.Down, f.Down.Length);
            Array.Copy(last.Position, f.Position, f.Position.Length);
            f.Acceleration = last.Acceleration;
            f.Held = last.Held;
            f.Stick = last.Stick;
            f.Focused = last.Focused;
            f.Pointer = last.Pointer;
            f.HeldKeys = last.HeldKeys;
        }
        bool timed = last != null, sized = last != null;
        var tokens = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // A frame names its place: a frame moved, dropped or doubled would play another run.
        if (tokens.Length < 2 || !int.TryParse(tokens[1], NumberStyles.None, CultureInfo.InvariantCulture, out int named))
            throw Damaged(at, "a frame without its number");
        if (named != number) throw Damaged(at, "frame " + named + " where frame " + number + " belongs (the frames are out of order)");
        foreach (var token in tokens.Skip(2))
        {
            string v = token[1..];
            switch (token[0])
            {
                case 't':
                    f.FrameTime = Float(v, at, "frame time");
                    if (f.FrameTime < 0) throw Damaged(at, "a negative frame time");
                    timed = true;
                    break;
                case 's':
                    var wh = v.Split('x');
                    if (wh.Length != 2) throw Damaged(at, "a screen size is not WxH: \"" + Clip(token) + "\"");
                    f.ScreenWidth = Integer(wh[0], at, "screen width");
                    f.ScreenHeight = Integer(wh[1], at, "screen height");
                    if (f.ScreenWidth < 1 || f.ScreenHeight < 1) throw Damaged(at, "an empty screen");
                    if (f.ScreenWidth > MaxScreenSide || f.ScreenHeight > MaxScreenSide) throw Damaged(at, "a screen larger than " + MaxScreenSide + " pixels a side");
                    sized = true;
                    break;
                case 'd':
                    int colon = v.IndexOf(':');
                    if (colon < 0) throw Damaged(at, "a finger without its place: \"" + Clip(token) + "\"");
                    int i = FingerIndex(v[..colon], at);
                    f.Down[i] = true;
                    f.Position[i] = Point(v[(colon + 1)..], at);
                    break;
                case 'u':
                    f.Down[FingerIndex(v, at)] = false;
                    break;
                case 'a':
                    var xyz = v.Split(',');
                    if (xyz.Length != 3) throw Damaged(at, "an acceleration is not x,y,z: \"" + Clip(token) + "\"");
                    f.Acceleration = new Vector3(Float(xyz[0], at, "acceleration"), Float(xyz[1], at, "acceleration"), Float(xyz[2], at, "acceleration"));
                    break;
                case 'h':
                    int held = Integer(v, at, "held directions");
                    if (held > 15) throw Damaged(at, "held directions beyond left, right, down and up");
                    f.Held = (Directions)held;
                    break;
                case 'p':
                    f.Pointer = v == "-" ? null : Point(v, at);
                    break;
                case 'g':
                    f.Stick = Point(v, at);
                    break;
                case 'o':
                    if (v is not ("0" or "1")) throw Damaged(at, "the focus is neither 0 nor 1");
                    f.Focused = v == "1";
                    break;
                case 'r':
                    var code = (KeyCode)Integer(v, at, "key code");
                    if (!Enum.IsDefined(code) || code == KeyCode.None) throw Damaged(at, "an unknown key code " + v);
                    f.RawKey = code;
                    break;
                case 'k':
                    f.Pressed = KeyList(v, at);
                    break;
                case 'K':
                    f.HeldKeys = v.Length == 0 ? [] : KeyList(v, at);
                    break;
                case 'x':
                    f.Typed = Unescape(v, at);
                    break;
                default:
                    throw Damaged(at, "an unknown frame entry \"" + Clip(token) + "\"");
            }
        }
        if (!timed || !sized) throw Damaged(at, "the first frame lacks its frame time or screen size");
        return f;
    }

    static Key[] KeyList(string v, int at)
    {
        var keys = new List<Key>();
        foreach (var name in v.Split(','))
        {
            int k = Array.IndexOf(keyNames, name);
            if (k < 0) throw Damaged(at, "an unknown key \"" + Clip(name) + "\"");
            keys.Add(Keys[k]);
        }
        return keys.ToArray();
    }

    static RecordedAnswer ReadAnswer(string line, int frame, int at)
    {
        var parts = line.Split(' ');
        if (parts.Length != 6 || !parts[4].StartsWith('e') || !parts[5].StartsWith('b')) throw Damaged(at, "an answer is not \"w N OUTCOME CODE eERROR bBODY\"");
        int request = Integer(parts[1], at, "request number");
        if (!Enum.TryParse<WebResult>(parts[2], out var result) || result == WebResult.InProgress || !Enum.IsDefined(result) || parts[2].Any(char.IsDigit))
            throw Damaged(at, "an unknown outcome \"" + Clip(parts[2]) + "\"");
        if (!long.TryParse(parts[3], NumberStyles.None, CultureInfo.InvariantCulture, out long code)) throw Damaged(at, "a response code is not a number");
        return new RecordedAnswer(frame, request, result, code, Unescape(parts[4][1..], at), Unescape(parts[5][1..], at));
    }

    static int FingerIndex(string s, int at)
    {
        int i = Integer(s, at, "finger");
        if (i >= InputSample.MaxFingers) throw Damaged(at, "finger " + i + " (there are " + InputSample.MaxFingers + ")");
        return i;
    }

    static Vector2 Point(string s, int at)
    {
        var xy = s.Split(',');
        if (xy.Length != 2) throw Damaged(at, "a point is not x,y: \"" + Clip(s) + "\"");
        return new Vector2(Float(xy[0], at, "position"), Float(xy[1], at, "position"));
    }

    static float Float(string s, int at, string what)
    {
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float f) || !float.IsFinite(f))
            throw Damaged(at, "a " + what + " is not a number: \"" + Clip(s) + "\"");
        return f;
    }

    static int Integer(string s, int at, string what)
    {
        if (!int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n) || (n < 0 && what != "seed"))
            throw Damaged(at, "the " + what + " is not a whole number: \"" + Clip(s) + "\"");
        return n;
    }

    static string JsonObject(string s, int at, string what)
    {
        try
        {
            using var doc = JsonDocument.Parse(s);
            if (doc.RootElement.ValueKind == JsonValueKind.Object) return s;
        }
        catch (JsonException) { }
        throw Damaged(at, "the " + what + " are not a JSON object");
    }

    static string Unescape(string s, int at)
    {
        try { return Uri.UnescapeDataString(s); }
        catch (Exception e) when (e is UriFormatException or ArgumentException) { throw Damaged(at, "damaged text"); }
    }

    static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "...";

    static RecordingException Damaged(int line, string why) => new("damaged at line " + line + ": " + why);
}
