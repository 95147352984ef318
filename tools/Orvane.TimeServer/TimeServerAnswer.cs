namespace Orvane.TimeServer;

/// <summary>What the time server answers to a request it serves.</summary>
public enum TimeServerAnswer
{
    /// <summary>The time or the version document.</summary>
    Normal,

    NotFound,

    /// <summary>Status 200 with no body.</summary>
    Empty,

    /// <summary>Status 200 with a body that is neither a date nor JSON.</summary>
    Garbage,
}
