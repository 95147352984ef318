namespace Orvane.Services.Core;

/// <summary>A web request that failed: its error text and body, and the HTTP response code (0 when no answer came).</summary>
public class EngineWebRequestException : Exception
{
    public readonly long Code;

    public EngineWebRequestException(string message, long code)
        : base(message)
    {
        Code = code;
    }
}
