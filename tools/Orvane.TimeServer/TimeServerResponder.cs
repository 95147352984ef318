using System.Globalization;

namespace Orvane.TimeServer;

/// <summary>
/// What the development time server answers: GET "/api/datetime" gives a round-trip date and
/// time, GET "/Orvane/version.json" (any query) the version document, anything else 404. Tests
/// set it to fail, to answer empty or unreadable bodies, to answer late, or to succeed only from
/// its n-th request.
/// </summary>
public sealed class TimeServerResponder
{
    public const string TimePath = "/api/datetime";
    public const string VersionPath = "/Orvane/version.json";
    public const int DefaultPort = 7101;

    private int _count;

    public TimeServerAnswer Answer { get; set; } = TimeServerAnswer.Normal;

    /// <summary>Requests before this one (counted from 1) are answered 503.</summary>
    public int SucceedFrom { get; set; } = 1;

    /// <summary>How long each answer waits before it is written.</summary>
    public TimeSpan Delay { get; set; } = TimeSpan.Zero;

    /// <summary>The time given out; the machine's local time by default.</summary>
    public Func<DateTime> Now { get; set; } = static () => DateTime.Now;

    public bool QuoteTime { get; set; }

    /// <summary>The document's "minversionandroid"; none leaves the key out.</summary>
    public string? MinVersion { get; set; } = "1.0.0";

    /// <summary>The version document's whole text, in place of the one made from <see cref="MinVersion"/>.</summary>
    public string? VersionBody { get; set; }

    public int RequestCount => Volatile.Read(ref _count);

    public static string VersionDocument(string? minVersion) =>
        minVersion is null ? "{\"items\": []}" : $"{{\"items\": [{{\"key\": \"minversionandroid\", \"value\": \"{minVersion}\"}}]}}";

    public static string Reason(int status) => status switch { 200 => "OK", 404 => "Not Found", _ => "Service Unavailable" };

    /// <summary>The status and body for the request target (path and query); each call counts as one request.</summary>
    public (int Status, string Body) Respond(string target)
    {
        var number = Interlocked.Increment(ref _count);
        var path = target.Split('?', 2)[0];
        if (path is not (TimePath or VersionPath) || Answer == TimeServerAnswer.NotFound)
            return (404, "not found");
        if (number < SucceedFrom)
            return (503, "not yet");
        return Answer switch
        {
            TimeServerAnswer.Empty => (200, ""),
            TimeServerAnswer.Garbage => (200, "<not a time>"),
            _ when path == TimePath => (200, QuoteTime ? $"\"{TimeText()}\"" : TimeText()),
            _ => (200, VersionBody ?? VersionDocument(MinVersion)),
        };
    }

    private string TimeText() => Now().ToString("o", CultureInfo.InvariantCulture);
}
