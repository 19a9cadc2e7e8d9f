namespace Orvel.Engine.Networking;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not sent yet, or still under way.</summary>
    InProgress,

    /// <summary>An answer arrived with a status below 400 (or a local file was read) and was taken in whole.</summary>
    Success,

    /// <summary>No answer: the host could not be reached, the connection broke, the request timed out or was aborted.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more; the body is still downloaded.</summary>
    ProtocolError,

    /// <summary>The answer arrived but could not be taken in: too large, or refused by the download handler.</summary>
    DataProcessingError,
}
