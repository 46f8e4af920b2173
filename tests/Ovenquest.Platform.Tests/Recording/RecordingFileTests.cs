/*
 * Checks that a recorded run can be written, parsed and replayed exactly, and that a damaged
 * recording is refused with a message naming the fault. Record feeds the frames of Samples through
 * an InputRecorder into text, RecordingFile.Parse reads that text, and InputReplay hands the
 * frames back one Poll at a time. The replay can also stand in for the network through
 * WebClient.Answers, giving recorded answers in their own frames. The damage cases all start from
 * the same text or replace it, so they depend on the order of its lines.
 */
using System.Numerics;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Recording;
using Ovenquest.Platform.Services;
using Ovenquest.Platform.Tests.Support;

namespace Ovenquest.Platform.Tests.Recording;

public class RecordingFileTests
{
    /// <summary>
    /// The JSON here has spaces and line breaks on purpose. The recording gives each setting one
    /// line, so the round trip expects it back compacted, with the space inside the url string
    /// kept.
    /// </summary>
    static readonly RecordingStart Start = new("1.0.0", -42, "{\"app_version\": 1.5, \"url_android\": \"https://x.example/a b\"}", null,
        "{\n  \"L1Time\": 100,\n  \"Id\": \"7\"\n}", "{\"mute\": 1}");

    // Frames a player might make: taps, a drag, two fingers, keys, typing, a tilt, the pointer leaving, a resize, uneven frame times.
    static List<InputSample> Samples()
    {
        var list = new List<InputSample>();
        // Starts each frame from the lasting state of the one before: fingers, tilt, held
        // directions, stick, focus and pointer. Pressed, Typed, RawKey and HeldKeys are not
        // copied, so they last one frame unless a change sets them again.
        InputSample Next(Action<InputSample> change)
        {
            var s = new InputSample();
            if (list.Count > 0)
            {
                var last = list[^1];
                Array.Copy(last.Down, s.Down, s.Down.Length);
                Array.Copy(last.Position, s.Position, s.Position.Length);
                s.Acceleration = last.Acceleration;
                s.Held = last.Held;
                s.Stick = last.Stick;
                s.Focused = last.Focused;
                s.Pointer = last.Pointer;
            }
            change(s);
            list.Add(s);
            return s;
        }
        Next(s => s.Pointer = new Vector2(640.5f, 360.25f));
        Next(s => { s.Down[0] = true; s.Position[0] = new Vector2(640.5f, 360.25f); });
        Next(s => { s.Position[0] = new Vector2(700.125f, 361); s.Pointer = s.Position[0]; });
        Next(s => { s.Down[0] = false; s.Down[3] = true; s.Position[3] = new Vector2(320, 360); });
        // The typed text holds a space, a comma, a percent sign, a line break and characters
        // beyond ASCII, which a format of lines and space-separated entries must carry without
        // breaking.
        Next(s => { s.Pressed.Add(Key.Tab); s.Pressed.Add(Key.Enter); s.Typed.Append("50% off, é & 🍕\n"); s.RawKey = KeyCode.Tab; });
        Next(s => { s.Acceleration = KeyTilt.Acceleration(new Vector2(12.5f, -3)); s.Held = Directions.Left | Directions.Up; s.Stick = new Vector2(-0.4f, 0.9f); });
        Next(s => { s.Pointer = null; s.Down[3] = false; s.Held = Directions.None; s.Focused = false; s.HeldKeys.Add(Key.Digit2); s.HeldKeys.Add(Key.Enter); });
        Next(s => { s.Focused = true; s.Stick = Vector2.Zero; });
        // A frame in which nothing changes must still be recorded and counted.
        Next(_ => { });
        return list;
    }

    /// <summary>
    /// One time for each sample, in the same order, so a new sample needs a new entry here.
    /// Repeated, zero and long times are included, and the replay must return each exactly.
    /// </summary>
    static readonly float[] FrameTimes = [1f / 60, 1f / 60, 0.0171234f, 0.25f, 1f / 30, 1f / 30, 0, 1f / 60, 1f / 60];

