/*
 * Runs the preference store, log sink, analytics and recording code against pipes, symbolic links,
 * oversized files, a full device and damaged records. A test builds the obstacle in its own
 * temporary directory, opens the service on that path, then checks both the service's answer and
 * what is left on disk. Theory rows carry a plain name, and a switch on it picks the service to
 * drive. Messages are read back through the memory sink from NewLog. Cases that need Linux devices
 * or mkfifo return early elsewhere.
 */
using System.Runtime.InteropServices;
using System.Text;
using Ovenquest.Platform.Recording;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

/// <summary>
/// What sits at the paths the engine's services open, put there by someone else: pipes, links,
/// devices, huge files. None may hold the game up, lead a write elsewhere or use up its memory.
/// </summary>
public class HostileFileTests
{
    /// <summary>
    /// Returns 0 on success. The path is marshalled as UTF-8, the form libc expects on Linux.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    // A pipe nobody writes to: opening it the usual way waits for ever.
    static string Fifo(string path)
    {
        // 0x1B6 is octal 666, read and write for all before the umask applies; C# has no octal
        // literals. A failed mkfifo stops the test here, so a missing pipe can't pass for a
        // refused one.
        Assert.Equal(0, mkfifo(path, 0x1B6));
        return path;
    }

    // What is planted at a path: a pipe, or a link to a pipe elsewhere.
    static void Plant(TempDir dir, string name, string what)
    {
        // Any text other than "a pipe" plants a link, so a misspelt row would silently test the
        // link case. The linked pipe gets the prefix "elsewhere-", which keeps it out of the
        // "prefs.json.corrupt-*" search.
        if (what == "a pipe") Fifo(dir.File(name));
        else File.CreateSymbolicLink(dir.File(name), Fifo(dir.File("elsewhere-" + name)));
    }

