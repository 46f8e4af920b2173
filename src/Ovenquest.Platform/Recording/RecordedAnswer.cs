using Ovenquest.Platform.Services;

namespace Ovenquest.Platform.Recording;

/// <summary>What a service answered a web request, and on which frame the game heard it.</summary>
/// <param name="Frame">The frame (counted from 0) in which the answer reached the game.</param>
/// <param name="Request">The request's number: the game's requests are counted from 0 in the order it made them.</param>
/// <param name="Result">How the request ended.</param>
/// <param name="Code">The response code (0 without an answer).</param>
/// <param name="Error">Why it failed ("" on success).</param>
/// <param name="Text">The response body as read ("" when none was).</param>
public sealed record RecordedAnswer(int Frame, int Request, WebResult Result, long Code, string Error, string Text);