    /// <summary>
    /// The callback runs after frame i is recorded and before the next, so an answer heard there
    /// belongs to frame i. The recorder is given the same WebClient, which is how such answers
    /// reach the text. The window grows from 1280 x 720 to 1920 x 1080 at frame 6.
    /// </summary>
    static string Record(List<InputSample> samples, Action<int, InputRecorder, WebClient>? between = null)
    {
        var text = new StringWriter();
        using var web = new WebClient();
        var recorder = new InputRecorder(text, Start, () => 5, web);
        for (int i = 0; i < samples.Count; i++)
        {
            recorder.Frame(FrameTimes[i], i < 6 ? 1280 : 1920, i < 6 ? 720 : 1080, samples[i]);
            between?.Invoke(i, recorder, web);
        }
        recorder.Finish();
        return text.ToString();
    }

    [Fact]
    public void A_recorded_run_reads_back_and_plays_back_frame_for_frame()
    {
        var samples = Samples();
        var recording = RecordingFile.Parse(Record(samples), "1.0.0");

        Assert.Equal((5, -42), (recording.StartScene, recording.Seed));
        Assert.Equal("{\"app_version\":1.5,\"url_android\":\"https://x.example/a b\"}", recording.RemoteSettings);
        Assert.Null(recording.RemoteSettingsFrom);
        Assert.Equal("{\"L1Time\":100,\"Id\":\"7\"}", recording.Preferences);
        Assert.Equal("{\"mute\":1}", recording.Options);
        Assert.Equal(samples.Count, recording.Frames.Count);

        var replay = new InputReplay(recording);
        var input = new InputSample();
        var system = new ScriptedInputSystem();
        for (int i = 0; i < samples.Count; i++)
        {
            Assert.False(replay.Ended);
            // FrameTime comes before Poll in each frame: it returns the recorded time and sets the
            // recorded screen size on the input system. The 99 is the caller's own time, handed
            // back only once the replay has ended.
            Assert.Equal(FrameTimes[i], replay.FrameTime(99, system.Input));
            Assert.Equal(i < 6 ? (1280, 720) : (1920, 1080), (system.Input.ScreenWidth, system.Input.ScreenHeight));
            // One sample object serves all the frames, so text or keys left over from frame 4
            // would show up as a mismatch in frame 5.
            input.BeginFrame();
            replay.Poll(input, 0);
            var want = samples[i];
            Assert.Equal(want.Down, input.Down);
            // Positions are compared only for fingers that are down; a lifted finger's old
            // position is still in the wanted sample but is not part of the promise.
            for (int f = 0; f < InputSample.MaxFingers; f++) if (want.Down[f]) Assert.Equal(want.Position[f], input.Position[f]);
            Assert.Equal(want.Acceleration, input.Acceleration);
            Assert.Equal(want.Held, input.Held);
            Assert.Equal(want.Stick, input.Stick);
            Assert.Equal(want.Focused, input.Focused);
            Assert.Equal(want.RawKey, input.RawKey);
            Assert.Equal(want.Pointer, input.Pointer);
            Assert.Equal(want.Typed.ToString(), input.Typed.ToString());
            // Sorted on both sides, as only which keys were pressed matters, not their order.
            Assert.Equal(want.Pressed.OrderBy(k => k), input.Pressed.OrderBy(k => k));
            Assert.Equal(want.HeldKeys.OrderBy(k => k), input.HeldKeys.OrderBy(k => k));
        }
        Assert.True(replay.Ended);
        Assert.Equal(99, replay.FrameTime(99, system.Input));
    }

