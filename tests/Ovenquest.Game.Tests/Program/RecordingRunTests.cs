/*
 * Runs the game through GameProcess with real command-line arguments and judges it by exit code,
 * printed output and the files it leaves. One test records an autoplayed race, replays the
 * recording and compares the stored preferences and the game's own log lines of the two runs. The
 * other walks a table of requests that must be refused; each entry builds its arguments from the
 * running test instance, because the files it names lie in that instance's temporary folder.
 */
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Playthrough;
using Ovenquest.Game.Tests.Support;

namespace Ovenquest.Game.Tests.Program;

/// <summary>--record and --replay as the command line runs them.</summary>
public sealed class RecordingRunTests : IDisposable
{
    static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);
    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets a folder of its own, and
    /// Dispose removes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("ovenquest-rec-").FullName;

    public void Dispose()
    {
        // A file still held open raises an IOException; the folder then stays behind and the test
        // result is not affected.
        try { Directory.Delete(dir, true); } catch (IOException) { }
    }

    string In(string name) => Path.Combine(dir, name);

    /// <summary>
    /// Drops the lines that tell how a run was driven (autoplay, recording, replay, end of run),
    /// since the recorded and the replayed run differ there by design. Trimming the carriage return
    /// lets output with Windows line endings compare equal.
    /// </summary>
    static List<string> GameLines(string output) => WholeGame.GameLines(output.Split('\n').Select(l => l.TrimEnd('\r')))
        .Where(l => !l.StartsWith("autoplay: ") && !l.StartsWith("headless run ended") && !l.StartsWith("replay: ") && !l.StartsWith("recorded the run")).ToList();

    [Fact]
    public void A_recorded_race_replays_headless_to_the_same_record_and_log_and_never_touches_the_players_own()
    {
        var settings = GameProcess.OfflineSettings(dir);
        int race = LevelContract.For(LevelSelection.Racer).BuildIndex;
        // The recorded run stores its preferences under "played", which gives the replay's file
        // something to be compared with.
        var (code, recorded) = GameProcess.Run(Limit, "--headless", "--autoplay", "--scene", race.ToString(), "--record", In("race.rec"), "--data-dir", In("played"), "--settings", settings);
        Assert.Equal(0, code);
        Assert.StartsWith("ovenquest-recording 2\n", File.ReadAllText(In("race.rec")));

        // Without --data-dir the replay plays in a folder of its own inside the game's data folder.
        var home = In("home");
        var own = Path.Combine(home, "ovenquest");
        Directory.CreateDirectory(own);
        // Stands for a player's existing record. The exact text is checked again after the replay,
        // so even a rewrite with other spacing would fail the test.
        File.WriteAllText(Path.Combine(own, "prefs.json"), "{\"L1Time\": 80, \"L1Stars\": 3}");
        // XDG_DATA_HOME moves the base of the user's data folder, which puts the game's folder at
        // home/ovenquest, away from the real one of whoever runs the tests.
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = home };
        (code, var replayed) = GameProcess.Run(Limit, env, "--headless", "--replay", In("race.rec"), "--settings", settings);
        Assert.Equal(0, code);

        // Comparing the whole text covers each stored key at once, and the path shows that the
        // replay wrote to its "replay" subfolder.
        Assert.Equal(File.ReadAllText(Path.Combine(In("played"), "prefs.json")), File.ReadAllText(Path.Combine(own, "replay", "prefs.json")));
        Assert.Equal("{\"L1Time\": 80, \"L1Stars\": 3}", File.ReadAllText(Path.Combine(own, "prefs.json")));
        Assert.Equal(GameLines(recorded), GameLines(replayed));
        Assert.Contains("scene loaded: " + race, replayed);
        Assert.Matches("replay: the recording ends after [0-9]+ frames", replayed);
    }

    /// <summary>
    /// Only the names go to xUnit, because the table's values hold delegates; the test looks the
    /// entry up again by name. As a property it reads the table on access, so it does not matter
    /// that the static field is declared below it.
    /// </summary>
    public static TheoryData<string> Refusals => new(refusals.Keys);

    // What is asked, and the line that refuses it.
    static readonly Dictionary<string, (Func<RecordingRunTests, string[]> Args, string Says)> refusals = new()
    {
        ["a damaged recording"] = (t => ["--headless", "--replay", t.Write("bad.rec", "ovenquest-recording 2\ngame 1.0.0\nscene 0\nseed 1\nremote {}\nprefs {}\noptions {}\nframes\nf 0 t0.033 s1280x720\nf 1 d9:1,1\nend 2\n")],
            "--replay {dir}/bad.rec: damaged at line 10: finger 9 (there are 7)"),
        ["a truncated recording"] = (t => ["--headless", "--replay", t.Write("cut.rec", "ovenquest-recording 2\ngame 1.0.0\nscene 0\nseed 1\nremote {}\nprefs {}\noptions {}\nframes\nf 0 t0.033 s1280x720\nf 1\n")],
            "cut short: it ends before its end line (after frame 2)"),
        ["another game's recording"] = (t => ["--headless", "--replay", t.Write("old.rec", "ovenquest-recording 2\ngame 0.9.0\n")],
            "recorded with Ovenquest 0.9.0; this is Ovenquest 1.0.0"),
        ["no recording"] = (t => ["--headless", "--replay", t.In("missing.rec")], "cannot be read: "),
        ["a replay with pilots"] = (t => ["--headless", "--replay", t.In("x.rec"), "--autoplay"], "--replay plays the recording alone, from where it started; leave out --autoplay"),
        ["a replay from elsewhere"] = (t => ["--headless", "--replay", t.In("x.rec"), "--scene", "3"], "leave out --scene"),
        ["a recorded demo"] = (t => ["--headless", "--record", t.In("x.rec"), "--kiosk"], "--record and --kiosk exclude each other"),
        ["a recording nowhere"] = (t => ["--headless", "--record", Path.Combine(t.Write("file", "x"), "x.rec")], "cannot be written"),
    };

    /// <summary>
    /// Returns the full path, so a table entry can create its file and name it in one expression.
    /// That happens when the test calls the entry's delegate, not when the table is built. The last
    /// entry writes a plain file and then asks for a recording inside it, a path that cannot exist.
    /// </summary>
    string Write(string name, string text)
    {
        File.WriteAllText(In(name), text);
        return In(name);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void What_cannot_be_recorded_or_replayed_is_refused_with_a_clear_line_and_exit_code_2(string what)
    {
        var (args, says) = refusals[what];
        var (code, output) = GameProcess.Run(Limit, [.. args(this), "--data-dir", In("data"), "--settings", GameProcess.OfflineSettings(dir)]);
        Assert.Equal(2, code);
        Assert.Contains("Ovenquest: ", output);
        Assert.Contains(says.Replace("{dir}", dir), output);
        // The refusal has to come before any scene is loaded, not after the game has begun.
        Assert.DoesNotContain("scene loaded", output);
    }
}