    /// <summary>
    /// The memory sink is handed back with the log so that a test can assert on the messages a
    /// service wrote.
    /// </summary>
    static (Log Log, MemoryLogSink Lines) NewLog()
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        return (log, lines);
    }

    /// <summary>
    /// Names the switch below doesn't list fall to its default branch, which is how "run.rec"
    /// reaches RecordingFile.Load.
    /// </summary>
    public static TheoryData<string, string> PlantedPipes => new()
    {
        { "prefs.json", "a pipe" }, { "prefs.json", "a link to a pipe" },
        { "ovenquest.log", "a pipe" }, { "ovenquest.log", "a link to a pipe" },
        { "analytics.jsonl", "a pipe" }, { "analytics.jsonl", "a link to a pipe" },
        { "run.rec", "a pipe" }, { "run.rec", "a link to a pipe" },
    };

    /// <summary>
    /// There is no timeout here: a service that opened the pipe the blocking way would hang the
    /// test instead of failing an assertion.
    /// </summary>
    [Theory, MemberData(nameof(PlantedPipes))]
    public void A_pipe_at_a_path_the_engine_opens_is_refused_or_set_aside_without_waiting(string name, string what)
    {
        // mkfifo is called through libc, so this must come before Plant.
        if (!OperatingSystem.IsLinux()) return;
        using var dir = new TempDir();
        Plant(dir, name, what);
        var (log, lines) = NewLog();
        switch (name)
        {
            case "prefs.json":
                var store = new PreferenceStore(dir.File(name), log);
                // The pipe yields no values, so the caller's fallback of 5 comes back.
                Assert.Equal(5, store.GetInt("L1Time", 5));
                // Entries rather than files are listed, so whatever kind of thing was moved aside
                // is counted.
                Assert.Single(Directory.GetFileSystemEntries(dir.Path, "prefs.json.corrupt-*"));
                // With the pipe out of the way the path is free again: the new value must land in
                // a file that a second store can read.
                store.SetInt("L1Time", 3);
                Assert.Equal(3, new PreferenceStore(dir.File(name), new Log()).GetInt("L1Time"));
                break;
            case "ovenquest.log":
                // Reaching the end of this block is the check: opening, writing and disposing the
                // sink must all return.
                using (var sink = new FileLogSink(dir.File(name)))
                {
                    log.AddSink(sink);
                    log.Line("a line for nobody");
                }
                break;
            case "analytics.jsonl":
                var analytics = new Analytics(dir.File(name), null, log);
                analytics.LogEvent("app_open");
                analytics.LogEvent("level_start");
                // Both events stay in memory although neither reached the file, and the two
                // failures give one message, not two.
                Assert.Equal(2, analytics.Events.Count);
                Assert.Single(lines.Lines, l => l.Text.StartsWith("analytics: could not write", StringComparison.Ordinal));
                break;
            default:
                var e = Assert.Throws<RecordingException>(() => RecordingFile.Load(dir.File(name), "1.0.0"));
                // The message matters as well as the type, since it shows the load was refused for
                // what the path is, not for what it holds.
                Assert.Contains("not a regular file", e.Message);
                break;
        }
    }

    /// <summary>
    /// The first name is not the path given to the store but that path with ".tmp" added, so its
    /// row covers a link waiting beside the preference file.
    /// </summary>
    public static TheoryData<string> Links => new() { "prefs.json.tmp", "ovenquest.log", "analytics.jsonl" };

    [Theory, MemberData(nameof(Links))]
    public void A_planted_link_never_leads_a_write_to_the_file_it_points_to(string name)
    {
        using var dir = new TempDir();
        var target = dir.File("someone-elses-file");
        File.WriteAllText(target, "precious");
        File.CreateSymbolicLink(dir.File(name), target);
        var (log, _) = NewLog();
        switch (name)
        {
            case "prefs.json.tmp":
                var store = new PreferenceStore(dir.File("prefs.json"), log);
                store.SetInt("L1Time", 61);
                // The save must succeed as well as spare the target; a second store proves the
                // value reached prefs.json.
                Assert.Equal(61, new PreferenceStore(dir.File("prefs.json"), new Log()).GetInt("L1Time"));
                break;
            case "ovenquest.log":
                // The sink is disposed before the target is read, so a buffered line would have
                // been written out by then.
                using (var sink = new FileLogSink(dir.File(name)))
                {
                    log.AddSink(sink);
                    log.Line("a line");
                }
                break;
            default:
                new Analytics(dir.File(name), null, log).LogEvent("app_open");
                break;
        }
        // Checked after every branch: a followed link would have changed or replaced this text.
        Assert.Equal("precious", File.ReadAllText(target));
    }

    public static TheoryData<string> HugeFiles => new() { "prefs.json", "a recording", "a recording line", "/dev/zero as a recording" };

    [Theory, MemberData(nameof(HugeFiles))]
    public void A_file_over_its_size_limit_is_refused_before_it_is_read(string what)
    {
        using var dir = new TempDir();
        var path = dir.File("file");
        switch (what)
        {
            case "prefs.json":
                // A valid record, padded far past any record's size (sparse: no disk is used).
                using (var f = File.Create(path))
                {
                    f.Write("{\"L1Time\": 61, \"Pad\": \""u8);
                    // The long factor makes the product a long, so it can't overflow an int.
                    // SetLength only extends the file, leaving the record's start in place.
                    f.SetLength(PreferenceStore.MaxFileBytes * 1500L);
                }
                var (log, lines) = NewLog();
                var store = new PreferenceStore(path, log);
                // The file does begin with L1Time 61, so getting -1 shows that nothing was
                // salvaged from it, unlike a damaged record of normal size, whose readable values
                // are kept.
                Assert.Equal(-1, store.GetInt("L1Time", -1));
                Assert.Contains(lines.Texts, t => t.Contains("is larger than " + PreferenceStore.MaxFileBytes + " bytes"));
                Assert.Single(Directory.GetFiles(dir.Path, "file.corrupt-*"));
                break;
            case "a recording":
                // One byte over the limit, so this also pins the boundary from above.
                using (var f = File.Create(path)) f.SetLength(RecordingFile.MaxFileBytes + 1);
                Assert.Contains("larger than", Assert.Throws<RecordingException>(() => RecordingFile.Load(path, "1.0.0")).Message);
                break;
            case "a recording line":
                File.WriteAllText(path, "ovenquest-recording 2\ngame 1.0.0\nscene 0\nseed 1\nremote {}\nprefs {\"x\": \"" + new string('x', RecordingFile.MaxLineChars) + "\"}\n");
                Assert.Contains("damaged at line 6: the line is longer than", Assert.Throws<RecordingException>(() => RecordingFile.Load(path, "1.0.0")).Message);
                break;
            default:
                // /dev/zero never ends and never yields a newline, so the limit on a line's length
                // is what has to stop this load.
                if (!OperatingSystem.IsLinux()) return;
                Assert.Contains("line is longer than", Assert.Throws<RecordingException>(() => RecordingFile.Load("/dev/zero", "1.0.0")).Message);
                break;
        }
    }

    [Fact]
    public void A_recording_that_cannot_be_written_stops_with_one_line_and_the_run_goes_on()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (log, lines) = NewLog();
        // Every write to /dev/full fails as a full disk does.
        var full = new StreamWriter(new FileStream("/dev/full", FileMode.Open, FileAccess.Write, FileShare.ReadWrite, 1), bufferSize: 16);
        using var web = new WebClient();
        var recorder = new InputRecorder(full, new RecordingStart("1.0.0", 1, "{}", null, "{}", "{}"), () => 3, web, log);
        var sample = new Ovenquest.Platform.Input.InputSample();
        // Fifty frames are far more than the small buffers hold, so writing fails during the run,
        // and the later frames must neither throw nor log again.
        for (int i = 0; i < 50; i++) recorder.Frame(1 / 30f, 1280, 720, sample);
        recorder.Finish();
        Assert.True(recorder.Failed);
        // Assert.Single covers the whole log: fifty frames and Finish together may leave one
        // message.
        Assert.StartsWith("recording: could not write the recording", Assert.Single(lines.Lines).Text);
        // Disposing flushes what is still buffered, which can fail again on this device; that
        // failure is no part of the test.
        try { full.Dispose(); } catch (IOException) { }
    }

    /// <summary>
    /// A row holds a label, the file's bytes and the keys that must survive. In the first, Id is
    /// lost because its text never closes; in the second, only the first object counts. The UTF-16
    /// and UTF-32 rows are complete records, yet are still treated as damaged. The big-endian and
    /// UTF-32 rows have no byte-order mark, so the encoding has to be told from the bytes
    /// themselves.
    /// </summary>
    public static TheoryData<string, byte[], string[]> DamagedRecords => new()
    {
        { "cut short", Encoding.UTF8.GetBytes("{\"L1Time\": 12, \"L1Stars\": 2, \"Id\": \"ab"), ["L1Time", "L1Stars"] },
        { "two objects", Encoding.UTF8.GetBytes("{\"L1Time\":1}{\"b\":2}"), ["L1Time"] },
        { "broken UTF-8 in an unknown key", [.. "{\"L1Time\": 40, \""u8, 0xFF, 0xFE, .. "\": 1, \"L2Time\": 50}"u8], ["L1Time", "L2Time"] },
        { "half a surrogate pair in a key", Encoding.UTF8.GetBytes("{\"L1Time\": 40, \"\\ud800\": 1, \"Id\": \"7\"}"), ["L1Time", "Id"] },
        { "UTF-16 with a byte-order mark", Encoding.Unicode.GetPreamble().Concat(Encoding.Unicode.GetBytes("{\"L1Time\": 40, \"Id\": \"7\"}")).ToArray(), ["L1Time", "Id"] },
        { "UTF-16 big-endian", Encoding.BigEndianUnicode.GetBytes("{\"L1Time\": 40, \"Id\": \"7\"}"), ["L1Time", "Id"] },
        { "UTF-32", new UTF32Encoding(false, false).GetBytes("{\"L1Time\": 40, \"Id\": \"7\"}"), ["L1Time", "Id"] },
    };

    [Fact]
    public void Nesting_deeper_than_the_parser_likes_costs_only_its_own_value()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllText(path, "{\"L1Time\": 40, \"x\": " + new string('[', 5000) + new string(']', 5000) + ", \"L1Stars\": 3}");
        var (log, lines) = NewLog();
        var store = new PreferenceStore(path, log);
        // L1Stars stands after the nested value, so reading it proves the parser got past all 5000
        // brackets and carried on.
        Assert.Equal((40, 3), (store.GetInt("L1Time"), store.GetInt("L1Stars")));
        // The text is well-formed, so this is not a damaged record: the one value is ignored and
        // the file stays where it is.
        Assert.Empty(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal("preferences: ignoring \"x\", which is neither a whole number nor a text", Assert.Single(lines.Texts));
    }

    [Theory, MemberData(nameof(DamagedRecords))]
    public void A_damaged_record_is_set_aside_whole_and_every_value_still_readable_is_kept(string what, byte[] content, string[] kept)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);
        var (log, lines) = NewLog();

        var store = new PreferenceStore(path, log);

        var aside = Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
        // The copy set aside must match byte for byte, so nothing that could not be read is lost
        // for good.
        Assert.Equal(content, File.ReadAllBytes(aside));
        Assert.All(kept, k => Assert.True(store.HasKey(k), what + ": lost " + k));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("is damaged"));
        // The count shows that nothing beyond the listed keys was kept. The wording doesn't change
        // for one: the "two objects" row expects "kept the 1 values".
        Assert.Contains(lines.Lines, l => l.Text.StartsWith("preferences: kept the " + kept.Length + " values", StringComparison.Ordinal));
        // What was kept is on disk again, as a good file, at once.
        var again = new PreferenceStore(path, new Log());
        // Keys are read both as numbers and as texts because the lists mix the two, Id being a
        // text.
        Assert.All(kept, k => Assert.Equal(store.GetInt(k, -9), again.GetInt(k, -9)));
        Assert.All(kept, k => Assert.Equal(store.GetString(k, "?"), again.GetString(k, "?")));
    }

    [Fact]
    public void A_result_of_several_values_is_one_write()
    {
        using var dir = new TempDir();
        var store = new PreferenceStore(dir.File("prefs.json"), new Log());
        store.SetInts(("L1Time", 61), ("L1Stars", 3));
        // Two values, one write: a crash can't leave the time saved without the stars.
        Assert.Equal(1, store.WriteCount);
        var again = new PreferenceStore(dir.File("prefs.json"), new Log());
        Assert.Equal((61, 3), (again.GetInt("L1Time"), again.GetInt("L1Stars")));
        // Setting the same values again must not touch the disk, so the count stays at 1.
        store.SetInts(("L1Time", 61), ("L1Stars", 3));
        Assert.Equal(1, store.WriteCount);
    }

    [Fact]
    public void Analytics_rotate_like_the_log()
    {
        using var dir = new TempDir();
        var path = dir.File("analytics.jsonl");
        var analytics = new Analytics(path, null, new Log()) { MaxFileBytes = 1000 };
        for (int i = 0; i < 100; i++) analytics.LogEvent("level_start", "level_name", "stage" + i);
        // The cap holds for the current file and for the one rotated copy; no second copy is made,
        // so the oldest events are dropped.
        Assert.InRange(new FileInfo(path).Length, 1, 1000);
        Assert.InRange(new FileInfo(path + ".1").Length, 1, 1000);
        Assert.Contains("stage99", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".2"));
    }
}
