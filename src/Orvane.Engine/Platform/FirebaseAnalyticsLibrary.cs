using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Platform;

/// <summary>
/// Stand-in of the analytics client library: events by name with no, one text, one integer or a
/// list of parameters, and user properties. Every call is kept in memory and appended as one JSON
/// line to "analytics.jsonl" in the persistent data folder; it reaches no network. It can be made
/// to throw, as a library that is not ready does.
/// </summary>
public sealed class FirebaseAnalyticsLibrary
{
    public const string LogFileName = "analytics.jsonl";
    private const string LogTag = "[FirebaseAnalyticsLibrary]";

    private static readonly RuntimeLocal<FirebaseAnalyticsLibrary> s_current = new(static () => new FirebaseAnalyticsLibrary());

    private readonly List<AnalyticsCall> _calls = [];

    /// <summary>The library of the running engine; each new runtime gets its own.</summary>
    public static FirebaseAnalyticsLibrary Current
    {
        get => s_current.Value;
        set => s_current.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The calls so far, oldest first.</summary>
    public IReadOnlyList<AnalyticsCall> Calls => _calls;

    /// <summary>When set, every call throws it instead of recording.</summary>
    public Exception? Failure { get; set; }

    /// <summary>Whether calls are appended to the file (tests keep them in memory only).</summary>
    public bool WritesFile { get; set; } = true;

    public void LogEvent(string name) => Record(new AnalyticsCall(AnalyticsCall.EventKind, name, []));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Record(new AnalyticsCall(AnalyticsCall.EventKind, name, [new(parameterName, parameterValue)]));

    public void LogEvent(string name, string parameterName, int parameterValue) =>
        Record(new AnalyticsCall(AnalyticsCall.EventKind, name, [new(parameterName, parameterValue)]));

    /// <summary>An event with parameters whose values are text, 64-bit integers or doubles.</summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsCallParameter> parameters)
    {
        foreach (var parameter in parameters)
        {
            if (parameter.Value is not (string or long or double))
                throw new ArgumentException($"Parameter {parameter.Name} holds a {parameter.Value?.GetType().Name ?? "null"}, not text, a 64-bit integer or a double.", nameof(parameters));
        }
        Record(new AnalyticsCall(AnalyticsCall.EventKind, name, [.. parameters]));
    }

    public void SetUserProperty(string name, string value) =>
        Record(new AnalyticsCall(AnalyticsCall.UserPropertyKind, name, [new("value", value)]));

    private void Record(AnalyticsCall call)
    {
        if (Failure is { } failure)
            throw failure;
        _calls.Add(call);
        if (WritesFile)
            Append(call);
    }

    // A lost line is a lost analytics record, never a reason to stop the game.
    private static void Append(AnalyticsCall call)
    {
        try
        {
            var line = JsonSerializer.Serialize(new Dictionary<string, object?>
            {
                ["kind"] = call.Kind,
                ["name"] = call.Name,
                ["parameters"] = call.Parameters.ToDictionary(static p => p.Name, static p => p.Value),
            });
            File.AppendAllText(DataPaths.PersistentFile(LogFileName), line + "\n");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.Warning($"{LogTag} could not append to {LogFileName}: {exception.Message}");
        }
    }
}
