namespace Orvane.Engine.Net;

/// <summary>How a web request ended.</summary>
public enum WebRequestResult
{
    /// <summary>Not finished yet.</summary>
    InProgress,

    /// <summary>An answer with a status below 400 arrived in full.</summary>
    Success,

    /// <summary>No full answer: no connection, name not resolved, time-out, aborted, connection lost.</summary>
    ConnectionError,

    /// <summary>The server answered with a status of 400 or more (the body is still downloaded).</summary>
    ProtocolError,

    /// <summary>The download handler stopped the transfer or failed.</summary>
    DataProcessingError,
}
