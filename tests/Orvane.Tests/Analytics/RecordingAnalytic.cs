/*
 * Records legacy analytics events as text so that tests can compare them. Constructing it swaps
 * the bridge's receiver for a composite holding only this object, and Dispose puts the former
 * receiver back, so it must be made after the runtime and disposed before it.
 */
using Orvane.Services.Analytics;

namespace Orvane.Tests.Analytics;

/// <summary>Put in place of the legacy facade's receivers in the current runtime: records each event as a line and its parameters.</summary>
public sealed class RecordingAnalytic : IAnalytic, IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this reads the receiver before it is
    /// replaced.
    /// </summary>
    private readonly IAnalytic _previous = AnalyticsBridge.Analytic;

    public RecordingAnalytic()
    {
        AnalyticsBridge.Analytic = new CompositeAnalytic([this]);
    }

    public List<string> Lines { get; } = [];

    public List<(string Name, Dictionary<string, object> Parameters)> WithParameters { get; } = [];

    public void Dispose() => AnalyticsBridge.Analytic = _previous;

    public void SendEvent(string eventName) => Lines.Add(eventName);

    public void SendEvent(string eventName, Dictionary<string, object> eventParams)
    {
        Lines.Add(eventName + " {" + string.Join(", ", eventParams.Select(static p => $"{p.Key}={p.Value}")) + "}");
        // Keeps the caller's own dictionary, so later changes to it show here, while the text line
        // is fixed.
        WithParameters.Add((eventName, eventParams));
    }

    public void SendEvent(string category, string action, string label) => Lines.Add($"{category}/{action}/{label}");

    public void SendEvent(string category, string action, string label, TimeSpan time) => Lines.Add($"{category}/{action}/{label}/{time.TotalMilliseconds}ms");

    public void SendEvent(string category, string action, string label, int value) => Lines.Add($"{category}/{action}/{label}/{value}");
}
