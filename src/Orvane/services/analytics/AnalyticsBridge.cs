namespace Orvane.Services.Analytics;

/// <summary>The legacy analytics facade: every event goes to each registered back-end (none by default).</summary>
public sealed class AnalyticsBridge
{
    public static AnalyticsBridge Analytic { get; } = new();

    /// <summary>The receivers of the events: a name and its parameters.</summary>
    public List<Action<string, IReadOnlyDictionary<string, object>>> Backends { get; } = [];

    public void SendEvent(string name, IReadOnlyDictionary<string, object> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        foreach (var backend in Backends.ToArray())
            backend(name, parameters);
    }
}
