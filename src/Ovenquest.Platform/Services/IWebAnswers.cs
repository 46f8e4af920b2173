namespace Ovenquest.Platform.Services;

/// <summary>
/// Where the answers to web requests come from in a replay: a request is never sent, and is answered
/// in the frame the recording says, as it was answered then.
/// </summary>
public interface IWebAnswers
{
    /// <summary>The answer to request number <paramref name="request"/> if it arrives in the frame now running.</summary>
    bool TryAnswer(int request, out WebResult result, out long code, out string error, out string text);

    /// <summary>
    /// As the answer by number, for answers that look at the request itself: what it asks for, its
    /// time-out, and <paramref name="framesOpen"/>, the frames it has waited so far.
    /// </summary>
    bool TryAnswer(WebRequest request, long framesOpen, out WebResult result, out long code, out string error, out string text) =>
        TryAnswer(request.Number, out result, out code, out error, out text);
}
