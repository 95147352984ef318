namespace Orvane.Engine.Platform;

/// <summary>A named parameter of an analytics call: text, a 32- or 64-bit integer or a double.</summary>
public readonly record struct AnalyticsCallParameter(string Name, object Value);
