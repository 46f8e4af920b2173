/*
 * Feeds the game malformed or out-of-range outside text and checks that it logs the problem, keeps
 * its defaults and goes on. The first theory crosses each JSON reader with broken surrogate
 * escapes: two readers are called directly, the others are reached by starting a whole TestGame.
 * The second puts one bad entry in an options file and expects one exact line about it. A last
 * test counts preference writes when a level result is saved. Files live in a TempFolder declared
 * before the game, so that the game is disposed first.
 */
using Ovenquest.Game.Levels;
using Ovenquest.Game.Shell;
using Ovenquest.Game.Tests.Support;
using Ovenquest.Platform.Recording;
using Ovenquest.Platform.Services;
using Ovenquest.Game.Setup;

namespace Ovenquest.Game.Tests.Shell;

/// <summary>Outside input the game reads as JSON, and the player's options, when they are not what the game wrote.</summary>
public sealed class HostileInputTests
{
    // Texts no .NET string can hold: half a surrogate pair escaped, as a key or as a value.
    public static TheoryData<string, string> BadJson()
    {
        // Eight readers times three texts give 24 cases. The second text also holds a good
        // "app_version" entry, with which the prefs.json case checks that sound entries survive
        // beside bad ones.
        var data = new TheoryData<string, string>();
        foreach (var reader in new[] { "remote settings", "remote settings from a server", "--settings", "prefs.json", "options.json", "a recording's prefs", "a recording's options", "a recording's remote settings" })
        foreach (var json in new[] { "{\"\\ud800\": 1}", "{\"\\udc00x\": \"\\ud800\", \"app_version\": 1}", "{\"masterVolume\": \"\\udfff\", \"\\ud800\\ud800\": [\"\\ud800\"]}" })
            data.Add(reader, json);
        return data;
    }

    /// <summary>
    /// Builds a whole recording of 60 frames in which only the named line carries the given JSON
    /// and the other two hold {}. Frame 0 alone states the frame time and screen size, and the end
    /// line repeats the frame count, so everything but the JSON is well formed.
    /// </summary>
    static string Replay(string line, string json) =>
        "ovenquest-recording 2\ngame 1.0.0\nscene 0\nseed 1\n" + (line == "remote" ? "remote " + json : "remote {}") + "\n"
        + (line == "prefs" ? "prefs " + json : "prefs {}") + "\n" + (line == "options" ? "options " + json : "options {}") + "\nframes\n"
        + string.Concat(Enumerable.Range(0, 60).Select(i => "f " + i + (i == 0 ? " t0.033333335 s1280x720" : "") + "\n")) + "end 60\n";

    [Theory, MemberData(nameof(BadJson))]
    public void Every_reader_of_outside_json_takes_malformed_text_as_a_bad_value_and_goes_on(string reader, string json)
    {
        using var dir = new TempFolder();
        // The settings service's scripted answer (its other requests are answered 404: a new device's registration).
        const string SettingsAt = "http://settings.test/";
        var web = reader == "remote settings from a server" ? new ScriptedWebAnswers().Answer(SettingsAt, body: json).Answer("", 404) : null;
        var log = new Log();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        // The two readers handled here are called directly and return. The rest go on below to a
        // running game.
        switch (reader)
        {
            case "--settings":
                File.WriteAllText(dir.File("settings.json"), json);
                var s = DeploymentSettings.Load(dir.File("settings.json"), dir.Path, log);
                Assert.Equal(DeploymentSettings.Defaults.masterVolume, s.masterVolume);
                Assert.NotEmpty(lines.Lines);
                return;
            case "prefs.json":
                File.WriteAllText(dir.File("prefs.json"), json);
                var store = new PreferenceStore(dir.File("prefs.json"), log);
                Assert.Contains(lines.Texts, t => t.Contains("not readable text") || t.Contains("cannot be read"));
                // The unreadable file is set aside under a new name, exactly once, so its content
                // is not lost.
                Assert.Single(Directory.GetFiles(dir.Path, "prefs.json.corrupt-*"));
                // -1 is the fallback for a key that is not stored, so 1 shows that the good entry
                // was read from the damaged file.
                Assert.Equal(json.Contains("app_version") ? 1 : -1, store.GetInt("app_version", -1));
                return;
        }
        string? options = null;
        // The path is assigned inside the call, so options stays null, and the game gets no
        // options path, for each other reader.
        if (reader == "options.json") File.WriteAllText(options = dir.File("options.json"), json);
        // The third word picks the line to spoil: "a recording's prefs" gives "prefs", and "a
        // recording's remote settings" gives "remote", which the default arm handles.
        Recording? replay = reader.StartsWith("a recording's", StringComparison.Ordinal)
            ? RecordingFile.Parse(Replay(reader.Split(' ')[2] switch { "prefs" => "prefs", "options" => "options", _ => "remote" }, json), "1.0.0")
            : null;
        using var game = new TestGame(remoteSettingsJson: reader == "remote settings" ? json : null, remoteSettingsAddress: web != null ? SettingsAt : null,
            optionsPath: options, replay: replay, web: web);
        game.Start();
        // The start-up reads the remote settings, the record and the options, and goes on to its title
        // (a replay plays its frames: it hears no answer to the registration).
        Assert.True(replay != null ? game.RunUntil(() => game.Replay!.Ended, 100) : game.RunUntil(() => game.Log.Contains("Available levels:1"), 30 * 10));
        Assert.Contains(game.Log.Lines, l => l.Text.Contains("not readable text") || l.Text.Contains("cannot be read"));
        // The third text tries to set masterVolume; the full volume shows that nothing of it was
        // applied.
        Assert.Equal(1f, game.Engine.Audio.MasterVolume);
        // The settings must be the first thing requested, ahead of the device's registration.
        if (web != null) Assert.Equal(SettingsAt, web.Requests[0].Url);
    }

