namespace Ovenquest.Platform.Services;

/// <summary>How a web request ended.</summary>
public enum WebResult
{
    /// <summary>Still under way.</summary>
    InProgress,
    /// <summary>The server answered with a code below 300 (a GET follows redirects first; a POST follows none).</summary>
    Success,
    /// <summary>No usable answer: no connection, a failed name look-up, a time-out, a cancelled request, or a body over the size limit.</summary>
    NetworkError,
    /// <summary>The server answered with a code of 400 or more, or with a redirect that was not or could not be followed.</summary>
    HttpError,
}
