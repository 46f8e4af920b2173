namespace Ovenquest.Platform.Recording;

/// <summary>A recording that cannot be played: not one, another version's, damaged or cut short.</summary>
public sealed class RecordingException(string message) : Exception(message);
