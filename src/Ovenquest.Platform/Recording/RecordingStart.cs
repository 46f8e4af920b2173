using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Recording;

/// <summary>What a run starts from, for the head of its recording.</summary>
/// <param name="GameVersion">The installed version of the game.</param>
/// <param name="Seed">The seed of the game's random draws.</param>
/// <param name="RemoteSettings">The remote settings as a JSON object text, when the run has them at once (else null).</param>
/// <param name="RemoteSettingsFrom">Where the run asks for them as it starts, when it does (else null).</param>
/// <param name="Preferences">The preference store as the run finds it, as a JSON object text.</param>
/// <param name="Options">The player's options as the run finds them, as a JSON object text.</param>
public sealed record RecordingStart(string GameVersion, int Seed, string? RemoteSettings, string? RemoteSettingsFrom, string Preferences, string Options);