    [Fact]
    public void A_services_answer_is_heard_again_in_the_frame_it_was_heard()
    {
        using var server = new LocalHttpServer(_ => new Answer(406, "Not Acceptable", "{\"why\": \"known\"}"));
        var text = Record(Samples(), (i, _, web) =>
        {
            // Waiting inside frame 2 makes the answer arrive before frame 3 is recorded, which
            // fixes the frame number checked below.
            if (i != 2) return;
            var r = web.Post(server.Url("/activations"), "{}", []);
            web.WaitFor(r);
        });
        var recording = RecordingFile.Parse(text, "1.0.0");
        var answer = Assert.Single(recording.Answers);
        Assert.Equal((2, 0, WebResult.HttpError, 406L), (answer.Frame, answer.Request, answer.Result, answer.Code));
        Assert.Equal("HTTP/1.1 406 Not Acceptable", answer.Error);

        // Replayed: nothing is sent, and the request is answered in frame 2, not before.
        using var web = new WebClient();
        var replay = new InputReplay(recording);
        web.Answers = replay;
        var sample = new InputSample();
        // Enters frame 0 before the request is made, so the loop below polls only from frame 1 on
        // and its counter stays equal to the replay's frame.
        replay.Poll(sample, 0);
        var request = web.Post(server.Url("/activations"), "{}", []);
        for (int frame = 0; frame < 4; frame++)
        {
            if (frame > 0) replay.Poll(sample, 0);
            web.Pump();
            Assert.Equal(frame >= 2, request.IsDone);
        }
        Assert.Equal((WebResult.HttpError, 406L, "HTTP/1.1 406 Not Acceptable"), (request.Result, request.ResponseCode, request.Error));
        // The one request seen is from the recording; the replayed one never reached the server.
        Assert.Single(server.Seen);
        Assert.Equal(0, web.OpenCount);
    }

    [Fact]
    public void When_a_replay_hands_over_the_network_comes_back_and_an_unanswered_request_ends()
    {
        using var server = new LocalHttpServer(_ => new Answer(201, "Created"));
        var recording = RecordingFile.Parse(Record(Samples()), "1.0.0");
        using var web = new WebClient();
        var replay = new InputReplay(recording);
        web.Answers = replay;
        var sample = new InputSample();
        replay.Poll(sample, 0);
        // The recording never answers this one: while the replay plays, it waits, unsent.
        var pending = web.Post(server.Url("/activations"), "{}", []);
        web.Pump();
        Assert.False(pending.IsDone);

        // After the hand-over a Pump ends the waiting request with an error instead of sending it
        // late, and new requests go out for real.
        web.EndReplay();
        web.Pump();
        Assert.Equal((WebResult.NetworkError, WebClient.UnansweredError), (pending.Result, pending.Error));
        var fresh = web.Post(server.Url("/activations"), "{}", [], TimeSpan.FromSeconds(20));
        web.WaitFor(fresh);
        Assert.Equal((WebResult.Success, 201L), (fresh.Result, fresh.ResponseCode));
        // Only the fresh request arrived, so the pending one was not sent at any point.
        Assert.Single(server.Seen);
    }

    /// <summary>
    /// Records anew at each read, so a damage case can edit its copy without touching another's.
    /// </summary>
    static string Good => Record(Samples());

    static string Lines(Func<List<string>, List<string>> edit) => string.Join("\n", edit(Good.Split('\n').ToList()));

