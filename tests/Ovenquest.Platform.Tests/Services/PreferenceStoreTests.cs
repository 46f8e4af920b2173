/*
 * Runs PreferenceStore against real files in a temporary folder and checks what it writes, how it
 * loads again and what it does with a file it cannot use. Each store is opened through Open, which
 * pairs it with a sink holding its log lines, so an empty sink proves a quiet load. Persistence is
 * checked by opening a second store on the same path, because the first could answer from memory.
 * A damaged file is expected to end up beside the original under a name with "corrupt-", which
 * leaves the path free for the next write.
 */
using System.Text;
using System.Text.Json;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Services;

public class PreferenceStoreTests
{
    /// <summary>
    /// The sink is added before the store is constructed, because loading happens in the
    /// constructor and its warnings would be missed otherwise. Each call has its own log, so a
    /// reopened store's lines never mix with the first one's.
    /// </summary>
    static (PreferenceStore Store, MemoryLogSink Lines) Open(string path)
    {
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        return (new PreferenceStore(path, log), lines);
    }

    [Fact]
    public void Ints_are_json_numbers_texts_are_json_strings_and_both_come_back()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var (store, lines) = Open(path);
        store.SetInt("L1Time", 42);
        store.SetInt("L1Stars", -3);
        store.SetString("Id", "abc \"quoted\" \\ é ✓");
        store.SetInt("GameWon", 0);
        store.SetInt("L1Time", 41); // rewriting keeps the key's place

        using (var doc = JsonDocument.Parse(File.ReadAllText(path)))
        {
            var props = doc.RootElement.EnumerateObject().ToList();
            // L1Time was set first and again last, yet it must still come first; the indexes used
            // below rely on this order.
            Assert.Equal(["L1Time", "L1Stars", "Id", "GameWon"], props.Select(p => p.Name));
            Assert.Equal(JsonValueKind.Number, props[0].Value.ValueKind);
            Assert.Equal(41, props[0].Value.GetInt32());
            Assert.Equal(JsonValueKind.String, props[2].Value.ValueKind);
        }

