using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Recording;

/// <summary>
/// Plays a recording back as the game's input: each frame the engine asks it for the frame's time and
/// screen, then polls the frame's fingers, keys, tilt and typing; the web client asks it for the
/// services' answers. Past the last frame it reports nobody at the device and leaves frame times to
/// the host. Playing a frame allocates nothing.
/// </summary>
public sealed class InputReplay(Recording recording) : IReplayedInput, IWebAnswers
{
    int next;

    /// <summary>The recording played.</summary>
    public Recording Recording => recording;

    /// <summary>Frames played so far.</summary>
    public int FramesPlayed => next;

    /// <summary>True once every recorded frame has been played.</summary>
    public bool Ended => next >= recording.Frames.Count;

    /// <inheritdoc />
    public float FrameTime(float measured, InputSystem input)
    {
        if (Ended) return measured;
        var f = recording.Frames[next];
        input.ScreenWidth = f.ScreenWidth;
        input.ScreenHeight = f.ScreenHeight;
        return f.FrameTime;
    }

    /// <inheritdoc />
    public void Poll(InputSample sample, float realDt)
    {
        if (Ended)
        {
            Array.Clear(sample.Down);
            sample.Pointer = null;
            sample.Held = Directions.None;
            sample.Stick = default;
            sample.Acceleration = new System.Numerics.Vector3(0, 0, -1);
            return;
        }
        var f = recording.Frames[next++];
        Array.Copy(f.Down, sample.Down, sample.Down.Length);
        Array.Copy(f.Position, sample.Position, sample.Position.Length);
        sample.Acceleration = f.Acceleration;
        sample.Held = f.Held;
        sample.Stick = f.Stick;
        sample.Focused = f.Focused;
        sample.RawKey = f.RawKey;
        sample.Pointer = f.Pointer;
        if (f.Typed.Length > 0) sample.Typed.Append(f.Typed);
        for (int i = 0; i < f.Pressed.Length; i++) sample.Pressed.Add(f.Pressed[i]);
        for (int i = 0; i < f.HeldKeys.Length; i++) sample.HeldKeys.Add(f.HeldKeys[i]);
    }

    /// <inheritdoc />
    public bool TryAnswer(int request, out WebResult result, out long code, out string error, out string text)
    {
        int frame = next - 1;
        var answers = recording.Answers;
        for (int i = 0; i < answers.Count; i++)
        {
            var a = answers[i];
            if (a.Frame > frame) break;
            if (a.Frame != frame || a.Request != request) continue;
            (result, code, error, text) = (a.Result, a.Code, a.Error, a.Text);
            return true;
        }
        (result, code, error, text) = (WebResult.InProgress, 0, "", "");
        return false;
    }
}