    // Each damage, the file it leaves and what the refusal says.
    static readonly Dictionary<string, (Func<string> Text, string Message)> Damages = new()
    {
        ["empty"] = (() => "", "not an Ovenquest recording"),
        ["something else"] = (() => "{\"L1Time\": 100}", "not an Ovenquest recording"),
        ["another form"] = (() => Good.Replace("ovenquest-recording 2", "ovenquest-recording 3"), "written in form 3 of recordings; this game reads form 2"),
        ["the form before frame numbers"] = (() => Good.Replace("ovenquest-recording 2", "ovenquest-recording 1"), "written in form 1 of recordings; this game reads form 2 (record the run again with this version)"),
        ["two frames swapped"] = (() => Lines(l => { (l[10], l[11]) = (l[11], l[10]); return l; }), "damaged at line 11: frame 3 where frame 2 belongs (the frames are out of order)"),
        ["a frame dropped"] = (() => Lines(l => { l.RemoveAt(10); l[^2] = "end 8"; return l; }), "damaged at line 11: frame 3 where frame 2 belongs"),
        ["a frame without its number"] = (() => Lines(l => { l[10] = "f"; return l; }), "damaged at line 11: a frame without its number"),
        ["a screen no display has"] = (() => Lines(l => { l[9] += " s100000x720"; return l; }), "damaged at line 10: a screen larger than 8192 pixels a side"),
        ["another game version"] = (() => Good.Replace("game 1.0.0", "game 1.1.0"), "recorded with Ovenquest 1.1.0; this is Ovenquest 1.0.0"),
        ["cut in the head"] = (() => string.Join("\n", Good.Split('\n').Take(3)), "cut short: it ends before its \"seed\" line"),
        ["cut in the frames"] = (() => Lines(l => l.Take(l.Count - 4).ToList()), "cut short: it ends before its end line (after frame"),
        ["a bad seed"] = (() => Good.Replace("seed -42", "seed many"), "damaged at line 4: the seed is not a whole number"),
        ["bad remote settings"] = (() => Lines(l => { l[4] = "remote {\"app_version\":"; return l; }), "damaged at line 5: the remote settings are not a JSON object"),
        ["an unknown entry"] = (() => Lines(l => { l[9] += " q12"; return l; }), "damaged at line 10: an unknown frame entry \"q12\""),
        ["a sixth finger"] = (() => Lines(l => { l[9] += " d7:1,2"; return l; }), "damaged at line 10: finger 7"),
        ["a bad number"] = (() => Lines(l => { l[9] += " tNaN"; return l; }), "damaged at line 10: a frame time is not a number"),
        ["an unknown key"] = (() => Lines(l => { l[9] += " kEnter,Banana"; return l; }), "an unknown key \"Banana\""),
        ["a bad focus"] = (() => Lines(l => { l[9] += " o2"; return l; }), "the focus is neither 0 nor 1"),
        ["no first frame time"] = (() => Lines(l => { l[8] = "f 0 s1280x720"; return l; }), "damaged at line 9: the first frame lacks its frame time or screen size"),
        ["a stray line"] = (() => Lines(l => { l.Insert(9, "hello"); return l; }), "damaged at line 10: neither a frame, an answer nor the end"),
        ["a wrong count"] = (() => Lines(l => { l[^2] = "end 99"; return l; }), "the end line counts 99 frames, but 9 are there"),
        ["after the end"] = (() => Good + "f\n", "something follows the end line"),
        ["a bad answer"] = (() => Lines(l => { l.Insert(9, "w 0 Maybe 200 e b"); return l; }), "an unknown outcome \"Maybe\""),
    };

    /// <summary>
    /// Passes only the names to the test; the damaged text is built from its function when the case
    /// runs.
    /// </summary>
    public static TheoryData<string> Damage => new(Damages.Keys);

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_recording_that_cannot_be_played_exactly_is_refused_saying_what_and_where(string damage)
    {
        var (text, message) = Damages[damage];
        var e = Assert.Throws<RecordingException>(() => RecordingFile.Parse(text(), "1.0.0"));
        // Looks for a part of the message, so a case may leave out details such as the line
        // number.
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void A_recording_that_cannot_be_read_is_refused_too()
    {
        using var dir = new TempDir();
        // The folder is new and nothing is written to it, so the failed read must surface as a
        // RecordingException, not as a bare file error.
        var e = Assert.Throws<RecordingException>(() => RecordingFile.Load(dir.File("missing.rec"), "1.0.0"));
        Assert.StartsWith("cannot be read: ", e.Message);
    }

    /// <summary>An input system to read the screen size from, as the engine's.</summary>
    sealed class ScriptedInputSystem
    {
        /// <summary>
        /// The engine is never started; it is here because the InputSystem is reached through it,
        /// and FrameTime needs one to put the screen size on.
        /// </summary>
        readonly Platform.Core.Engine engine = new(EngineServices.ForTests(out _), new Platform.Core.SceneCatalog());
        public InputSystem Input => engine.Input;
    }
}
