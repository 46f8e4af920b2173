namespace Ovenquest.Platform.Services;

/// <summary>One analytics event as recorded.</summary>
public sealed record AnalyticsEvent(string Name, string? Parameter, string? Value, DateTime TimeUtc);