        var (again, againLines) = Open(path);
        Assert.Equal(41, again.GetInt("L1Time"));
        Assert.Equal(-3, again.GetInt("L1Stars"));
        Assert.Equal("abc \"quoted\" \\ é ✓", again.GetString("Id"));
        // The default 1 differs from the stored 0, so a 0 can only come from the file and not from
        // a missing key.
        Assert.Equal(0, again.GetInt("GameWon", 1));
        Assert.Empty(lines.Lines);
        Assert.Empty(againLines.Lines);
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_missing_file_means_defaults_and_nothing_is_written_until_a_value_is_set()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var (store, lines) = Open(path);
        Assert.Equal(7, store.GetInt("L3Time", 7));
        Assert.Equal("none", store.GetString("Id", "none"));
        Assert.False(store.HasKey("Id"));
        // Reading with a default must not store that default, so three reads still leave no file.
        Assert.False(File.Exists(path));
        Assert.Empty(lines.Lines);
    }

    [Fact]
    public void Reading_a_key_as_the_other_kind_gives_the_default()
    {
        using var dir = new TempDir();
        var (store, _) = Open(dir.File("prefs.json"));
        // The text "12" would parse as a number, so getting -1 below shows that GetInt goes by the
        // stored kind and does not convert.
        store.SetString("Id", "12");
        store.SetInt("L1Time", 5);
        Assert.Equal(-1, store.GetInt("Id", -1));
        Assert.Equal("x", store.GetString("L1Time", "x"));
    }

    /// <summary>
    /// The contents are raw bytes because some cases are not valid text. They cover input that is
    /// no JSON, valid JSON whose root is not an object, and an object whose string holds 0xFF 0xFE,
    /// which UTF-8 does not allow.
    /// </summary>
    public static TheoryData<string, byte[]> CorruptFiles => new()
    {
        { "garbage", Encoding.UTF8.GetBytes("this is not json") },
        { "empty", [] },
        { "zeros from a torn write", new byte[64] },
        { "an array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "a bare number", Encoding.UTF8.GetBytes("12") },
        { "broken utf-8 in a text", [.. Encoding.UTF8.GetBytes("{\"Id\": \"a"), 0xFF, 0xFE, .. Encoding.UTF8.GetBytes("b\"}")] },
    };

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_corrupt_file_is_moved_aside_with_a_warning_and_the_next_write_makes_a_good_file(string what, byte[] content)
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        File.WriteAllBytes(path, content);

        var (store, lines) = Open(path);
        Assert.Equal(9, store.GetInt("L1Time", 9));
        var aside = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*");
        Assert.Single(aside);
        // The stamp is eight digits, T, six digits and Z, and the end anchor allows nothing after
        // it when no other copy is in the folder.
        Assert.Matches(@"prefs\.json\.corrupt-\d{8}T\d{6}Z$", aside[0]);
        Assert.Equal(content, File.ReadAllBytes(aside[0]));
        Assert.False(File.Exists(path), what);
        // The warning has to name the new file, so that the copy can be found from the log.
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains(Path.GetFileName(aside[0]), StringComparison.Ordinal));

        store.SetInt("L1Time", 33);
        var (reopened, reopenedLines) = Open(path);
        Assert.Equal(33, reopened.GetInt("L1Time"));
        Assert.Empty(reopenedLines.Lines);
    }

    [Fact]
    public void A_prefs_path_that_is_a_folder_is_moved_aside_and_the_store_recovers()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // File.Exists answers false for a folder, so a check by that alone would take this for a
        // missing file.
        Directory.CreateDirectory(path);
        var (store, lines) = Open(path);
        Assert.Equal(0, store.GetInt("L1Time"));
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("corrupt-", StringComparison.Ordinal));
        store.SetInt("L1Time", 5);
        Assert.Equal(5, Open(path).Store.GetInt("L1Time"));
    }

    [Fact]
    public void Values_of_other_kinds_are_skipped_with_a_warning_and_the_rest_is_kept()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // Four of the six values are neither an int nor a text: a fraction, a number above
        // int.MaxValue (2147483647), a boolean and an object. Each costs one warning, hence the 4
        // below, while the file itself counts as sound and stays in place.
        File.WriteAllText(path, "{\"L1Time\": 12, \"Half\": 1.5, \"Big\": 99999999999, \"Flag\": true, \"Nested\": {}, \"Id\": \"x\"}");
        var (store, lines) = Open(path);
        Assert.Equal(12, store.GetInt("L1Time"));
        Assert.Equal("x", store.GetString("Id"));
        Assert.Equal(4, lines.Lines.Count(l => l.Level == LogLevel.Warning));
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    public static TheoryData<string> UnwritablePlaces => new() { "data dir is a file", "under a regular file", "a system folder not even root may write" };

    [Theory]
    [MemberData(nameof(UnwritablePlaces))]
    public void A_failing_write_is_logged_and_the_value_stays_in_memory(string where)
    {
        using var dir = new TempDir();
        string path;
        // A regular file standing where a folder is needed makes the write fail whatever rights
        // the user has.
        switch (where)
        {
            case "data dir is a file":
                File.WriteAllText(dir.File("data"), "");
                path = Path.Combine(dir.File("data"), "prefs.json");
                break;
            case "under a regular file":
                File.WriteAllText(dir.File("file"), "");
                path = Path.Combine(dir.File("file"), "deeper", "prefs.json");
                break;
            // Off Linux the guard sends this case to the default branch, which blocks the path
            // with a plain file, so the case still tests a failing write.
            case "a system folder not even root may write" when OperatingSystem.IsLinux():
                // Tests run as root, which ignores permission bits; the process file system refuses anyone.
                path = "/proc/self/ovenquest/prefs.json";
                break;
            default:
                File.WriteAllText(dir.File("elsewhere"), "");
                path = Path.Combine(dir.File("elsewhere"), "prefs.json");
                break;
        }
        var (store, lines) = Open(path);
        store.SetInt("L2Time", 8);
        store.SetString("Id", "abc");
        Assert.Equal(8, store.GetInt("L2Time"));
        Assert.Equal("abc", store.GetString("Id"));
        // Two sets give two errors: a failed write does not stop the next set from trying again.
        Assert.Equal(2, lines.Lines.Count(l => l.Level == LogLevel.Error && l.Text.StartsWith("could not save preferences", StringComparison.Ordinal)));
    }

    [Fact]
    public void Deleting_keys_rewrites_the_file()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        var (store, _) = Open(path);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.DeleteKey("a");
        Assert.False(Open(path).Store.HasKey("a"));
        Assert.Equal(2, Open(path).Store.GetInt("b"));
        store.DeleteAll();
        Assert.False(Open(path).Store.HasKey("b"));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_is_read_as_it_is()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // EF BB BF is the UTF-8 byte order mark and no part of the JSON grammar, so loading has to
        // step over it instead of treating the file as damaged.
        File.WriteAllBytes(path, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{\"L1Time\": 95, \"L1Stars\": 3, \"Id\": \"140\"}")]);
        var (store, lines) = Open(path);
        Assert.Equal((95, 3, "140"), (store.GetInt("L1Time"), store.GetInt("L1Stars"), store.GetString("Id")));
        Assert.Empty(lines.Lines);
        Assert.Empty(Directory.GetFiles(dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void Damaged_files_set_aside_within_one_second_each_keep_their_own_copy()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // The stamp only counts whole seconds, so quick opens can arrive at the same name; each
        // copy must still get a name of its own and overwrite none.
        for (int start = 0; start < 4; start++)
        {
            File.WriteAllText(path, "damaged " + start);
            Open(path);
        }
        // Sorted because Directory.GetFiles promises no order.
        var kept = Directory.GetFiles(dir.Path, "prefs.json.corrupt-*").Select(File.ReadAllText).Order();
        Assert.Equal(["damaged 0", "damaged 1", "damaged 2", "damaged 3"], kept);
    }

    [Fact]
    public void A_long_damaged_file_is_quoted_only_in_part()
    {
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        // The broken literal makes the file over 200,000 characters long, while the whole warning,
        // quote included, must fit in 400.
        File.WriteAllText(path, "{\"L1Time\": nul" + new string('x', 200_000) + "}");
        var (_, lines) = Open(path);
        var warning = Assert.Single(lines.Lines).Text;
        Assert.Contains("moved aside", warning);
        Assert.InRange(warning.Length, 1, 400);
    }

    [Fact]
    public async Task A_named_pipe_in_place_of_the_file_is_set_aside_without_waiting_for_a_writer()
    {
        // mkfifo is a Unix command; elsewhere the test returns early and counts as passed.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return;
        using var dir = new TempDir();
        var path = dir.File("prefs.json");
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path)) mkfifo.WaitForExit();
        // File.Exists is true for a pipe, so this confirms that mkfifo worked.
        Assert.True(File.Exists(path));

        // Opening a pipe for reading normally blocks until a writer opens the other end, so the
        // store is opened on another thread and raced against ten seconds.
        var opening = Task.Run(() => Open(path));
        bool done = await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))) == opening;
        if (!done)
        {
            // Let the blocked open go, so the test run itself does not hang.
            using var writer = new FileStream(path, FileMode.Open, FileAccess.Write);
        }
        Assert.True(done, "opening the store waited on the pipe");
        var (store, lines) = await opening;
        Assert.Contains(lines.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("not a regular file", StringComparison.Ordinal));
        Assert.False(File.Exists(path));
        store.SetInt("L1Time", 50);
        Assert.Equal(50, Open(path).Store.GetInt("L1Time"));
    }
}
