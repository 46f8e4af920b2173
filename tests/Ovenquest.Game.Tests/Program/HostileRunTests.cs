/*
 * Prepares awkward surroundings in a temporary folder, starts the game as a child process over
 * them and checks that it either goes on or refuses with exit code 2. The surroundings are pipes,
 * a full disk, a data folder already locked, a missing home, links and a recording with control
 * codes. A test plants its files first, runs the game under the shared Limit, then reads the exit
 * code, the output and the folders, where files that must not appear matter as much as the
 * messages. Tests that need Unix features return early on other systems and so pass there without
 * checking anything.
 */
using System.Runtime.InteropServices;
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;

namespace Ovenquest.Game.Tests.Program;

/// <summary>The executable started over files, folders and options that someone else has prepared.</summary>
public sealed class HostileRunTests : IDisposable
{
    /// <summary>
    /// Generous for a run of a few frames, because it is there to catch a game that hangs, such as
    /// one waiting on a pipe.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    readonly string dir = Directory.CreateTempSubdirectory("ovenquest-hostile-run-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string In(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Returns 0 on success, which the callers assert. The library is looked up at the first call,
    /// so the early return on systems other than Linux keeps the missing import from mattering
    /// there.
    /// </summary>
    [DllImport("libc", SetLastError = true)]
    static extern int mkfifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);

    /// <summary>
    /// The smallest recording used here: seven header lines, the word "frames", one frame and the
    /// end line with its count of 1. The end line is the tenth, which the damaged-recording case
    /// depends on.
    /// </summary>
    const string OneFrame = "ovenquest-recording 2\ngame 1.0.0\nscene 0\nseed 1\nremote {}\nprefs {}\noptions {}\nframes\nf 0 t0.033333335 s1280x720\nend 1\n";

    // Where a pipe (or a link to one) is planted, and what the game does: goes on (0) or refuses the option (2).
    public static TheoryData<string, int> Pipes => new()
    {
        { "data/prefs.json as a link", 0 }, { "config/options.json as a link", 0 }, { "data/ovenquest.log", 0 }, { "data/analytics.jsonl", 0 },
        { "--settings", 0 }, { "--replay", 2 }, { "--record", 2 },
    };

    /// <summary>
    /// Opening a named pipe normally blocks until the other end is opened, and nothing here opens
    /// it. A game that simply opened the path would therefore hang until Limit instead of giving
    /// the exit code in the row.
    /// </summary>
    [Theory, MemberData(nameof(Pipes))]
    public void A_pipe_at_any_path_the_game_opens_never_holds_it_up(string where, int exit)
    {
        if (!OperatingSystem.IsLinux()) return;
        Directory.CreateDirectory(In("data"));
        Directory.CreateDirectory(In("config"));
        var pipe = In("pipe");
        // 0x1B6 is octal 666, read and write for all before the umask is applied, so the game is
        // not turned away by permissions.
        Assert.Equal(0, mkfifo(pipe, 0x1B6));
        var settings = GameProcess.OfflineSettings(dir);
        var args = new List<string> { "--headless", "--frames", "40", "--data-dir", In("data"), "--config-dir", In("config") };
        switch (where)
        {
            case "--settings": args.AddRange(["--settings", pipe]); break;
            case "--replay": args.AddRange(["--replay", pipe, "--settings", settings]); break;
            case "--record": args.AddRange(["--record", pipe, "--settings", settings]); break;
            default:
                // The first word is the path: "data/prefs.json as a link" gives data/prefs.json.
                // Rows that end in "as a link" get a symbolic link to the pipe; the others get a
                // pipe at the path itself.
                var path = In(where.Split(' ')[0]);
                if (where.EndsWith("as a link")) File.CreateSymbolicLink(path, pipe);
                else
                {
                    File.Delete(pipe);
                    Assert.Equal(0, mkfifo(path, 0x1B6));
                }
                args.AddRange(["--settings", settings]);
                break;
        }
        var (code, output) = GameProcess.Run(Limit, [.. args]);
        Assert.Equal(exit, code);
        if (exit == 2) Assert.Contains("not a regular file", output);
        else Assert.Contains("scene loaded: 0", output);
    }

    [Fact]
    public void A_recording_to_a_full_disk_stops_with_a_line_and_the_level_result_is_saved()
    {
        if (!OperatingSystem.IsLinux()) return;
        int race = LevelContract.For(LevelSelection.Racer).BuildIndex;
        // On Linux a write to /dev/full fails as if the disk had no space left. The data folder is
        // an ordinary one, so only the recording is hit and the stars can still be saved.
        var (code, output) = GameProcess.Run(Limit, "--headless", "--autoplay", "--scene", race.ToString(), "--quit-after-result",
            "--record", "/dev/full", "--data-dir", In("data"), "--settings", GameProcess.OfflineSettings(dir));
        Assert.Equal(0, code);
        // Exactly one line: a failing recording must not report again for the frames that follow.
        Assert.Single(output.Split('\n'), l => l.Contains("recording: could not write the recording"));
        Assert.Contains("stopped early: it cannot be replayed", output);
        Assert.Contains("\"L1Stars\": 3", File.ReadAllText(In("data/prefs.json")));
    }

    [Fact]
    public void A_second_game_on_the_same_data_folder_is_refused_while_the_first_runs()
    {
        Directory.CreateDirectory(In("data"));
        var settings = GameProcess.OfflineSettings(dir);
        // The lock a running game holds: the operating system's own, on the lock file.
        using (new FileStream(In("data/ovenquest.lock"), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None))
        {
            var (code, output) = GameProcess.Run(Limit, "--headless", "--frames", "5", "--data-dir", In("data"), "--settings", settings);
            Assert.Equal(2, code);
            Assert.Contains("another Ovenquest is already running on the data folder " + In("data"), output);
            // The refused game must leave the folder of the running one alone, so no prefs.json
            // may appear.
            Assert.False(File.Exists(In("data/prefs.json")));
        }
        // Gone with the first game (however it ended), the lock keeps nobody out.
        var (again, _) = GameProcess.Run(Limit, "--headless", "--frames", "5", "--data-dir", In("data"), "--settings", settings);
        Assert.Equal(0, again);
    }

    public static TheoryData<string> Fallbacks => new() { "made fresh", "left open by someone", "a link" };

    /// <summary>
    /// The fallback folder is named after the user inside the temporary folder. It is used only
    /// when the game makes it fresh; one that others can write to, or a link, is passed over for a
    /// folder that serves this run only.
    /// </summary>
    [Theory, MemberData(nameof(Fallbacks))]
    public void Without_a_home_the_game_keeps_its_files_only_in_a_folder_of_its_own(string what)
    {
        if (OperatingSystem.IsWindows()) return;
        var tmp = In("tmp");
        Directory.CreateDirectory(tmp);
        var user = Environment.UserName;
        var shared = Path.Combine(tmp, "ovenquest-" + user);
        if (what == "left open by someone")
        {
            Directory.CreateDirectory(shared);
            // 0x1FF is octal 777, open to everyone. It is set after the folder is made because the
            // umask would take bits away from a mode given at creation.
            File.SetUnixFileMode(shared, (UnixFileMode)0x1FF);
        }
        if (what == "a link")
        {
            Directory.CreateDirectory(In("elsewhere"));
            Directory.CreateSymbolicLink(shared, In("elsewhere"));
        }
        // HOME names a folder that does not exist and the XDG variables are blank, which leaves
        // the game no home. TMPDIR moves the shared temporary folder into the test's own, so the
        // real one is not touched.
        var env = new Dictionary<string, string> { ["HOME"] = In("no-such-home"), ["XDG_DATA_HOME"] = "", ["XDG_CONFIG_HOME"] = "", ["TMPDIR"] = tmp };
        var (code, output) = GameProcess.Run(Limit, env, "--headless", "--frames", "5", "--settings", GameProcess.OfflineSettings(dir));
        Assert.Equal(0, code);
        if (what == "made fresh")
        {
            Assert.Contains("no home folder found; keeping game data in " + shared, output);
            // Read, write and enter for the owner and nothing for others, compared exactly, so one
            // extra permission bit fails the test.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(shared));
            Assert.True(File.Exists(Path.Combine(shared, "ovenquest.log")));
        }
        else
        {
            Assert.Contains("no home folder found, and " + shared + " ", output);
            Assert.Contains("for this run only", output);
            // For a link, the place to look is its target, since files written through the link
            // would land there.
            Assert.Empty(Directory.GetFiles(what == "a link" ? In("elsewhere") : shared));
        }
    }

    // Options a display cannot follow, and a replay folder that leads elsewhere.
    public static TheoryData<string> Refusals => new() { "--width 100000", "--height 2147483647", "a replay folder that is a link", "a recording that quotes terminal codes" };

    [Theory, MemberData(nameof(Refusals))]
    public void What_the_game_cannot_do_safely_is_refused_with_exit_code_2(string what)
    {
        var settings = GameProcess.OfflineSettings(dir);
        (int Code, string Output) run;
        if (what.StartsWith("--", StringComparison.Ordinal))
            run = GameProcess.Run(Limit, [.. what.Split(' '), "--headless", "--frames", "1", "--data-dir", In("data"), "--settings", settings]);
        else if (what.StartsWith("a recording", StringComparison.Ordinal))
        {
            File.WriteAllText(In("codes.rec"), OneFrame.Replace("end 1", "\u001b[2J\u001b]0;owned\u0007"));
            run = GameProcess.Run(Limit, "--headless", "--replay", In("codes.rec"), "--data-dir", In("data"), "--settings", settings);
            Assert.DoesNotContain("\u001b", run.Output);
        }
        else
        {
            var home = In("home");
            Directory.CreateDirectory(Path.Combine(home, "ovenquest"));
            Directory.CreateDirectory(In("elsewhere"));
            Directory.CreateSymbolicLink(Path.Combine(home, "ovenquest", "replay"), In("elsewhere"));
            File.WriteAllText(In("one.rec"), OneFrame);
            // No --data-dir is given, so the game works out its replay folder from XDG_DATA_HOME
            // and meets the planted link. The recording itself is valid, which leaves the link as
            // the reason for the refusal.
            run = GameProcess.Run(Limit, new Dictionary<string, string> { ["XDG_DATA_HOME"] = home }, "--headless", "--replay", In("one.rec"), "--settings", settings);
            Assert.Empty(Directory.GetFileSystemEntries(In("elsewhere")));
        }
        Assert.Equal(2, run.Code);
        // The prefixes are enough to tell the rows apart: "--w" for the width, "--h" for the
        // height, "a recording" for the control codes, and the linked folder is what remains.
        Assert.Contains(what.StartsWith("--w", StringComparison.Ordinal) ? "--width needs a width from 320 to 8192 pixels"
            : what.StartsWith("--h", StringComparison.Ordinal) ? "--height needs a height from 240 to 8192 pixels"
            : what.StartsWith("a recording", StringComparison.Ordinal) ? "damaged at line 10: neither a frame, an answer nor the end: \"\\u001b[2J\\u001b]0;owned\\u0007\""
            : "is a symbolic link; remove it, or give --data-dir", run.Output);
    }
}
