using System.Globalization;
using System.Numerics;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Recording;

/// <summary>
/// Writes a run to a recording as it plays (see <see cref="RecordingFile"/> for the form): the head
/// when the first frame begins, then one line per frame with what changed since the frame before, and
/// the services' answers after the frame that heard them. <see cref="Finish"/> writes the closing line;
/// a recording without it is refused as cut short. Writing a frame allocates nothing.
/// </summary>
public sealed class InputRecorder : IInputRecorder
{
    readonly TextWriter writer;
    readonly RecordingStart start;
    readonly Func<int> startScene;
    readonly int firstRequest;
    readonly char[] number = new char[32];
    readonly bool[] down = new bool[InputSample.MaxFingers];
    readonly HashSet<Key> heldKeys = new();
    readonly Vector2[] position = new Vector2[InputSample.MaxFingers];
    float frameTime = float.NaN;
    int width = -1, height = -1;
    Vector3 acceleration = RecordingFile.Flat;
    Directions held;
    Vector2 stick;
    bool focused = true;
    Vector2? pointer;
    bool begun, finished;
    readonly Log? log;

    /// <summary>True once a write failed (a full disk, a device that takes nothing): the recording stopped there.</summary>
    public bool Failed { get; private set; }

    // A recording that cannot be written stops, with one line; the run goes on without it.
    void Stop(Exception e)
    {
        finished = true;
        Failed = true;
        log?.Warning("recording: could not write the recording (" + Log.Excerpt(e.Message) + "); it stops at frame " + Frames + " and the run goes on unrecorded");
    }

    /// <summary>
    /// Records into <paramref name="writer"/> (left open). <paramref name="startScene"/> names the scene
    /// playing when the first frame begins; the web answers of <paramref name="web"/> are recorded from
    /// its next request on, so make the recorder before the run's first request (the remote settings).
    /// </summary>
    public InputRecorder(TextWriter writer, RecordingStart start, Func<int> startScene, WebClient web, Log? log = null)
    {
        this.writer = writer;
        this.log = log;
        this.start = start;
        this.startScene = startScene;
        firstRequest = web.RequestsMade;
        web.Answered += Answer;
    }

    /// <summary>Frames recorded so far.</summary>
    public int Frames { get; private set; }

    void Begin()
    {
        if (begun) return;
        begun = true;
        writer.WriteLine(RecordingFile.Magic + " " + Recording.FormatVersion);
        writer.WriteLine("game " + start.GameVersion);
        writer.WriteLine("scene " + startScene().ToString(CultureInfo.InvariantCulture));
        writer.WriteLine("seed " + start.Seed.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine(start.RemoteSettingsFrom != null ? "remote from " + start.RemoteSettingsFrom : "remote " + RecordingFile.Compact(start.RemoteSettings ?? "{}"));
        writer.WriteLine("prefs " + RecordingFile.Compact(start.Preferences));
        writer.WriteLine("options " + RecordingFile.Compact(start.Options));
        writer.WriteLine("frames");
    }

    /// <inheritdoc />
    public void Frame(float realDt, int screenWidth, int screenHeight, InputSample s)
    {
        if (finished) return;
        try { WriteFrame(realDt, screenWidth, screenHeight, s); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException) { Stop(e); }
    }

    void WriteFrame(float realDt, int screenWidth, int screenHeight, InputSample s)
    {
        Begin();
        writer.Write("f ");
        Write(Frames);
        if (!realDt.Equals(frameTime)) { writer.Write(" t"); Write(realDt); frameTime = realDt; }
        if (screenWidth != width || screenHeight != height)
        {
            writer.Write(" s"); Write(screenWidth); writer.Write('x'); Write(screenHeight);
            width = screenWidth; height = screenHeight;
        }
        for (int i = 0; i < InputSample.MaxFingers; i++)
        {
            if (s.Down[i])
            {
                if (down[i] && position[i] == s.Position[i]) continue;
                writer.Write(" d"); Write(i); writer.Write(':'); Write(s.Position[i].X); writer.Write(','); Write(s.Position[i].Y);
                down[i] = true;
                position[i] = s.Position[i];
            }
            else if (down[i])
            {
                writer.Write(" u"); Write(i);
                down[i] = false;
            }
        }
        if (s.Acceleration != acceleration)
        {
            writer.Write(" a"); Write(s.Acceleration.X); writer.Write(','); Write(s.Acceleration.Y); writer.Write(','); Write(s.Acceleration.Z);
            acceleration = s.Acceleration;
        }
        if (s.Held != held) { writer.Write(" h"); Write((int)s.Held); held = s.Held; }
        if (s.Stick != stick) { writer.Write(" g"); Write(s.Stick.X); writer.Write(','); Write(s.Stick.Y); stick = s.Stick; }
        if (s.Focused != focused) { writer.Write(s.Focused ? " o1" : " o0"); focused = s.Focused; }
        if (s.RawKey is { } raw) { writer.Write(" r"); Write((int)raw); }
        if (s.Pointer != pointer)
        {
            if (s.Pointer is { } p) { writer.Write(" p"); Write(p.X); writer.Write(','); Write(p.Y); }
            else writer.Write(" p-");
            pointer = s.Pointer;
        }
        if (s.Pressed.Count > 0) WriteKeys(" k", s.Pressed);
        if (!heldKeys.SetEquals(s.HeldKeys))
        {
            // Held keys are written when they change; "K" alone is none held.
            if (s.HeldKeys.Count == 0) writer.Write(" K");
            else WriteKeys(" K", s.HeldKeys);
            heldKeys.Clear();
            heldKeys.UnionWith(s.HeldKeys);
        }
        if (s.Typed.Length > 0) { writer.Write(" x"); writer.Write(Uri.EscapeDataString(s.Typed.ToString())); }
        writer.WriteLine();
        Frames++;
    }

    // In the order of the key list, so a replay presses them the same whatever the set's order.
    void WriteKeys(string entry, HashSet<Key> keys)
    {
        writer.Write(entry);
        bool first = true;
        foreach (var key in RecordingFile.Keys)
        {
            if (!keys.Contains(key)) continue;
            if (!first) writer.Write(',');
            writer.Write(RecordingFile.KeyName(key));
            first = false;
        }
    }

    // Heard on the frame loop, after this frame's line.
    void Answer(WebRequest request)
    {
        if (finished || request.Number < firstRequest) return;
        try { WriteAnswer(request); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException) { Stop(e); }
    }

    void WriteAnswer(WebRequest request)
    {
        Begin();
        writer.Write("w ");
        Write(request.Number - firstRequest);
        writer.Write(' ');
        writer.Write(request.Result.ToString());
        writer.Write(' ');
        Write(request.ResponseCode);
        writer.Write(" e");
        writer.Write(Uri.EscapeDataString(request.Error));
        writer.Write(" b");
        writer.Write(Uri.EscapeDataString(request.ResponseText));
        writer.WriteLine();
    }

    /// <summary>Writes the closing line and flushes; the recording is then whole. Later frames are not recorded.</summary>
    public void Finish()
    {
        if (finished) return;
        try
        {
            Begin();
            writer.Write("end ");
            Write(Frames);
            writer.WriteLine();
            writer.Flush();
            finished = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException) { Stop(e); }
    }

    void Write(float value)
    {
        // The shortest text that reads back as the same float, so a replay is exact.
        value.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
        writer.Write(number, 0, n);
    }

    void Write(long value)
    {
        value.TryFormat(number, out int n, default, CultureInfo.InvariantCulture);
        writer.Write(number, 0, n);
    }
}
