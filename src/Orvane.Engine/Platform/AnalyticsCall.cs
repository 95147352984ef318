namespace Orvane.Engine.Platform;

/// <summary>One call of the analytics library stand-in: an event or a user property, with its parameters in order.</summary>
public sealed record AnalyticsCall(string Kind, string Name, IReadOnlyList<AnalyticsCallParameter> Parameters)
{
    public const string EventKind = "event";
    public const string UserPropertyKind = "user_property";

    public override string ToString() =>
        $"{Kind} {Name}" + (Parameters.Count == 0 ? "" : " " + string.Join(", ", Parameters.Select(static p => $"{p.Name}={p.Value}")));
}
