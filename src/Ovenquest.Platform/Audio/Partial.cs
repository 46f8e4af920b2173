namespace Ovenquest.Platform.Audio;

/// <summary>One overtone of a tone: frequency ratio to the fundamental and its gain.</summary>
public readonly record struct Partial(float Ratio, float Gain);