    // A stored option the options screen could not have written, and the line that says so.
    public static TheoryData<string, string> BadOptions => new()
    {
        { "\"masterVolume\": 150", "options: \"masterVolume\" holds 150, which is not a whole per cent from 0 to 100; using the default" },
        { "\"musicVolume\": -1", "options: \"musicVolume\" holds -1, which is not a whole per cent from 0 to 100; using the default" },
        { "\"effectsVolume\": \"50\"", "options: \"effectsVolume\" holds \"50\", which is not a whole per cent from 0 to 100; using the default" },
        { "\"frameRate\": 45", "options: \"frameRate\" holds 45, which is not 30 or 60; using 30" },
        { "\"frameRate\": \"60\"", "options: \"frameRate\" holds \"60\", which is not 30 or 60; using 30" },
        { "\"mute\": 2", "options: \"mute\" holds 2, which is not 1 (on) or 0 (off); using off" },
        { "\"invertTilt\": -1", "options: \"invertTilt\" holds -1, which is not 1 (on) or 0 (off); using off" },
        { "\"holdToToggle\": \"1\"", "options: \"holdToToggle\" holds \"1\", which is not 1 (on) or 0 (off); using off" },
        { "\"reducedFlashing\": 7", "options: \"reducedFlashing\" holds 7, which is not 1 (on) or 0 (off); using off" },
        { "\"tiltSensitivity\": 900", "options: \"tiltSensitivity\" holds 900, which is not a whole per cent from 50 to 200; using the default" },
        { "\"keyLeft\": \"A,B\"", "options: \"A,B\" is no key for Left; keeping A" },
        { "\"keyRight\": \"65\"", "options: \"65\" is no key for Right; keeping D" },
        { "\"keyPause\": 80", "options: 80 is no key for Pause; keeping P" },
    };

    [Theory, MemberData(nameof(BadOptions))]
    public void A_bad_option_value_is_said_in_one_line_and_its_default_kept(string entry, string line)
    {
        using var dir = new TempFolder();
        // The file holds this one entry, so a complaint about options can only be about it.
        File.WriteAllText(dir.File("options.json"), "{" + entry + "}");
        using var game = new TestGame(optionsPath: dir.File("options.json"));
        // The summary line also begins with "options: " and is left out by its "master" start.
        // Single then fails on a second complaint as well as on none.
        Assert.Equal(line, Assert.Single(game.Log.Lines, l => l.Text.StartsWith("options: ", StringComparison.Ordinal) && !l.Text.StartsWith("options: master ", StringComparison.Ordinal)).Text);
        // The summary lists the values in force, which shows that the bad entry changed neither
        // its own option nor a neighbour.
        Assert.Contains("options: master 100%, music 80%, effects 100%, 30 fps, keys left=A right=D up=W down=S pause=P, tilt 1", game.Log.Texts);
    }

    [Fact]
    public void A_level_result_reaches_the_disk_in_one_write()
    {
        using var game = new TestGame();
        game.Start(2);
        game.Host.Step();
        // Read after the start and one step, so that writes made while starting up are not
        // counted.
        int before = game.Prefs.WriteCount;
        // Time and stars are two values, yet the count may rise by one only. A write for each
        // could leave a time on disk without its stars if the game stopped in between.
        GamePersistentData.save(LevelSelection.SeeSaw, 52, 2);
        Assert.Equal(before + 1, game.Prefs.WriteCount);
        // A second store reads the file afresh, so the values come from disk and not from the
        // game's memory. SeeSaw is kept under the L3 keys.
        var onDisk = new PreferenceStore(game.PrefsPath, new Log());
        Assert.Equal((52, 2), (onDisk.GetInt("L3Time"), onDisk.GetInt("L3Stars")));
    }

    /// <summary>
    /// Inside this class the names Path and File mean its own members, which is why System.IO.Path
    /// is written out in full.
    /// </summary>
    sealed class TempFolder : IDisposable
    {
        public string Path { get; } = Directory.CreateTempSubdirectory("ovenquest-hostile-").FullName;
        public string File(string name) => System.IO.Path.Combine(Path, name);
        public void Dispose()
        {
            try { Directory.Delete(Path, true); } catch (IOException) { }
        }
    }
}
