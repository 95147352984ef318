namespace Orvane.Engine.Android;

/// <summary>A call through the bridge to Android classes failed.</summary>
public sealed class JavaException(string message) : Exception(message);
