using System.Numerics;
using Ovenquest.Platform.Input;
using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Recording;

/// <summary>One frame of a recording: how long it lasted, the screen, and the input the frame loop read.</summary>
public sealed class RecordedFrame
{
    /// <summary>The real frame time the host handed the engine, in seconds.</summary>
    public float FrameTime;
    /// <summary>The screen in pixels.</summary>
    public int ScreenWidth, ScreenHeight;
    /// <summary>Which fingers touch, and where (pixels, origin bottom left).</summary>
    public readonly bool[] Down = new bool[InputSample.MaxFingers];
    /// <summary>Where each finger touches (the last place for a finger that is up).</summary>
    public readonly Vector2[] Position = new Vector2[InputSample.MaxFingers];
    /// <summary>Device acceleration in g.</summary>
    public Vector3 Acceleration = new(0, 0, -1);
    /// <summary>Directions held.</summary>
    public Directions Held;
    /// <summary>A controller's left stick as it stood.</summary>
    public Vector2 Stick;
    /// <summary>Whether the window had the keyboard focus.</summary>
    public bool Focused = true;
    /// <summary>The first physical key pressed this frame, or null.</summary>
    public KeyCode? RawKey;
    /// <summary>Where the mouse points, or null.</summary>
    public Vector2? Pointer;
    /// <summary>Keys pressed this frame.</summary>
    public Key[] Pressed = [];
    /// <summary>Keys held down this frame.</summary>
    public Key[] HeldKeys = [];
    /// <summary>Text typed this frame.</summary>
    public string Typed = "";
}

/// <summary>What a service answered a web request, and on which frame the game heard it.</summary>
/// <param name="Frame">The frame (counted from 0) in which the answer reached the game.</param>
/// <param name="Request">The request's number: the game's requests are counted from 0 in the order it made them.</param>
/// <param name="Result">How the request ended.</param>
/// <param name="Code">The response code (0 without an answer).</param>
/// <param name="Error">Why it failed ("" on success).</param>
/// <param name="Text">The response body as read ("" when none was).</param>
public sealed record RecordedAnswer(int Frame, int Request, WebResult Result, long Code, string Error, string Text);

/// <summary>
/// A run of the game as its frame loop saw it from outside: the version that played it, the scene it
/// started in, the seed, the remote settings (or where they were asked for), the preferences and the
/// player's options it started from, and then frame by frame the frame time, the screen, the input
/// and the services' answers. Played back
/// (<see cref="InputReplay"/>), it gives the same run. The file form is <see cref="RecordingFile"/>.
/// </summary>
public sealed class Recording
{
    /// <summary>The version of the file form this engine writes and reads.</summary>
    public const int FormatVersion = 2;

    /// <summary>The installed version of the game that made it.</summary>
    public required string GameVersion { get; init; }
    /// <summary>The build index of the scene the run started in.</summary>
    public required int StartScene { get; init; }
    /// <summary>The seed the game's random draws came from.</summary>
    public required int Seed { get; init; }
    /// <summary>The remote settings as a JSON object text, when the run had them at once; else null.</summary>
    public string? RemoteSettings { get; init; }
    /// <summary>
    /// Where the run asked for its remote settings while it played ("" for nowhere), when it did; its
    /// answer is the recording's first request. Null when the run had them at once.
    /// </summary>
    public string? RemoteSettingsFrom { get; init; }
    /// <summary>The preference store (the record) as the run found it, as a JSON object text.</summary>
    public required string Preferences { get; init; }
    /// <summary>The player's options as the run found them, as a JSON object text.</summary>
    public required string Options { get; init; }
    /// <summary>The frames, in order.</summary>
    public required IReadOnlyList<RecordedFrame> Frames { get; init; }
    /// <summary>The services' answers, in the order the game heard them.</summary>
    public required IReadOnlyList<RecordedAnswer> Answers { get; init; }
}

/// <summary>A recording that cannot be played: not one, another version's, damaged or cut short.</summary>
public sealed class RecordingException(string message) : Exception(message);
