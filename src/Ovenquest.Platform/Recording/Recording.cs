using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Recording;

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
